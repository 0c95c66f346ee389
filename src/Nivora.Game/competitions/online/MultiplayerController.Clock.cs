using Nivora.Game.Framework.Kit;
using Nivora.Engine.Online;
using Nivora.Engine.Platform;

namespace Nivora.Game.Competitions.Online;

public partial class MultiplayerController
{
    /// <summary>How long, in game time, an online wish waits for the store to open before the game tells the player it cannot be reached.</summary>
    public const float ConnectWaitSeconds = 20f;

    private readonly List<StoreWish> waitingForConnection = [];
    private bool connectionFailed;

    /// <summary>
    /// Calls back with the server's clock in ms since the Unix epoch: at once when it is known, otherwise
    /// once the server has put its time into &lt;root&gt;/Info/ts. Offline, or when the server cannot be
    /// asked, there is no call back.
    /// </summary>
    public void GetServerTime(Action<long> callback, Action? onFailure = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!LiveInstance.Is(this) || !connection.Available || connection.GenericInfoReference is not { } info)
        {
            onFailure?.Invoke();
            return;
        }
        if (serverTimeAvailable && serverTime != 0)
        {
            callback(serverTime);
            return;
        }
        // The node is shared by every player and anyone may write it. Placing the server's time and
        // reading it back in one atomic step means the value read is the one the server just put there,
        // never a number another client wrote in between.
        info.Child(timestampServerName)
            .RunTransactionAsync(_ => TransactionDecision.Commit(TreeServerValue.Timestamp))
            .Then(outcome =>
            {
                if (!LiveInstance.Is(this)) return;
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
    public void WhenServerClockKnown(Action onKnown, Action onUnavailable)
    {
        ArgumentNullException.ThrowIfNull(onKnown);
        ArgumentNullException.ThrowIfNull(onUnavailable);
        if (serverTimeAvailable)
        {
            onKnown();
            return;
        }
        WhenStoreOpen(() => GetServerTime(time =>
        {
            AdoptServerTime(time);
            onKnown();
        }, onUnavailable), onUnavailable);
    }

    /// <summary>
    /// Runs <paramref name="onOpen"/> once the store can be used: at once when it can, otherwise when it has
    /// opened. <paramref name="onUnavailable"/> runs instead when it is offline, its opening failed, or it
    /// did not open within <see cref="ConnectWaitSeconds"/> of game time.
    /// </summary>
    public void WhenStoreOpen(Action onOpen, Action onUnavailable)
    {
        ArgumentNullException.ThrowIfNull(onOpen);
        ArgumentNullException.ThrowIfNull(onUnavailable);
        if (LiveInstance.Is(this) && connection.Available) onOpen();
        // A store still opening (a slow disk, a busy device) is not a missing internet: wait for it.
        else if (StillConnecting()) waitingForConnection.Add(new StoreWish(onOpen, onUnavailable));
        else onUnavailable();
    }

    /// <summary>The network reaches the store and its opening has neither finished nor failed yet.</summary>
    private bool StillConnecting() => LiveInstance.Is(this) && client is not null && !connection.Connected && !connectionFailed && connection.NetworkStatus != 0;

    /// <summary>Hands the store wishes on once the store has opened (or could not); past <see cref="ConnectWaitSeconds"/> of game time they count as unreachable.</summary>
    private void KeepWaitingForConnection(float seconds)
    {
        if (waitingForConnection.Count == 0) return;
        var connecting = StillConnecting();
        for (var i = 0; i < waitingForConnection.Count; i++)
        {
            var wish = waitingForConnection[i];
            wish.waitedSeconds += seconds;
            if (!connecting || wish.waitedSeconds >= ConnectWaitSeconds) wish.due = true;
        }
        for (var i = 0; i < waitingForConnection.Count; i++)
        {
            var wish = waitingForConnection[i];
            if (!wish.due) continue;
            waitingForConnection.RemoveAt(i--);
            if (connecting)
            {
                Log.Warning($"The online store did not open within {ConnectWaitSeconds:0} s.");
                wish.onUnavailable();
            }
            else WhenStoreOpen(wish.onOpen, wish.onUnavailable);
        }
    }

    private sealed class StoreWish(Action onOpen, Action onUnavailable)
    {
        public readonly Action onOpen = onOpen;
        public readonly Action onUnavailable = onUnavailable;
        public float waitedSeconds;
        public bool due;
    }

    /// <summary>Takes the first server time read in the run; later reads leave the running clock alone.</summary>
    private void AdoptServerTime(long time)
    {
        if (serverTimeAvailable) return;
        serverTime = time;
        serverTimeAvailable = true;
    }
}
