namespace Nivora.Game.Framework.Kit;

/// <summary>Shuffles lists in place (Fisher–Yates from the back), every order equally likely.</summary>
public static class ListShuffle
{
    /// <summary>
    /// Shuffles with the running game's shuffle generator (seeded by the game's seed when one was given);
    /// outside a running game (a tool, a test without a world) with the platform's shared generator.
    /// </summary>
    public static void Shuffle<T>(IList<T> list) =>
        Shuffle(list, Nivora.Engine.Core.World.Current is { } world ? GameRandom.Of(world).Stream("shuffle") : Random.Shared);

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
