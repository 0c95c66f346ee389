namespace Nivora.Game.Competitions.Definitions;

/// <summary>Progress of a competition's current duel; stored as its number.</summary>
public enum CompetitionCompletionStatus
{
    None = 0,
    Entered = 1,
    Completed = 2,
    Finished = 3,
}
