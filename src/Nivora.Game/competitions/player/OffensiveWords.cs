using Nivora.Engine.Assets;
using Nivora.Engine.Core;

namespace Nivora.Game.Competitions.Player;

/// <summary>The banned words of the text resource "OffensiveWords": one a line, case not mattering.</summary>
public static class OffensiveWords
{
    public const string ResourcePath = "OffensiveWords";

    /// <summary>The words of the game's list; none when the resource is missing.</summary>
    public static IReadOnlyList<string> Of(World world) => In(ResourceStore.Of(world));

    /// <summary>The words of the list in <paramref name="store"/>; none when the resource is missing.</summary>
    public static IReadOnlyList<string> In(ResourceStore store) =>
        store.LoadText(ResourcePath) is { } text ? Parse(text.Text) : [];

    /// <summary>
    /// Lower-cased, trimmed words, one per line whatever the line break (CR LF, LF or CR), so a list
    /// saved with another system's line ends still bans every word; empty lines are dropped.
    /// </summary>
    public static IReadOnlyList<string> Parse(string text) =>
        text.Split(["\r\n", "\n", "\r"], StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(NameRules.LowerAscii)
            .ToArray();
}
