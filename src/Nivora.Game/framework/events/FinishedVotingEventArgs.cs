namespace Nivora.Game.Framework.Events;

/// <summary>One voting session: the votes the screen offered and the votes the player cast.</summary>
public class FinishedVotingEventArgs : EventArgs
{
    public int totalVotes;
    public int votedVotes;

    public FinishedVotingEventArgs(int totalVotes, int votedVotes)
    {
        this.totalVotes = totalVotes;
        this.votedVotes = votedVotes;
    }
}
