using System.Text.RegularExpressions;

namespace Nivora.Game.Competitions.Online;

/// <summary>The keys a duel or pool record may be stored under.</summary>
public static partial class RecordKeys
{
    /// <summary>Debug users are numbered by a counter; a number of this many digits at most.</summary>
    public const int MaxDebugNumberLength = 10;

    /// <summary>A player id: 16 of "0"-"9" and "A"-"Z".</summary>
    public static bool IsPlayerKey(string? key) => key is not null && PlayerKey().IsMatch(key);

    /// <summary>A player id, or (under the testing root) a debug user's number.</summary>
    public static bool IsRecordKey(string? key, bool testingRoot) =>
        IsPlayerKey(key) || (testingRoot && IsDebugNumber(key));

    public static bool IsDebugNumber(string? key) =>
        key is { Length: > 0 and <= MaxDebugNumberLength } && key.All(char.IsAsciiDigit);

    [GeneratedRegex("^[0-9A-Z]{16}$", RegexOptions.CultureInvariant)]
    private static partial Regex PlayerKey();
}
