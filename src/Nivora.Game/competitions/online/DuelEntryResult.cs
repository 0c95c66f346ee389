namespace Nivora.Game.Competitions.Online;

/// <summary>How an attempt to enter a duel ended; only <see cref="Entered"/> and <see cref="AlreadyEntered"/> changed anything.</summary>
public enum DuelEntryResult
{
    /// <summary>The duel is stored, the competition is Entered and the player's outfit joins the pool.</summary>
    Entered,

    /// <summary>The database cannot be used now (offline or not connected).</summary>
    Unavailable,

    /// <summary>The server clock could not be read, so the duel would carry no real time.</summary>
    NoServerClock,

    /// <summary>The duel is not one the game may store (wrong participants, or no usable player id).</summary>
    Invalid,

    /// <summary>The server did not take the duel.</summary>
    WriteFailed,

    /// <summary>
    /// The server already held a running duel of the player's that this device had lost track of; it is
    /// taken up (the competition is Entered with it) and nothing was written.
    /// </summary>
    AlreadyEntered,
}
