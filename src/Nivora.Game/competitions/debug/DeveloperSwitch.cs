using Nivora.Engine.Core;

namespace Nivora.Game.Competitions.Debug;

/// <summary>
/// Whether the game runs with its developer tools (the debug menu and its writers). Off unless the
/// game was started for development; this is the one place the tools ask.
/// </summary>
public static class DeveloperSwitch
{
    /// <summary>Where the answer comes from; the start-up points it at the command line's choice.</summary>
    public static Func<World, bool> Read { get; set; } = _ => false;

    public static bool IsOn(World? world) => world is not null && Read(world);
}
