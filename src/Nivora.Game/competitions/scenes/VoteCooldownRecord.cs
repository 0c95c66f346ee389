using Nivora.Engine.Core;

namespace Nivora.Game.Competitions.Scenes;

/// <summary>One game's copy of the saved time the next voting batch is allowed; read once a run.</summary>
public sealed class VoteCooldownRecord
{
    public static VoteCooldownRecord Of(World world) => world.Services.GetOrAdd(static _ => new VoteCooldownRecord());

    /// <summary>Null until first read from the save database.</summary>
    public CompetitionVotingManagerSaveData? Data { get; internal set; }
}
