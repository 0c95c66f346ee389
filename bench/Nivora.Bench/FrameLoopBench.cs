using BenchmarkDotNet.Attributes;
using Nivora.Engine.Core;

namespace Nivora.Bench;

/// <summary>One frame of a world full of ticking components, in steady state: it should allocate nothing.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    private World world = null!;

    [Params(100, 1000)]
    public int Components;

    /// <summary>
    /// Writes its transform on every update; a delta of 1/60 adds 1.5 to the angle.
    /// </summary>
    private sealed class Spinner : Component
    {
        private float angle;
        protected override void Update()
        {
            angle += Time.DeltaTime * 90f;
            Transform.LocalRotation = angle;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        // The window's loop keeps its world current for the run; the measured frames run the same way.
        _ = world.Enter();
        world.Build(() =>
        {
            for (var i = 0; i < Components; i++) world.CreateObject("spinner").AddComponent<Spinner>();
        });
        for (var i = 0; i < 10; i++) world.Step(1 / 60f);
    }

    [Benchmark]
    public void Step() => world.Step(1 / 60f);
}
