using Nivora.Engine.Online;
using Nivora.Engine.Platform;

namespace Nivora.Game.Competitions.Online;

public partial class MultiplayerController
{
    /// <summary>
    /// Calls back with the server's clock in ms since the Unix epoch: at once when it is known, otherwise
    /// once the server has put its time into &lt;root&gt;/Info/ts. Offline, or when the server cannot be
    /// asked, there is no call back.
    /// </summary>
    public void GetServerTime(Action<long> callback, Action? onFailure = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!DatabaseAvailable() || databaseGenericInfoReference is not { } info)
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
                if (instance != this) return;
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
        GetServerTime(time =>
        {
            AdoptServerTime(time);
            onKnown();
        }, onUnavailable);
    }

    /// <summary>Takes the first server time read in the run; later reads leave the running clock alone.</summary>
    private void AdoptServerTime(long time)
    {
        if (serverTimeAvailable) return;
        serverTime = time;
        serverTimeAvailable = true;
    }
}
