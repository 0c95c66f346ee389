/*
 * Checks that GameRandom gives each named purpose its own repeatable sequence from one seed, and
 * that a game started with a fixed seed shuffles the same way in each run.
 */
using Nivora.Game.Framework.Kit;
using Nivora.Game.Tests.Boot;

namespace Nivora.Game.Tests.Framework.Kit;

public sealed class GameRandomTests
{
    private static int[] Draws(Random random) => Enumerable.Range(0, 8).Select(_ => random.Next(1000)).ToArray();

    [Fact]
    public void One_seed_repeats_every_purpose_and_a_purpose_drawn_first_does_not_shift_another()
    {
        var first = new GameRandom(42);
        var second = new GameRandom(42);
        // Only the second generator draws for "opponents" first. If the purposes shared one
        // sequence, its "match3" numbers would now be eight draws further on.
        _ = Draws(second.Stream("opponents"));

        Assert.Equal(Draws(first.Stream("match3")), Draws(second.Stream("match3")));
        Assert.Same(first.Stream("match3"), first.Stream("match3"));
        Assert.NotEqual(Draws(new GameRandom(42).Stream("match3")), Draws(new GameRandom(42).Stream("shuffle")));
        Assert.NotEqual(Draws(new GameRandom(42).Stream("match3")), Draws(new GameRandom(43).Stream("match3")));
        Assert.Equal(new GameRandom(7).NextSeed("match3"), new GameRandom(7).NextSeed("match3"));
    }

    [Fact]
    public void The_games_seed_makes_its_shuffles_repeat_from_one_run_to_the_next()
    {
        // Each call builds a new game with the same seed. Shuffle is given no Random, so the world
        // must be entered for it to find the game's own.
        List<int> ShuffledInARun()
        {
            using var rig = new PlayRig(settings: new GameSettings(OnlineMode.Offline) { Seed = 2024 });
            using var entered = rig.World.Enter();
            Assert.Equal(2024, GameRandom.Of(rig.World).Seed);
            var list = Enumerable.Range(0, 20).ToList();
            list.Shuffle();
            return list;
        }

        Assert.Equal(ShuffledInARun(), ShuffledInARun());
    }
}
