using System.Globalization;
using Nivora.Engine.Platform;

namespace Nivora.Game.Framework.Kit;

public static class ListExtensions
{
    /// <summary>Shuffles the list in place; see <see cref="ListShuffle"/>.</summary>
    public static void Shuffle<T>(this IList<T> list) => ListShuffle.Shuffle(list);

    /// <summary>Writes each element's text form to the log, one line per element, in list order.</summary>
    public static void ListToString<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var item in list) Log.Info(item is null ? "null" : Convert.ToString(item, CultureInfo.InvariantCulture) ?? "");
    }
}
