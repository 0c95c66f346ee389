using System.Globalization;
using Nivora.Engine.Core;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Competitions.Scenes;

/// <summary>When the next voting batch is allowed: a saved server time, read once a run into a shared copy.</summary>
public static class VoteTimer
{
    public const string ID = "CompetitionVotingManager";

    /// <summary>The running game's record, read from the save database at first use.</summary>
    public static CompetitionVotingManagerSaveData Data
    {
        get
        {
            var cache = VoteCooldownRecord.Of(World.Running);
            return cache.Data ??= FileDatabase.GetEntry(ID) as CompetitionVotingManagerSaveData ?? new CompetitionVotingManagerSaveData();
        }
    }

    /// <summary>Starts the cooldown on the server clock; while the clock is unknown there is no time to start it from.</summary>
    public static void SetNextVoteTimer()
    {
        if (MultiplayerController.Instance is not { serverTimeAvailable: true } online) return;
        var next = online.serverTime + MultiplayerSettings.VoteCooldownInMiliseconds;
        Data.timer = next.ToString(CultureInfo.InvariantCulture);
        FileDatabase.AddOrUpdateEntry(ID, Data);
    }

    /// <summary>The saved time; a timer that is not a number counts as no cooldown.</summary>
    public static long GetNextVoteTimer() =>
        long.TryParse(Data.timer, NumberStyles.Integer, CultureInfo.InvariantCulture, out var time) ? time : 0;
}
