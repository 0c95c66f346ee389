namespace Nivora.Game.Competitions.Scenes;

/// <summary>
/// The ticks of a countdown's last three seconds and the end sound a second after the last one, each at
/// most once per button.
/// </summary>
public sealed class CountdownSounds
{
    public string tickSound = CompetitionSounds.Tick;
    public string endSound = CompetitionSounds.TimerEnd;
    public bool firstTickPlayed, secondTickPlayed, thirdTickPlayed, notificationPlayed;

    /// <summary>Called with the seconds a countdown shows in its last minute; <paramref name="later"/> runs an action after a delay.</summary>
    public void At(int seconds, Action<Action, float> later)
    {
        switch (seconds)
        {
            case 3 when !firstTickPlayed:
                firstTickPlayed = true;
                CompetitionSounds.Play(tickSound);
                break;
            case 2 when !secondTickPlayed:
                secondTickPlayed = true;
                CompetitionSounds.Play(tickSound);
                break;
            case 1 when !thirdTickPlayed:
                thirdTickPlayed = true;
                CompetitionSounds.Play(tickSound);
                if (!notificationPlayed)
                {
                    notificationPlayed = true;
                    later(() => CompetitionSounds.Play(endSound), 1f);
                }
                break;
        }
    }
}
