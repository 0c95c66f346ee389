namespace Nivora.Game.Framework.Events;

/// <summary>Result of a match-3 level.</summary>
public class LevelCompletedEventArgs : EventArgs
{
    /// <summary>True for a won level, false for a lost one.</summary>
    public bool success;

    /// <summary>The level's final score.</summary>
    public int scoreReached;

    /// <summary>The level number.</summary>
    public int id;

    public LevelCompletedEventArgs(bool success, int scoreReached, int id)
    {
        this.success = success;
        this.scoreReached = scoreReached;
        this.id = id;
    }
}
