using Nivora.Game.Framework.Kit;
using Nivora.Engine.Online;
using Nivora.Engine.Platform;

namespace Nivora.Game.Competitions.Online;

/// <summary>
/// The server's clock as the game keeps it: read from the server once a run, then moved on by the
/// frames. The competition, voting and travel timers run on it.
/// </summary>
public sealed class ServerClock(MultiplayerController owner, StoreOpening storeOpening)
{
    /// <summary>Whether <see cref="Time"/> holds the server's clock.</summary>
    public bool Known;

    /// <summary>Milliseconds since the Unix epoch by the server's clock; -1 until first read.</summary>
    public long Time = -1;

    /// <summary>Moves the clock by one frame, once it is known.</summary>
    public void Advance(float unscaledSeconds)
    {
        if (Known) Time += FrameMilliseconds(unscaledSeconds);
    }

    /// <summary>
    /// The frame's length in whole milliseconds, halves rounded away from 0 (16.666 ms gives 17, 16.4 ms
    /// gives 16, 0.5 ms gives 1). The remainder is not carried over; the product is taken in single
    /// precision, as the frame time is, so that 16.5 ms reads as 16.5 and not a hair below.
    /// </summary>
    public static long FrameMilliseconds(float unscaledSeconds)
    {
        if (!(unscaledSeconds > 0f) || !float.IsFinite(unscaledSeconds)) return 0;
        float milliseconds = unscaledSeconds * 1000f;
        return (long)Math.Round(milliseconds, MidpointRounding.AwayFromZero);
    }

    /// <summary>Takes the first server time read in the run; later reads leave the running clock alone.</summary>
    public void Adopt(long time)
    {
        if (Known) return;
        Time = time;
        Known = true;
    }

    /// <summary>
    /// Calls back with the server's clock in ms since the Unix epoch: at once when it is known, otherwise
    /// once the server has put its time into &lt;root&gt;/Info/ts. Offline, or when the server cannot be
    /// asked, there is no call back.
    /// </summary>
    public void Read(Action<long> callback, Action? onFailure = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var connection = owner.Connection;
        if (!LiveInstance.Is(owner) || !connection.Available || connection.GenericInfoReference is not { } info)
        {
            onFailure?.Invoke();
            return;
        }
        if (Known && Time != 0)
        {
            callback(Time);
            return;
        }
        // The node is shared by every player and anyone may write it. Placing the server's time and
        // reading it back in one atomic step means the value read is the one the server just put there,
        // never a number another client wrote in between.
        info.Child(owner.timestampServerName)
            .RunTransactionAsync(_ => TransactionDecision.Commit(TreeServerValue.Timestamp))
            .Then(outcome =>
            {
                if (!LiveInstance.Is(owner)) return;
                if (outcome.Committed && outcome.Snapshot.TryGetInt64(out var time) && time > 0) callback(time);
                else
                {
                    Log.Warning("The server clock could not be read: the server gave no time.");
                    onFailure?.Invoke();
                }
            }, error =>
            {
                Log.Warning("The server clock could not be read: " + error.Message);
                onFailure?.Invoke();
            });
    }

    /// <summary>
    /// Runs <paramref name="onKnown"/> once the server clock is known: at once when it is, otherwise after
    /// reading it. <paramref name="onUnavailable"/> runs instead when it cannot be read (offline, or the
    /// server gave no time), so nothing is ever stamped with the unknown clock.
    /// </summary>
    public void WhenKnown(Action onKnown, Action onUnavailable)
    {
        ArgumentNullException.ThrowIfNull(onKnown);
        ArgumentNullException.ThrowIfNull(onUnavailable);
        if (Known)
        {
            onKnown();
            return;
        }
        storeOpening.WhenOpen(() => Read(time =>
        {
            Adopt(time);
            onKnown();
        }, onUnavailable), onUnavailable);
    }
}
