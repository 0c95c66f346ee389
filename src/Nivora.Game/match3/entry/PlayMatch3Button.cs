using System.Globalization;
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Match3.Popups;
using Nivora.Game.Match3.Presentation;

namespace Nivora.Game.Match3.Entry;

/// <summary>
/// The dress-up scene's button into the match-3 game: it shows the next level's number, starts its wobble
/// at a random moment, and on a press loads the level, opens the life shop without lives, or asks to start
/// over once every level has been played. One scene change per visit.
/// </summary>
public sealed class PlayMatch3Button : Component
{
    public BaseScene? scene;
    public Wobble? animator;
    public Label? levelIndicatorText;
    [Service] private GameRandom random = null!;

    public bool successfullyClicked { get; private set; }

    protected override void Awake()
    {
        if (animator is not null) animator.Enabled = false;
    }

    protected override void Start()
    {
        var delay = (float)random.Stream("ui").NextDouble();
        Invoke(EnableAnimator, delay);
        if (levelIndicatorText is null) return;
        levelIndicatorText.Text = PuzzleMatchManager.ReachedMaxLevel()
            ? ""
            : (LiveInstance.In<PuzzleMatchManager>(World)?.levelToLoad ?? 1).ToString(CultureInfo.InvariantCulture);
    }

    public void EnableAnimator()
    {
        if (animator is not null) animator.Enabled = true;
    }

    public void OnButtonClicked()
    {
        if (successfullyClicked || scene is null) return;
        if (PuzzleMatchManager.ReachedMaxLevel())
        {
            AllLevelsQuestion.Ask(scene, onYes: () => successfullyClicked = true);
            return;
        }
        if (LivesSystem.GetCurrentLivesCount() > 0)
        {
            Transition.LoadScene(SceneNames.Match3Scene, 1f, Engine.Graphics.Color.Black);
            successfullyClicked = true;
        }
        else scene.OpenPopup<BuyLivesPopup>(BuyLivesPopup.Path);
    }
}
