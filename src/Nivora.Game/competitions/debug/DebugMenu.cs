/*
 * Turns menu button presses into calls: three go to the MultiplayerController found in this
 * component's world and do nothing when the lookup gives null, and two ask Transition for a scene
 * by name.
 */
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Framework.Scenes;

namespace Nivora.Game.Competitions.Debug;

/// <summary>The developer's menu: its buttons fill the testing data and open scenes the game otherwise does not.</summary>
public class DebugMenu : Component
{
    public void EnterFakeCompetition() => LiveInstance.In<MultiplayerController>(World)?.EnterCurrentCompetitionWithCurrentLoadoutAsNewFakeUser();

    public void EnterFakeUser() => LiveInstance.In<MultiplayerController>(World)?.AddCurrentLoadoutToCurrentInactiveCompetitionPoolAsANewInactiveUser();

    public void WriteFakeTrendsData() => LiveInstance.In<MultiplayerController>(World)?.UpdateTrendingUsersListWrapper();

    /// <summary>
    /// Needs no MultiplayerController, so the request goes out even where the buttons above do
    /// nothing.
    /// </summary>
    public void EnterTrendsScene() => Transition.LoadScene(SceneNames.CompetitionTrendsScene, 1f, Color.Black);

    public void EnterMapScene() => Transition.LoadScene(SceneNames.CompetitionMapScene, 1f, Color.Black);
}
