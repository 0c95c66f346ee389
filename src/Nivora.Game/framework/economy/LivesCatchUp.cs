namespace Nivora.Game.Framework.Economy;

/// <summary>
/// What the lives catch-up finds on start and on every return to the game: the lives refilled while the
/// game was away and the countdown to start, if any.
/// </summary>
/// <param name="Lives">The lives count to store.</param>
/// <param name="CountdownSeconds">The countdown to start, or null for none.</param>
/// <param name="Refilled">True when the due moment had passed, so the count was recomputed and is announced.</param>
public readonly record struct LivesCatchUp(int Lives, long? CountdownSeconds, bool Refilled)
{
    /// <param name="refillSeconds">Seconds per life; anything below 1 counts as 1, so no division by zero can happen.</param>
    public static LivesCatchUp Compute(int lives, int maxLives, int refillSeconds, DateTime? dueUtc, DateTime nowUtc)
    {
        if (lives >= maxLives || dueUtc is not { } due) return new LivesCatchUp(lives, null, false);
        if (due > nowUtc) return new LivesCatchUp(lives, WholeSeconds(due - nowUtc), false);

        long period = Math.Max(1, refillSeconds);
        var elapsed = WholeSeconds(nowUtc - due);
        var newLives = lives + 1L + elapsed / period;
        var stored = (int)Math.Min(newLives, maxLives);
        return new LivesCatchUp(stored, newLives < maxLives ? period - elapsed % period : null, true);
    }

    private static long WholeSeconds(TimeSpan span) => span.Ticks / TimeSpan.TicksPerSecond;
}
