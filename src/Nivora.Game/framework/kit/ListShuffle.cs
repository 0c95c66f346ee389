namespace Nivora.Game.Framework.Kit;

/// <summary>Shuffles lists in place (Fisher–Yates from the back), every order equally likely.</summary>
public static class ListShuffle
{
    // One generator for the run, seeded by the platform's default seed; the game uses it from the main thread.
    private static readonly Random Shared = new();

    public static void Shuffle<T>(IList<T> list) => Shuffle(list, Shared);

    public static void Shuffle<T>(IList<T> list, Random random)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(random);
        var n = list.Count;
        while (n > 1)
        {
            n--;
            var k = random.Next(n + 1);
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
