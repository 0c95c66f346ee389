using Nivora.Game.Framework.Economy;

namespace Nivora.Game.Competitions.Scenes;

/// <summary>What the voting success popup lists: the end rewards with the ladder's prizes folded in.</summary>
public static class SuccessPopupRewards
{
    /// <summary>
    /// Copies of <paramref name="endRewards"/>, each holding the amounts of the accrued prizes of the same
    /// kind and object, then copies of the accrued prizes left, in order. Nothing passed in is changed,
    /// and two different items are never shown as one.
    /// </summary>
    public static List<Reward> Combine(IReadOnlyList<Reward> endRewards, IReadOnlyList<Reward> accrued)
    {
        var left = accrued.Where(r => r is not null).Select(Copy).ToList();
        var shown = new List<Reward>();
        foreach (var end in endRewards)
        {
            if (end is null) continue;
            var merged = Copy(end);
            for (var i = left.Count - 1; i >= 0; i--)
            {
                if (!SameKind(merged, left[i])) continue;
                merged.amount += left[i].amount;
                left.RemoveAt(i);
            }
            shown.Add(merged);
        }
        shown.AddRange(left);
        return shown;
    }

    private static bool SameKind(Reward a, Reward b) =>
        a.type == b.type && (a.type != RewardType.Item || ReferenceEquals(a.rewardedObject, b.rewardedObject));

    private static Reward Copy(Reward r) => new() { type = r.type, amount = r.amount, rewardedObject = r.rewardedObject };
}
