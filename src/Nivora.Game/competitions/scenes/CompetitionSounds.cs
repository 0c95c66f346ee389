/*
 * Names the sound effects of the competition screens and plays them through the SoundManager.
 */
using Nivora.Game.Framework.Audio;

namespace Nivora.Game.Competitions.Scenes;

/// <summary>The effects the competition screens play, by their names in the sound library.</summary>
public static class CompetitionSounds
{
    public const string Click = "Button";
    public const string ChallengeAccepted = "ReachedGoal";
    public const string Won = "BoosterAward";
    public const string Lost = "Error";
    public const string Tick = "CountdownTick";
    public const string TimerEnd = "CountdownEnd";
    public const string LikeTick = "Collectable";
    public const string ComboAppear = "ComplimentText";

    /// <summary>
    /// A null or empty name, or a missing SoundManager, plays nothing, so callers can pass an
    /// optional sound field as it is.
    /// </summary>
    public static void Play(string? name)
    {
        if (!string.IsNullOrEmpty(name)) SoundManager.Instance?.PlaySound(name);
    }
}
