/*
 * Follows a start of the game from the boot scene's progress bar to the dress-up title and on into
 * play. Two tests step frame by frame and collect the bar's widths, one with repeatable frames and
 * one with frames that do not wait for the loading work. A third taps Play and then leaves and
 * re-enters the scene to compare a first visit with a later one. CloseNewContentNotice is shared
 * with other test classes, which call it after a first boot and before they tap anything on the
 * title.
 */
using Nivora.Engine.Assets;
using Nivora.Engine.Platform;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Scenes;

namespace Nivora.Game.Tests.Boot;

public sealed class BootTests
{
    [Fact]
    public void The_boot_bar_starts_a_tenth_full_and_widens_until_the_dress_up_scene_opens()
    {
        using var rig = new PlayRig();
        // Set to 0 first, so that the 1 found after Start can only have been put there by the
        // start itself.
        rig.Host.App.VSyncCount = 0;
        rig.Host.Start();
        // Before the first scene, the display is set to show a frame on every refresh.
        Assert.Equal(1, rig.Host.App.VSyncCount);
        Assert.Equal(BootScene.Name, rig.ActiveScene);
        var widths = new List<float>();
        // The cap of 600 widths ends the loop if the scene never changes; the ActiveScene check
        // below then fails instead of the test hanging.
        while (rig.ActiveScene == BootScene.Name && widths.Count < 600)
        {
            rig.Host.Step();
            if (rig.World.Find(BootScene.BarName)?.GetComponent<RectTransform>() is { } bar)
            {
                widths.Add(bar.Rect.Width);
                Assert.Equal(BootScene.BarHeight, bar.Rect.Height, 3);
            }
        }
        Assert.Equal(SceneNames.DressupScene, rig.ActiveScene);
        // A full bar is 750 wide, so a tenth of it is 75.
        Assert.Equal(75f, widths[0], 3);
        Assert.True(widths.Count > 2, "the bar should be seen over several frames");
        // Each frame with a bar adds a width here, repeated ones too, so equal neighbours are
        // allowed and only shrinking fails.
        for (var i = 1; i < widths.Count; i++) Assert.True(widths[i] >= widths[i - 1] && widths[i] <= 750f, $"width {widths[i]} after {widths[i - 1]}");
    }

    [Fact]
    public void Frames_that_do_not_wait_show_the_boot_bar_while_the_assets_are_read_and_nothing_on_the_way_reads_them_early()
    {
        using var rig = new PlayRig(repeatableFrames: false);
        rig.Host.Start();
        var widths = new List<float>();
        // Boot frames are next to free headless, so there are many of them before the worker is done.
        for (var frame = 0; rig.ActiveScene == BootScene.Name; frame++)
        {
            Assert.True(frame < 1_000_000, "the dress-up scene never opened");
            rig.Host.Step();
            // A width is kept only when it differs from the last one, so frames at 75, 75 and 90
            // leave 75 and 90. That is why the check below can ask for strict growth, however many
            // frames pass between two changes.
            if (rig.World.Find(BootScene.BarName)?.GetComponent<RectTransform>() is { } bar && (widths.Count == 0 || bar.Rect.Width != widths[^1]))
                widths.Add(bar.Rect.Width);
        }
        Assert.Equal(SceneNames.DressupScene, rig.ActiveScene);
        // The store logs this text when an asset is asked for during the reading, so finding it
        // would mean that a boot frame had blocked on the worker.
        Assert.False(Log.Contains(DataAssetStore.AskedWhileReading), "a frame before the dress-up scene waited for the data assets");
        Assert.Equal(75f, widths[0], 3);
        for (var i = 1; i < widths.Count; i++) Assert.True(widths[i] > widths[i - 1] && widths[i] <= 750f, $"width {widths[i]} after {widths[i - 1]}");
        // The scene it opened plays on as after a boot that waited.
        CloseNewContentNotice(rig);
        Assert.True(rig.IsActive(DressupScene.PlayButtonName));
    }

    [Fact]
    public void Play_sends_the_logo_away_and_brings_the_top_bar_down_and_a_later_visit_skips_the_title()
    {
        var heard = new List<bool>();
        using var rig = new PlayRig();
        EventManager.OnPlayButtonClicked += heard.Add;
        rig.BootToDressup();
        CloseNewContentNotice(rig);
        Assert.True(rig.IsActive(DressupScene.LogoName));
        var bar = rig.World.Find(DressupScene.TopBarName)!.GetComponent<RectTransform>()!;
        Assert.Equal(DressupScene.TopBarStart.Y, bar.AnchoredPosition.Y, 3);

        rig.Host.TapObject(DressupScene.PlayButtonName);
        Assert.Equal([true], heard);
        rig.Host.WaitSeconds(1.2f);
        Assert.False(rig.IsActive(DressupScene.LogoName));
        Assert.False(rig.IsActive(DressupScene.PlayButtonName));
        Assert.Equal(DressupScene.TopBarEnd.Y, bar.AnchoredPosition.Y, 2);

        rig.ChangeScene(SceneNames.Match3Scene);
        rig.ChangeScene(SceneNames.DressupScene);
        // The event fires on the later visit as well, without a tap and with false; the first
        // entry, true, came from the real tap.
        Assert.Equal([true, false], heard);
        Assert.False(rig.IsActive(DressupScene.LogoName));
        Assert.False(rig.IsActive(DressupScene.TitleScreenName));
        rig.Host.WaitSeconds(1f);
        // The scene was left and opened anew, so its bar is looked up again; the earlier reference
        // belongs to the first visit.
        var again = rig.World.Find(DressupScene.TopBarName)!.GetComponent<RectTransform>()!;
        Assert.Equal(DressupScene.TopBarEnd.Y, again.AnchoredPosition.Y, 2);
    }

    /// <summary>The first start of an installation opens the new-content notice over the title; the player closes it.</summary>
    internal static void CloseNewContentNotice(PlayRig rig)
    {
        // Meant for a first start only: once the save records the notice, the popup does not open
        // and this wait has nothing to meet.
        rig.Host.WaitUntil(() => rig.World.FindObjectOfType<NewContentPopup>() is not null, 2f);
        rig.Host.WaitSeconds(0.4f);
        rig.Host.TapObject("OkButton");
        // Both the popup and the panel have to be gone, so callers go on with neither of them left
        // in the world.
        rig.Host.WaitUntil(() => rig.World.FindObjectOfType<NewContentPopup>() is null && rig.World.Find(BaseScene.PanelName) is null, 2f);
    }
}
