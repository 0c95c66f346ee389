using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Definitions;

namespace Nivora.Game.Competitions.Debug;

/// <summary>
/// The debug menu's drop-down of the competitions played online (made-up ones are not listed); the one
/// chosen becomes the current competition the debug tools work on.
/// </summary>
public class DebugCompetitionSelector : Component
{
    [Service] private CurrentCompetition currentCompetition = null!;

    public Dropdown? dropdown;
    public CompetitionObjectList? allCompetitions;

    /// <summary>The competitions in the order of the drop-down's options.</summary>
    public List<CompetitionObject> competitions = new();

    private bool listening;

    protected override void Start()
    {
        if (allCompetitions is not null)
        {
            competitions = allCompetitions.GetList().Where(c => c is not null).Select(c => c!).ToList();
            competitions.RemoveAll(c => c.isFaked);
            if (dropdown is not null)
            {
                dropdown.ClearOptions();
                dropdown.AddOptions(competitions.Select(c => c.name));
                dropdown.OnValueChanged.AddListener(OnDropdownSelectionChanged);
                listening = true;
            }
        }
        OnDropdownSelectionChanged(0);
    }

    protected override void OnDestroy()
    {
        if (listening) dropdown?.OnValueChanged.RemoveListener(OnDropdownSelectionChanged);
        listening = false;
    }

    public void OnDropdownSelectionChanged(int selection)
    {
        if (selection >= 0 && selection < competitions.Count) currentCompetition.Competition = competitions[selection];
    }
}
