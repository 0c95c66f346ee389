namespace Nivora.Engine.Core;

// What a routine may yield. Yielding null waits for the next frame; yielding another IEnumerator runs it
// to its end first; yielding a Routine waits until that routine ends; yielding an IAsyncOperation waits
// until it is done. Wait objects hold no progress, so one instance can be yielded again and again.

/// <summary>Waits this many seconds of scaled game time; stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits this many seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after this frame's late work, before the frame is drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes in the first frame in which the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes in the first frame in which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Work that finishes over several frames, such as an asynchronous scene load.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
    float Progress { get; }
}
