/*
 * Checks the frame rate overlay, which outlives scene changes. Both scenes of the stage create
 * their own monitor, so each load brings a candidate that must give way to the one already kept in
 * the persistent scene. The tests find that one by its canvas name and read its label, its graph
 * columns and its reaction to taps.
 */
using System.Numerics;
using Nivora.Game.Framework.UI;

namespace Nivora.Game.Tests.Framework.UI;

public sealed class PerformanceMonitorTests
{
    private static StageRig Stage() =>
        new StageRig()
            .WithScene("A", (world, _) => world.CreateObject("Monitor").AddComponent<PerformanceMonitor>())
            .WithScene("B", (world, _) => world.CreateObject("Monitor").AddComponent<PerformanceMonitor>())
            .Start();

    private static PerformanceMonitor Kept(StageRig rig) => rig.World.Find(PerformanceMonitor.CanvasName)!.GetComponent<PerformanceMonitor>()!;

    [Fact]
    public void One_overlay_serves_the_whole_run_whatever_scenes_hold_a_monitor()
    {
        using var rig = Stage();
        rig.Host.Step();
        Assert.NotNull(rig.World.Find(PerformanceMonitor.CanvasName));
        rig.World.Scenes.LoadScene("B");
        rig.Host.Step(3);
        rig.World.Scenes.LoadScene("A");
        rig.Host.Step(3);
        Assert.Single(rig.World.FindObjectsOfType<PerformanceMonitor>());
        Assert.Same(rig.World.PersistentScene, rig.World.Find(PerformanceMonitor.CanvasName)!.Scene);
    }

    [Fact]
    public void The_label_shows_the_frame_rate_of_the_last_second_and_the_graph_keeps_each_frame_time()
    {
        using var rig = Stage();
        // Slightly more than a second, so that one full period has been measured before the label
        // is read.
        rig.Host.WaitSeconds(1.1f);
        var monitor = Kept(rig);
        Assert.Equal("60.0 fps", monitor.Label);
        // The last column holds the newest frame time.
        Assert.Equal(StageRig.Frame, monitor.ColumnSeconds(monitor.maxMsCount - 1), 5);
        // A bar is full at 0.1 s and stays at 1 beyond that; below it the height is proportional,
        // so 0.05 s fills half.
        Assert.Equal(1f, monitor.BarFill(0.1f));
        Assert.Equal(1f, monitor.BarFill(0.3f));
        Assert.Equal(0.5f, monitor.BarFill(0.05f));
    }

    [Fact]
    public void A_tap_in_the_top_left_corner_flips_the_graph_and_a_tap_elsewhere_does_not()
    {
        using var rig = Stage();
        rig.Host.Step();
        var monitor = Kept(rig);
        Assert.True(monitor.GraphVisible);
        rig.Host.Tap(new Vector2(540f, 960f));
        rig.Host.Step(10);
        Assert.True(monitor.GraphVisible);
        rig.Host.Tap(new Vector2(100f, 60f));
        Assert.False(monitor.GraphVisible);
        // Together with the next tap this pins down the corner: x = 129 still counts and x = 140
        // does not, and it reaches down to at least y = 124.
        rig.Host.Tap(new Vector2(129f, 124f));
        Assert.True(monitor.GraphVisible);
        rig.Host.Tap(new Vector2(140f, 60f));
        Assert.True(monitor.GraphVisible);
    }
}
