using System.Collections;

namespace Nivora.Engine.Core;

/// <summary>A timed resumable routine owned by a component; it stops when its owner is destroyed or deactivated.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal RoutineWait Wait;
    internal double ResumeAt;
    internal object? WaitTarget;
    internal long SuspendedFrame;

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    public Component? Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}

internal enum RoutineWait
{
    NextFrame,
    ScaledSeconds,
    UnscaledSeconds,
    EndOfFrame,
    Until,
    While,
    Operation,
    OtherRoutine,
}
