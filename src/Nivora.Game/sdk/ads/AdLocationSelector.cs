namespace Quillaby;

/// <summary>
/// Orders the candidates for a keyword: by priority, then the fill-rate draw moves one to the front,
/// then the configured network order of the front one's type may move another there and is consumed.
/// </summary>
public static class AdLocationSelector
{
    /// <summary>The fill-rate draw is an integer from 0 to this, inclusive.</summary>
    public const int DrawMax = 65534;

    public static List<AdLocation> Select(
        IReadOnlyList<AdLocation> locations, string keyword, Random random, Dictionary<string, List<int>>? priorities)
    {
        var candidates = new List<AdLocation>();
        foreach (var location in locations)
        {
            if (location.keyword == keyword && location.ad.IsLoaded && location.ad.ad_service is { state: AdService.STATE_ENABLED })
                candidates.Add(location);
        }
        if (candidates.Count <= 1) return candidates;

        SortByPriority(candidates);
        Swap(candidates, 0, FillRateChoice(candidates, random.Next(0, DrawMax + 1)));
        ApplyNetworkOrder(candidates, priorities);
        return candidates;
    }

    // Neighbours swap only when the later one is strictly lower, so equal priorities keep the configuration's order.
    private static void SortByPriority(List<AdLocation> candidates)
    {
        for (var pass = 0; pass < candidates.Count - 1; pass++)
        for (var i = 0; i < candidates.Count - 1 - pass; i++)
        {
            if (candidates[i + 1].priority < candidates[i].priority) Swap(candidates, i, i + 1);
        }
    }

    /// <summary>The index the draw <paramref name="r"/> picks: the first whose running fill-rate sum reaches the threshold.</summary>
    public static int FillRateChoice(IReadOnlyList<AdLocation> candidates, int r)
    {
        var total = candidates.Sum(c => c.fill_rate);
        var threshold = total * r / 65536.0;
        var sum = 0.0;
        for (var i = 0; i < candidates.Count; i++)
        {
            sum += candidates[i].fill_rate;
            if (sum >= threshold) return i;
        }
        return 0;
    }

    // The configuration's own list is consumed, one id per call, for the rest of the run.
    private static void ApplyNetworkOrder(List<AdLocation> candidates, Dictionary<string, List<int>>? priorities)
    {
        if (priorities is null || !priorities.TryGetValue(candidates[0].ad.type, out var order)) return;
        for (var n = 0; n < order.Count; n++)
        {
            var index = candidates.FindIndex(c => c.ad.ad_network_id == order[n]);
            if (index < 0) continue;
            order.RemoveAt(n);
            Swap(candidates, 0, index);
            return;
        }
    }

    private static void Swap(List<AdLocation> list, int a, int b) => (list[a], list[b]) = (list[b], list[a]);
}
