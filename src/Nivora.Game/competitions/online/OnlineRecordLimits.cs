namespace Nivora.Game.Competitions.Online;

/// <summary>
/// How large a record from the online store may be before the game shows it. Any client can write the
/// store, so a name, an outfit or a duel beyond these is refused rather than drawn.
/// </summary>
public static class OnlineRecordLimits
{
    /// <summary>Longest display name; chosen names are at most 20 letters.</summary>
    public const int MaxNameLength = 32;

    /// <summary>Longest participant id; player ids have 16 characters, debug users are numbers.</summary>
    public const int MaxUidLength = 64;

    /// <summary>Most ids in one outfit: a background and an item of every kind leave room to spare.</summary>
    public const int MaxOutfitIds = 64;

    /// <summary>Most participants in one duel; competitions have at most a few opponents.</summary>
    public const int MaxUsersPerEntry = 8;

    /// <summary>
    /// Most children one read of a queue asks for while it looks past records that cannot be used; the
    /// server refuses such records, so this only bounds what a flood of them can cost.
    /// </summary>
    public const int MaxRecordsPerRead = 4096;
}
