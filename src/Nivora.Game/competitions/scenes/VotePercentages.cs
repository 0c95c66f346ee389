namespace Nivora.Game.Competitions.Scenes;

/// <summary>The share of the likes each shown outfit of a duel holds, adding up to 100.</summary>
public static class VotePercentages
{
    /// <summary>
    /// Each total's rounded share (halves to even), the last one taking what is left of 100 and none
    /// taking more than is left; with no likes at all an even split, not rounded.
    /// </summary>
    public static void Compute(IReadOnlyList<int> totals, float[] into)
    {
        ArgumentNullException.ThrowIfNull(totals);
        ArgumentNullException.ThrowIfNull(into);
        if (totals.Count == 0) return;
        long sum = 0;
        foreach (var t in totals) sum += Math.Max(0, t);
        if (sum == 0)
        {
            for (var i = 0; i < totals.Count; i++) into[i] = 100f / totals.Count;
            return;
        }
        var left = 100;
        for (var i = 0; i < totals.Count; i++)
        {
            if (i == totals.Count - 1)
            {
                into[i] = left;
                break;
            }
            var rounded = (int)Math.Round(Math.Max(0, totals[i]) * 100.0 / sum, MidpointRounding.ToEven);
            if (rounded > left)
            {
                into[i] = left;
                left = 0;
            }
            else
            {
                into[i] = rounded;
                left -= rounded;
            }
        }
    }

    /// <summary>A percentage as the card shows it: 33%, or 33.33333% for an even split of three.</summary>
    public static string Text(float percentage) =>
        percentage.ToString("G7", System.Globalization.CultureInfo.InvariantCulture) + "%";
}
