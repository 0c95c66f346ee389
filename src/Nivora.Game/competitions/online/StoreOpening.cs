using Nivora.Game.Framework.Kit;
using Nivora.Engine.Platform;

namespace Nivora.Game.Competitions.Online;

/// <summary>
/// The online wishes made while the store is still opening: each is handed on once it has opened, or
/// told it cannot be reached when the opening failed or took too long.
/// </summary>
public sealed class StoreOpening(MultiplayerController owner)
{
    /// <summary>How long, in game time, an online wish waits for the store to open before the game tells the player it cannot be reached.</summary>
    public const float ConnectWaitSeconds = 20f;

    private readonly List<StoreWish> waitingForConnection = [];

    /// <summary>The last opening of the store failed; a later load of the save data tries again.</summary>
    public bool Failed;

    /// <summary>
    /// Runs <paramref name="onOpen"/> once the store can be used: at once when it can, otherwise when it has
    /// opened. <paramref name="onUnavailable"/> runs instead when it is offline, its opening failed, or it
    /// did not open within <see cref="ConnectWaitSeconds"/> of game time.
    /// </summary>
    public void WhenOpen(Action onOpen, Action onUnavailable)
    {
        ArgumentNullException.ThrowIfNull(onOpen);
        ArgumentNullException.ThrowIfNull(onUnavailable);
        if (LiveInstance.Is(owner) && owner.Connection.Available) onOpen();
        // A store still opening (a slow disk, a busy device) is not a missing internet: wait for it.
        else if (StillConnecting()) waitingForConnection.Add(new StoreWish(onOpen, onUnavailable));
        else onUnavailable();
    }

    /// <summary>The network reaches the store and its opening has neither finished nor failed yet.</summary>
    private bool StillConnecting() =>
        LiveInstance.Is(owner) && owner.Client is not null && !owner.Connection.Connected && !Failed && owner.Connection.NetworkStatus != 0;

    /// <summary>Hands the store wishes on once the store has opened (or could not); past <see cref="ConnectWaitSeconds"/> of game time they count as unreachable.</summary>
    public void KeepWaiting(float seconds)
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
            else WhenOpen(wish.onOpen, wish.onUnavailable);
        }
    }

    private sealed class StoreWish(Action onOpen, Action onUnavailable)
    {
        public readonly Action onOpen = onOpen;
        public readonly Action onUnavailable = onUnavailable;
        public float waitedSeconds;
        public bool due;
    }
}
