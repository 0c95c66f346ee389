namespace Nivora.Engine.Online;

/// <summary>
/// How long a transaction that lost to another writer waits before its next round: a random share of a
/// window that doubles with each lost round up to a ceiling. Clients that lost together spread out instead
/// of colliding again in step, so many on one hot node all get through within their rounds.
/// </summary>
public sealed class TransactionBackoff(TimeSpan firstWindow, TimeSpan ceiling)
{
    /// <summary>The wait after <paramref name="lostRounds"/> lost rounds (1 or more); zero when the first window is zero.</summary>
    public TimeSpan Delay(int lostRounds, Random random)
    {
        if (firstWindow <= TimeSpan.Zero || lostRounds < 1) return TimeSpan.Zero;
        double window = Math.Min(ceiling.TotalMilliseconds, firstWindow.TotalMilliseconds * Math.Pow(2, Math.Min(lostRounds - 1, 30)));
        return TimeSpan.FromMilliseconds(random.NextDouble() * window);
    }
}
