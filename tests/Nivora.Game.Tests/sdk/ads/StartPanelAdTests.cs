/*
 * Follows the controller that shows the panel ad in the dress-up scene, from waiting through
 * showing to disabled. The controller keeps asking in its frame updates until the facade has a
 * loaded panel slot, then leaves the panel up until its scene is left. The scripted service
 * records whether a panel is up and how often it was hidden, so both sides can be compared.
 */
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Tests.Boot;
using Quillaby;

namespace Nivora.Game.Tests.Sdk.Ads;

/// <summary>The panel ad the dress-up scene puts up at "start_panel".</summary>
public sealed class StartPanelAdTests : IDisposable
{
    private readonly PlayRig rig = new();

    public void Dispose() => rig.Dispose();

    private PanelAdController Controller => rig.World.FindObjectOfType<PanelAdController>()!;

    /// <summary>
    /// Both builds behave alike because start_panel is a soft keyword, which a paid build still
    /// offers.
    /// </summary>
    [Theory]
    [InlineData(AppConfig.BUNDLE_ID_POSTFIX_FREE)]
    [InlineData(AppConfig.BUNDLE_ID_POSTFIX_FULL)]
    public void ThePanelWaitsForALoadedSlotThenStaysUpUntilTheSceneIsLeft(string build)
    {
        rig.BootToDressup();
        AppConfig.bundle_id_postfix = build;
        Assert.Equal(PanelAdController.STATE_WAITING, Controller.state);

        var ads = ScriptedAdService.Install();
        rig.Host.Step(2);
        Assert.True(ads.PanelShowing);
        Assert.Equal(PanelAdController.STATE_SHOWING, Controller.state);
        Assert.Equal(AdData.TYPE_PANEL, ads.ShownSlot!.type);
        // A panel does not occupy the facade as a full-screen ad does, so its state stays enabled.
        Assert.Equal(AdServices.STATE_ENABLED, AdServices.state);
        rig.Host.Step(30);
        Assert.Equal(0, ads.PanelHides);

        rig.ChangeScene(SceneNames.Match3Scene);
        Assert.Equal(1, ads.PanelHides);
        Assert.False(ads.PanelShowing);
    }

    [Fact]
    public void WithAdsSwitchedOffItWaitsAndShowsNothingAndLeavingStillHides()
    {
        rig.BootToDressup();
        var ads = ScriptedAdService.Install(data => data.settings.ads_enabled = false);
        rig.Host.Step(60);
        Assert.Equal(AdServices.STATE_DISABLED, AdServices.state);
        Assert.Equal(PanelAdController.STATE_WAITING, Controller.state);
        Assert.False(ads.PanelShowing);

        // Kept in a local because the property searches the current world, and this controller is
        // gone from it after the scene change.
        var controller = Controller;
        rig.ChangeScene(SceneNames.Match3Scene);
        Assert.Equal(PanelAdController.STATE_DISABLED, controller.state);
    }

    [Fact]
    public void WithoutAutoShowNothingHappensUntilShowIsCalled()
    {
        rig.BootToDressup();
        var scenes = Controller;
        // The scene's own controller would otherwise put the panel up and hide what the manual one
        // does.
        scenes.Enabled = false;
        var ads = ScriptedAdService.Install();
        var controller = new PanelAdController { autoShow = false };
        rig.World.CreateObject("ManualPanel").AddComponent(controller);
        rig.Host.Step(10);
        Assert.False(ads.PanelShowing);
        Assert.Equal(PanelAdController.STATE_DISABLED, controller.state);

        // The ten frames before have loaded the slot, so Show takes effect within the call,
        // without another frame.
        controller.Show();
        Assert.Equal(PanelAdController.STATE_SHOWING, controller.state);
        Assert.True(ads.PanelShowing);
    }
}
