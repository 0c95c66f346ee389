/*
 * Steps enumerator bodies and records in each Routine what it waits for. Start runs a body at once
 * up to its first wait; RunFrame later resumes those whose wait is over, and RunEndOfFrame handles
 * the end-of-frame waits and then sweeps finished routines out of the list. These all go through
 * Advance, which moves the body on and lets Suspend translate the yielded value into a wait.
 * Stopping only clears IsRunning, so the running list does not shrink while a pass is walking it.
 */
using System.Collections;

namespace Nivora.Engine.Core;

/// <summary>Runs the routines of one world at their points of the frame.</summary>
public sealed class RoutineScheduler
{
    private readonly FrameTime time;
    private readonly List<Routine> running = new();
    private readonly List<Routine> endOfFrame = new();
    private long currentFrame = -1;

    internal RoutineScheduler(FrameTime time) => this.time = time;

    /// <summary>
    /// Includes routines that ended or were stopped since the last RunEndOfFrame.
    /// </summary>
    public int Count => running.Count;

    /// <summary>Starts a routine; with no owner it lives until it ends or is stopped.</summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        running.Add(routine);
        // A body without any wait finishes inside this call, so the returned routine may already
        // have IsRunning false.
        Advance(routine);
        return routine;
    }

    public void StopAllOwnedBy(Component owner)
    {
        foreach (var routine in running)
            if (routine.Owner == owner) routine.IsRunning = false;
    }

    internal void StopAllOwnedBy(GameObject gameObject)
    {
        foreach (var routine in running)
            if (routine.Owner is { } owner && owner.GameObject == gameObject) routine.IsRunning = false;
    }

    /// <summary>Resumes the routines whose wait is over; called once per frame after Update.</summary>
    internal void RunFrame()
    {
        currentFrame = time.FrameCount;
        // Routines started during this pass wait for their first resume until the next frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            if (!routine.IsRunning || routine.Wait == RoutineWait.EndOfFrame) continue;
            // A routine suspended earlier in frame 7 resumes in frame 8 at the soonest, even with
            // a zero delay. Waiting on another routine is exempt: it resumes in this pass if that
            // one has already ended.
            if (routine.SuspendedFrame == currentFrame && routine.Wait != RoutineWait.OtherRoutine) continue;
            if (IsReady(routine)) Advance(routine);
        }
    }

    /// <summary>Resumes the routines waiting for the end of this frame.</summary>
    internal void RunEndOfFrame()
    {
        endOfFrame.Clear();
        foreach (var routine in running)
            if (routine.IsRunning && routine.Wait == RoutineWait.EndOfFrame) endOfFrame.Add(routine);
        // Works on a copy, as a resumed body may start routines; yielding another end-of-frame
        // wait holds until the next call.
        foreach (var routine in endOfFrame) Advance(routine);
        running.RemoveAll(r => !r.IsRunning);
    }

    /// <summary>
    /// The casts rely on Suspend having stored the matching target with each wait kind. A stopped
    /// routine releases its waiters just as a finished one does.
    /// </summary>
    private bool IsReady(Routine routine) => routine.Wait switch
    {
        RoutineWait.NextFrame => routine.SuspendedFrame < currentFrame,
        RoutineWait.ScaledSeconds => time.Time >= routine.ResumeAt,
        RoutineWait.UnscaledSeconds => time.UnscaledTime >= routine.ResumeAt,
        RoutineWait.Until => ((Func<bool>)routine.WaitTarget!)(),
        RoutineWait.While => !((Func<bool>)routine.WaitTarget!)(),
        RoutineWait.Operation => ((IAsyncOperation)routine.WaitTarget!).IsDone,
        RoutineWait.OtherRoutine => !((Routine)routine.WaitTarget!).IsRunning,
        _ => false,
    };

    private void Advance(Routine routine)
    {
        while (routine.IsRunning)
        {
            // Checked before every step, since a step may itself destroy or deactivate the owner;
            // switching off the component alone does not end the routine.
            if (routine.Owner is { } owner && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
            {
                routine.IsRunning = false;
                return;
            }
            var top = routine.Frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                // Marked as ended before rethrowing, so later frames do not resume the broken
                // body.
                routine.IsRunning = false;
                throw;
            }
            if (!moved)
            {
                routine.Frames.Pop();
                if (routine.Frames.Count == 0) routine.IsRunning = false;
                // The body that yielded the nested one continues in the same frame.
                continue;
            }
            if (Suspend(routine, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when it may go on at once (a nested routine was pushed).</summary>
    private bool Suspend(Routine routine, object? yielded)
    {
        routine.WaitTarget = null;
        routine.SuspendedFrame = time.FrameCount;
        switch (yielded)
        {
            case null:
                routine.Wait = RoutineWait.NextFrame;
                return true;
            case WaitForSeconds s:
                routine.Wait = RoutineWait.ScaledSeconds;
                // At time 10 a wait of 0.5 gives 10.5, and the first frame at or past that resumes
                // it.
                routine.ResumeAt = time.Time + s.Seconds;
                return true;
            case WaitForSecondsRealtime r:
                routine.Wait = RoutineWait.UnscaledSeconds;
                routine.ResumeAt = time.UnscaledTime + r.Seconds;
                return true;
            case WaitForEndOfFrame:
                routine.Wait = RoutineWait.EndOfFrame;
                return true;
            case WaitUntil u:
                routine.Wait = RoutineWait.Until;
                routine.WaitTarget = u.Condition;
                return true;
            case WaitWhile w:
                routine.Wait = RoutineWait.While;
                routine.WaitTarget = w.Condition;
                return true;
            case IAsyncOperation op:
                routine.Wait = RoutineWait.Operation;
                routine.WaitTarget = op;
                return true;
            case Routine other:
                routine.Wait = RoutineWait.OtherRoutine;
                routine.WaitTarget = other;
                return true;
            case IEnumerator nested:
                routine.Frames.Push(nested);
                return false;
            default:
                // An unrecognised value waits one frame, as null does.
                routine.Wait = RoutineWait.NextFrame;
                return true;
        }
    }
}
