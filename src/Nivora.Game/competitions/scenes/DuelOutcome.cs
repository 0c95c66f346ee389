using Nivora.Game.Competitions.Online;

namespace Nivora.Game.Competitions.Scenes;

/// <summary>Who won a finished duel and how long its likes take to count up.</summary>
public readonly record struct DuelOutcome(bool Won, int MaxLikes)
{
    public const float TimeForOneLike = 0.05f;
    public const float MaxTimeToGiveLikes = 10f;

    /// <summary>A tie with the best opponent is a win.</summary>
    public static DuelOutcome Of(UserData player, IReadOnlyList<UserData> opponents)
    {
        var max = Math.Max(0, player.lc);
        foreach (var o in opponents) max = Math.Max(max, o.lc);
        return new DuelOutcome(player.lc == max, max);
    }

    /// <summary>Seconds the count-up of <paramref name="likes"/> takes.</summary>
    public static float CountUpSeconds(int likes) => Math.Min(TimeForOneLike * Math.Max(0, likes), MaxTimeToGiveLikes);

    /// <summary>Seconds until the highest count is reached.</summary>
    public float LongestCountUp => CountUpSeconds(MaxLikes);

    /// <summary>Whether the card of <paramref name="user"/> is marked as the winner's.</summary>
    public bool IsWinner(UserData user, bool isPlayer) => isPlayer ? Won : !Won && user.lc == MaxLikes;
}
