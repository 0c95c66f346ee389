using System.Numerics;
using Nivora.Engine.Core;

namespace Nivora.Engine.Tweening;

/// <summary>
/// Runs the tweens of one world once per frame, after the routines. Tweens of a scene object whose object
/// has been destroyed stop without running their completion.
/// </summary>
public sealed class Tweener : IFrameService, IMadeOnFirstUse<Tweener>
{
    private readonly List<Tween> running = new();
    private readonly List<Tween> completed = new();
    private bool ticking;

    /// <summary>The tweener of <paramref name="world"/>, made and registered on first use.</summary>
    public static Tweener Of(World world) => world.Services.GetOrMake<Tweener>();

    public static Tweener Make(World world)
    {
        var made = new Tweener();
        world.TickEveryFrame(made);
        return made;
    }

    public int Count => running.Count;

    public Tween Add(Tween tween)
    {
        running.Add(tween);
        return tween;
    }

    /// <summary>A float from its current value to <paramref name="to"/>.</summary>
    public Tween To(object? target, Func<float> get, Action<float> set, float to, float duration) =>
        Add(new Tween(target, new FloatTrack(get, set, to), duration));

    public Tween To(object? target, Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) =>
        Add(new Tween(target, new Vector3Track(get, set, to), duration));

    public Tween To(object? target, Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration) =>
        Add(new Tween(target, new Vector2Track(get, set, to), duration));

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/> handed to <paramref name="onUpdate"/> each step.</summary>
    public Tween Value(object? target, float from, float to, float duration, Action<float> onUpdate) =>
        Add(new Tween(target, new ValueTrack(from, to), duration).OnUpdate(onUpdate));

    public bool IsTweening(object target)
    {
        foreach (var t in running)
            if (t.IsRunning && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    /// <summary>Cancels every running tween of <paramref name="target"/>; with <paramref name="complete"/> they finish and run their completions.</summary>
    public int Cancel(object target, bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (!t.IsRunning || !ReferenceEquals(t.Target, target)) continue;
            t.Cancel(complete);
            n++;
        }
        return n;
    }

    public void CancelAll()
    {
        for (var i = 0; i < running.Count; i++) running[i].Cancel();
        // A completion or an update may ask this in the middle of a tick, which sweeps the list itself.
        if (!ticking) running.Clear();
    }

    public void Tick(FrameTime time)
    {
        ticking = true;
        try
        {
            TickRunning(time);
        }
        finally
        {
            ticking = false;
        }
    }

    private void TickRunning(FrameTime time)
    {
        completed.Clear();
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var t = running[i];
            if (!t.IsRunning || t.chained) continue;
            if (t.Target is GameObject { IsDestroyed: true } || t.Target is Component { IsDestroyed: true })
            {
                t.Cancel();
                continue;
            }
            if (t.Step(t.UsesUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime)) completed.Add(t);
        }
        foreach (var t in completed)
            if (t.Next is { } next && next.IsRunning)
            {
                next.chained = false;
                if (!running.Contains(next)) running.Add(next);
            }
        // A link of a chain that was cancelled before its turn is over too.
        running.RemoveAll(static t => !t.IsRunning);
    }
}
