using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Game.Framework.Scenes;

namespace Nivora.Game.Competitions.Map;

/// <summary>The world map scene's controller: it knows the city buttons and leads back to the dress-up scene.</summary>
public class CompetitionMapManager : Component
{
    public GameObject? mapCityButtonHolder;
    public List<MapCityMainButton> allMapButtons = new();

    protected override void Start()
    {
        allMapButtons.Clear();
        mapCityButtonHolder?.GetComponentsInChildren(allMapButtons, includeInactive: true);
    }

    public void OnQuitButtonClicked() => Transition.LoadScene(SceneNames.DressupScene, 1f, Color.Black);
}
