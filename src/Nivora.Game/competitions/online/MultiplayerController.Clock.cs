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
    public void GetServerTime(Action<long> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!DatabaseAvailable() || databaseGenericInfoReference is not { } info) return;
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
                else Log.Warning("The server clock could not be read: the server gave no time.");
            }, error => Log.Warning("The server clock could not be read: " + error.Message));
    }
}
