namespace Nivora.Game.Competitions.Definitions;

/// <summary>An authored competition.</summary>
public class CompetitionObject
{
}
