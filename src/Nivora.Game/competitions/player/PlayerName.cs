using Nivora.Engine.Core;

namespace Nivora.Game.Competitions.Player;

/// <summary>The name one game's player goes by, and whether it was chosen.</summary>
public sealed class PlayerName
{
    public static PlayerName Of(World world) => world.Services.GetOrAdd(static _ => new PlayerName());

    /// <summary>"Anonymous" until a name is chosen.</summary>
    public string Name { get; internal set; } = PlayerUsername.DefaultName;

    public bool Registered { get; internal set; }
}
