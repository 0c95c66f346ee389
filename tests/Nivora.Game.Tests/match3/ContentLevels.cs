/*
 * Reads level files from the content folder beside the test binaries and gives null for a missing
 * one, which is how All knows where the numbering ends.
 */
using Nivora.Game.Match3.Levels;

namespace Nivora.Game.Tests.Match3;

/// <summary>The level files shipped in content/Levels, read as the game reads them.</summary>
internal static class ContentLevels
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content", "Levels");

    public static string? ReadText(string resource)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", resource + ".json");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>
    /// Counts files whatever their names, so it can differ from the number of levels All yields.
    /// </summary>
    public static int Count => Directory.GetFiles(Folder, "*.json").Length;

    public static IEnumerable<Level> All()
    {
        for (var n = 1; ; n++)
        {
            var level = LevelFile.Load(ReadText, n);
            if (level is null) yield break;
            yield return level;
        }
    }
}
