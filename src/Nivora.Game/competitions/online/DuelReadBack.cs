namespace Nivora.Game.Competitions.Online;

/// <summary>What reading back the player's own duel found.</summary>
public enum DuelReadBack
{
    /// <summary>The duel is saved on the device as the competition's own entry.</summary>
    Loaded,

    /// <summary>
    /// The server holds no duel of the player's for this competition (or one that is not the player's
    /// duel): the duel is over for good and the competition may be reset.
    /// </summary>
    Gone,

    /// <summary>The database cannot be used now (offline, not connected or outdated); nothing was read.</summary>
    Unavailable,

    /// <summary>The read failed; the duel may still be there, so the competition must stay as it is.</summary>
    ReadFailed,
}
