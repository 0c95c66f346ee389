using Nivora.Engine.Core;

namespace Nivora.Game.Competitions.Definitions;

/// <summary>The competition the player is looking at, entering or voting in; each game has its own.</summary>
public sealed class CurrentCompetition
{
    public static CurrentCompetition Of(World world) => world.Services.GetOrAdd(static _ => new CurrentCompetition());

    /// <summary>The competition; null before the player has picked one.</summary>
    public CompetitionObject? Competition { get; set; }
}
