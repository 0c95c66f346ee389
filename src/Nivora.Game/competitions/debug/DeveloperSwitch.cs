using Nivora.Engine.Core;

namespace Nivora.Game.Competitions.Debug;

/// <summary>
/// Whether the game runs with its developer tools (the debug menu and its writers): the
/// <see cref="GameSettings.Developer"/> choice it was started with ("--dev" on a desktop). This is the
/// one place the tools ask.
/// </summary>
public static class DeveloperSwitch
{
    public static bool IsOn(World? world) => world is not null && GameSettings.Of(world).Developer;
}
