using System.Collections;

namespace Nivora.Engine.Core;

/// <summary>Delayed and repeated calls, as routines so that they stop with their owner.</summary>
internal static class DelayedCall
{
    public static IEnumerator Once(Action action, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        action();
    }

    /// <summary>Each call is due a whole interval after the previous due time, so late frames do not make it drift.</summary>
    public static IEnumerator Repeating(Action action, float delay, float interval, FrameTime time)
    {
        var due = time.Time + delay;
        while (true)
        {
            while (time.Time < due) yield return null;
            action();
            due += Math.Max(interval, 0f);
            if (interval <= 0f) yield return null;
        }
    }
}
