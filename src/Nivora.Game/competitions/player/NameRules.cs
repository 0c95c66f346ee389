using Nivora.Engine.Core;

namespace Nivora.Game.Competitions.Player;

/// <summary>
/// What a player's name may be: letters "a" to "z" in either case, within a length range, holding no
/// banned word. Checked ordinally on the text as it is stored, so no culture's case rules and no letter
/// that merely lower-cases to an ASCII one (such as the Kelvin sign) can slip a name past the check.
/// </summary>
public static class NameRules
{
    public const string AllowedCharacters = "abcdefghijklmnopqrstuvwxyz";

    public const string ChooseAnother = "Choose another one";
    public const string NoSpecialCharacters = "No special characters!";
    public const string TooLong = "Too long";
    public const string TooShort = "Too short";
    public const string Accepted = "Nice to meet you!";

    /// <summary>What other players' names are shown as when they break the rules.</summary>
    public const string ShownInstead = PlayerUsername.DefaultName;

    /// <summary>Longest name shown for another player; the picker allows no more.</summary>
    public const int MaxShownLength = 20;

    /// <summary>
    /// The feedback for <paramref name="input"/>, the first failing test deciding: a banned word anywhere
    /// (whatever its case), then any character that is not a letter, then the length. Null when accepted.
    /// </summary>
    public static string? Problem(string? input, IReadOnlyList<string> bannedWords, int minimumLength, int maximumLength)
    {
        input ??= "";
        var lower = LowerAscii(input);
        foreach (var word in bannedWords)
            if (word.Length > 0 && lower.Contains(word, StringComparison.Ordinal)) return ChooseAnother;
        foreach (char c in input)
            if (!IsAllowed(c)) return NoSpecialCharacters;
        if (input.Length > maximumLength) return TooLong;
        if (input.Length < minimumLength) return TooShort;
        return null;
    }

    /// <summary>
    /// Another player's name as it may be shown: trimmed, and <see cref="ShownInstead"/> when it holds a
    /// banned word, anything but letters, nothing at all or more than <see cref="MaxShownLength"/> letters.
    /// Any client can write the store, so names read from it are never shown unchecked.
    /// </summary>
    public static string ForDisplay(string? name, IReadOnlyList<string> bannedWords)
    {
        var trimmed = (name ?? "").Trim();
        return Problem(trimmed, bannedWords, 1, MaxShownLength) is null ? trimmed : ShownInstead;
    }

    /// <inheritdoc cref="ForDisplay(string?, IReadOnlyList{string})"/>
    /// <remarks>With the game's own list of banned words: what a screen showing another player's name calls.</remarks>
    public static string ForDisplay(World world, string? name) => ForDisplay(name, OffensiveWords.Of(world));

    /// <summary>"A" to "Z" become "a" to "z"; every other character stays as it is.</summary>
    public static string LowerAscii(string text) =>
        string.Create(text.Length, text, static (span, source) =>
        {
            for (int i = 0; i < source.Length; i++) span[i] = char.IsAsciiLetterUpper(source[i]) ? (char)(source[i] + 32) : source[i];
        });

    private static bool IsAllowed(char c) => char.IsAsciiLetter(c);
}
