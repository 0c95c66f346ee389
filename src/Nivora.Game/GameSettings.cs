using Nivora.Engine.Core;
using Nivora.Engine.Platform;

namespace Nivora.Game;

/// <summary>Which online database the game talks to.</summary>
public enum OnlineMode
{
    /// <summary>A local store in the data folder; needs no server.</summary>
    Embedded,
    /// <summary>No online database: the game behaves as without a network.</summary>
    Offline,
    /// <summary>A server at <see cref="GameSettings.OnlineServer"/>.</summary>
    Server,
}

/// <summary>
/// Choices the game is started with (from the command line on a desktop), reached by every part of the
/// game through <see cref="Of"/>: the online database, whether developer tools are on, the seed of every
/// random choice (see <see cref="Framework.Kit.GameRandom"/>) and a scene to jump to after start-up.
/// </summary>
public sealed record GameSettings(OnlineMode Online = OnlineMode.Embedded, Uri? OnlineServer = null) : IMadeOnFirstUse<GameSettings>
{

    /// <summary>The settings the game in <paramref name="world"/> was started with (the defaults when none were given).</summary>
    public static GameSettings Make(World world) => new GameSettings();

    public static GameSettings Of(World world) => world.Services.GetOrMake<GameSettings>();

    /// <summary>Developer tools (debug console and menu, test scenes, <see cref="StartScene"/>); off for players.</summary>
    public bool Developer { get; init; }

    /// <summary>One seed for every random source of the game, so a run repeats exactly; null draws them as the platform does.</summary>
    public int? Seed { get; init; }

    /// <summary>A registered scene loaded once the dress-up scene has started (its managers placed); developers only.</summary>
    public string? StartScene { get; init; }

    /// <summary>Where the maker's services find their servers; the build's own when not given.</summary>
    public Quillaby.SdkSettings Sdk { get; init; } = new();

    internal void Attach(World world) => world.Services.Replace(this);

    /// <summary>Plays <paramref name="world"/> without an online database (for a world whose game is not configured as a whole).</summary>
    public static void UseOffline(World world) => new GameSettings(OnlineMode.Offline).Attach(world);
}
