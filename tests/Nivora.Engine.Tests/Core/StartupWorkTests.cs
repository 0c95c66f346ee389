/*
 * Checks how scene loading waits for start-up work that is still running. Game registers a first
 * scene, Boot, that does not need the work, then Hub, which does, and Card, which does not.
 * HeldWork finishes only when a test sets Done or the loader calls Finish, and Waits counts those
 * calls, so a test can tell polling from blocking.
 */
using Nivora.Engine.Core;

namespace Nivora.Engine.Tests.Core;

public class StartupWorkTests
{
    /// <summary>Start-up work the test finishes by hand; a wait for it finishes it at once.</summary>
    private sealed class HeldWork : IStartupWork
    {
        public float Progress { get; set; }
        public bool Done { get; set; }
        public int Waits { get; private set; }
        public bool TryFinish() => Done;

        public void Finish()
        {
            Waits++;
            Done = true;
        }
    }

    /// <summary>
    /// AwaitStartupWork comes before StartGame, and Boot is already built when this returns. With
    /// waitInFrame the loader finishes the work on the spot; without it, it tries again each frame.
    /// </summary>
    private static (World World, HeldWork Work, List<string> Built, List<int> Prepared) Game(bool waitInFrame)
    {
        var world = new World();
        var work = new HeldWork();
        var built = new List<string>();
        var prepared = new List<int>();
        world.Scenes.Register("Boot", _ => built.Add("Boot"), needsStartupWork: false);
        world.Scenes.Register("Hub", _ => built.Add("Hub"), [() => prepared.Add(1), () => prepared.Add(2)]);
        world.Scenes.Register("Card", _ => built.Add("Card"), needsStartupWork: false);
        world.Scenes.AwaitStartupWork(work, waitInFrame);
        world.Scenes.StartGame();
        return (world, work, built, prepared);
    }

    [Fact]
    public void A_load_waits_frames_for_the_start_up_work_showing_its_progress_then_prepares()
    {
        var (world, work, built, prepared) = Game(waitInFrame: false);
        Assert.Equal(["Boot"], built);
        var load = world.Scenes.LoadSceneAsync("Hub");
        var progress = new List<float>();
        foreach (var reached in new[] { 0f, 0.2f, 0.8f })
        {
            work.Progress = reached;
            world.Step(0.016f);
            progress.Add(load.Progress);
        }
        Assert.Equal(["Boot"], built);
        Assert.Empty(prepared);
        // Waiting for the work fills the first 0.45 of the bar: 0.2 × 0.45 is 0.09 and 0.8 × 0.45
        // is 0.36.
        Assert.Equal([0f, 0.09f, 0.36f], progress.Select(p => MathF.Round(p, 4)));

        work.Done = true;
        world.Step(0.016f);
        Assert.Equal([1], prepared);
        // The finished work gives 0.45 and one of two preparations adds half of another 0.45,
        // making 0.675.
        Assert.Equal(0.675f, load.Progress, 4);
        world.Step(0.016f);
        Assert.Equal(["Boot", "Hub"], built);
        Assert.True(load.IsDone);
        // The loader only polled and did not force the work to finish.
        Assert.Equal(0, work.Waits);
    }

    [Fact]
    public void A_repeatable_run_waits_in_the_first_frame_that_needs_the_work_so_the_scene_opens_on_the_same_frame()
    {
        var (world, work, built, prepared) = Game(waitInFrame: true);
        var load = world.Scenes.LoadSceneAsync("Hub");
        world.Step(0.016f);
        // The wait and the first preparation share one frame, so Hub opens on the second step
        // however slow the work is.
        Assert.Equal(1, work.Waits);
        Assert.Equal([1], prepared);
        world.Step(0.016f);
        Assert.Equal(["Boot", "Hub"], built);
        Assert.True(load.IsDone);
        Assert.Equal(1, work.Waits);
    }

    [Fact]
    public void A_plain_load_of_a_scene_that_needs_the_work_is_held_while_one_that_does_not_goes_at_once()
    {
        var (world, work, built, _) = Game(waitInFrame: false);
        world.Scenes.LoadScene("Card");
        world.Step(0.016f);
        Assert.Equal(["Boot", "Card"], built);

        world.Scenes.LoadScene("Hub");
        world.Step(0.016f);
        world.Step(0.016f);
        // Two steps pass and Hub is still held, with Card left showing.
        Assert.Equal(["Boot", "Card"], built);
        work.Done = true;
        world.Step(0.016f);
        Assert.Equal(["Boot", "Card", "Hub"], built);
    }

    [Fact]
    public void Start_up_work_cannot_be_awaited_by_a_first_scene_that_needs_it()
    {
        var world = new World();
        // Registered without needsStartupWork, a scene counts as needing the work. As the first
        // scene it would have nothing to show meanwhile, so StartGame refuses.
        world.Scenes.Register("Hub", _ => { });
        world.Scenes.AwaitStartupWork(new HeldWork(), waitInFrame: false);
        Assert.False(world.Scenes.FirstSceneShowsDuringStartup);
        Assert.Throws<InvalidOperationException>(world.Scenes.StartGame);
    }
}
