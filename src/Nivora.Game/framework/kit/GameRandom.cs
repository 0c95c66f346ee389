using Nivora.Engine.Core;
using Nivora.Engine.Platform;

namespace Nivora.Game.Framework.Kit;

/// <summary>
/// Where every random choice of the game gets its generator: one generator per purpose ("shuffle",
/// "match3", "opponents", ...) for the whole run. With <see cref="GameSettings.Seed"/> set, each purpose's
/// generator is seeded from that seed and the purpose's name, so a run repeats exactly and a new purpose
/// does not shift the draws of the others; without it, each is seeded by the platform, as always.
/// Used from the main thread.
/// </summary>
public sealed class GameRandom : IMadeOnFirstUse<GameRandom>
{
    private readonly Dictionary<string, Random> streams = new(StringComparer.Ordinal);

    public GameRandom(int? seed) => Seed = seed;

    /// <summary>The random sources of the game in <paramref name="world"/>, seeded from its settings.</summary>
    public static GameRandom Make(World world) => new GameRandom(GameSettings.Of(world).Seed);

    public static GameRandom Of(World world) => world.Services.GetOrMake<GameRandom>();

    /// <summary>The seed given at start, or null when the platform seeds each generator.</summary>
    public int? Seed { get; }

    /// <summary>The run's generator for <paramref name="purpose"/>; the same one on every call.</summary>
    public Random Stream(string purpose)
    {
        ArgumentException.ThrowIfNullOrEmpty(purpose);
        if (!streams.TryGetValue(purpose, out var random))
        {
            random = Seed is { } seed ? new Random((int)SeedOf(seed, purpose)) : new Random();
            streams[purpose] = random;
        }
        return random;
    }

    /// <summary>A 64-bit seed drawn from <paramref name="purpose"/>'s generator, for a source that keeps its own (the match-3 board).</summary>
    public ulong NextSeed(string purpose) => (ulong)Stream(purpose).NextInt64(long.MinValue, long.MaxValue);

    // FNV-1a over the name (string hashes change from run to run), then one SplitMix64 round with the seed.
    private static ulong SeedOf(int seed, string purpose)
    {
        var h = 14695981039346656037UL;
        foreach (var c in purpose)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        var z = h + (ulong)(uint)seed * 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
