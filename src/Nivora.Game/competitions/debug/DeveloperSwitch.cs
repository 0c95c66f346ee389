using Nivora.Engine.Core;

namespace Nivora.Game.Competitions.Debug;

/// <summary>
/// Whether the game runs with its developer tools (the debug menu and its writers): the
/// <see cref="GameSettings.Developer"/> choice it was started with ("--dev" on a desktop). This is the
/// one place the tools ask.
/// </summary>
public static class DeveloperSwitch
{
    /// <summary>The game's own choice; a test may point it elsewhere for a while.</summary>
    public static readonly Func<World, bool> FromSettings = world => GameSettings.Of(world).Developer;

    /// <summary>Where the answer comes from.</summary>
    public static Func<World, bool> Read { get; set; } = FromSettings;

    public static bool IsOn(World? world) => world is not null && Read(world);
}
