/*
 * Checks that the developer menu exists only when the Developer setting is on, and that its
 * buttons work. One play-through without the setting looks for the menu in vain; a second opens
 * it, then follows the name button to its popup and the trends button to another scene.
 */
using Nivora.Game.Competitions.Debug;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Player;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Scenes;
using Nivora.Game.Tests.Boot;

namespace Nivora.Game.Tests.Competitions.Debug;

public sealed class DebugMenuTests
{
    [Fact]
    public void The_menu_is_in_the_dress_up_scene_only_with_the_developer_tools_and_its_buttons_do_their_jobs()
    {
        using (var player = new PlayRig())
        {
            player.BootToDressup();
            Assert.False(player.IsActive(DebugMenuOverlay.OpenButtonName));
            // Inactive objects are searched too, so the menu must be absent, not merely hidden.
            Assert.Null(player.World.FindObjectOfType<DebugMenu>(includeInactive: true));
        }

        using var rig = new PlayRig(settings: new GameSettings(OnlineMode.Offline) { Developer = true });
        rig.BootToDressup();
        BootTests.CloseNewContentNotice(rig);
        Assert.False(rig.IsActive(DebugMenuOverlay.PanelName));
        rig.Host.TapObject(DebugMenuOverlay.OpenButtonName);
        rig.Host.Step();
        Assert.True(rig.IsActive(DebugMenuOverlay.PanelName));
        Assert.Equal("Beach Day", CompetitionObject.Current?.name);
        Assert.NotNull(rig.World.Find(DebugMenuOverlay.MapButtonSlotName));

        rig.Host.TapObject(DebugMenuOverlay.NameButtonName);
        rig.Host.WaitUntil(() => rig.World.FindObjectOfType<PickNamePopup>() is not null, 5f);

        // The popup is closed and given half a second before the next tap goes to the menu again.
        rig.World.FindObjectOfType<PickNamePopup>()!.Close();
        rig.Host.WaitSeconds(0.5f);
        rig.Host.TapObject(DebugMenuOverlay.TrendsButtonName);
        rig.Host.WaitUntil(() => rig.ActiveScene == SceneNames.CompetitionTrendsScene, 5f);
    }
}
