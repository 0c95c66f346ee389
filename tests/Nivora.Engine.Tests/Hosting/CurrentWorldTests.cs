/*
 * Checks that World.Current, and the services looked up through it, belong to the running flow of
 * control and not to the whole process. One test steps two hosts on two threads at once, with a
 * Witness component in each noting what it sees on every frame. The other nests the scopes of two
 * worlds and reads the current world from a task that outlives them.
 */
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Platform;

namespace Nivora.Engine.Tests.Hosting;

public class CurrentWorldTests
{
    // Notes, every frame, whether the world it runs in is the current one and whose preferences it sees.
    private sealed class Witness : Component
    {
        public int Frames;
        public int Strangers;
        public string Seen = "";

        protected internal override void Update()
        {
            Frames++;
            // A frame counts once at most, whichever of the two checks fails, so zero means that
            // both held on every frame.
            if (World.Current != World || Screen.Of(World.Current) != Screen.Of(World)) Strangers++;
            Seen = Preferences.Of(World.Current!).GetString("who");
        }
    }

    [Fact]
    public async Task Two_worlds_stepped_on_two_threads_at_once_each_see_only_their_own()
    {
        using var fixtureA = new HostFixture();
        using var fixtureB = new HostFixture();
        // Both threads meet here before each step, so that their frames overlap. Both loops must
        // signal the same number of times, or one side waits for ever.
        var lockstep = new Barrier(2);
        Witness Run(HostFixture fixture, string who)
        {
            var host = fixture.NewHost();
            host.Preferences.SetString("who", who);
            host.Start();
            var witness = host.World.CreateObject("Witness").AddComponent<Witness>();
            for (var i = 0; i < 100; i++)
            {
                lockstep.SignalAndWait();
                host.Step();
            }
            host.Quit();
            Assert.Null(World.Current);
            return witness;
        }

        // A run blocks at the barrier on every frame, so it asks for a thread of its own rather
        // than hold one of the pool's.
        var a = Task.Factory.StartNew(() => Run(fixtureA, "a"), TaskCreationOptions.LongRunning);
        var b = Task.Factory.StartNew(() => Run(fixtureB, "b"), TaskCreationOptions.LongRunning);
        var (inA, inB) = (await a, await b);

        Assert.Equal((100, 0, "a"), (inA.Frames, inA.Strangers, inA.Seen));
        Assert.Equal((100, 0, "b"), (inB.Frames, inB.Strangers, inB.Seen));
        Assert.NotSame(Preferences.Of(inA.World), Preferences.Of(inB.World));
    }

    [Fact]
    public async Task The_current_world_flows_into_async_work_and_is_put_back_after_its_scope()
    {
        var outer = new World();
        var inner = new World();
        Assert.Null(World.Current);

        Task<World?> seenLater;
        using (outer.Enter())
        {
            // The task starts inside the inner scope and captures it, so it still reads the inner
            // world after both scopes have closed.
            using (inner.Enter())
                seenLater = Task.Run(async () => { await Task.Yield(); return World.Current; });
            Assert.Same(outer, World.Current);
        }

        Assert.Null(World.Current);
        Assert.Same(inner, await seenLater);
    }
}
