namespace Nivora.Game.Framework.Kit;

public static class ListExtensions
{
    /// <summary>Shuffles the list in place; see <see cref="ListShuffle"/>.</summary>
    public static void Shuffle<T>(this IList<T> list) => ListShuffle.Shuffle(list);
}
