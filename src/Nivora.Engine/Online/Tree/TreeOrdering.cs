/*
 * Sorts a node's children for a query and keeps the requested end of the list. Apply looks up each
 * child's sort value once, sorts with CompareValues, breaks ties by key, then slices.
 * CompareValues goes by Rank first and looks at the values themselves only when the ranks match.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Nivora.Engine.Online.Tree;

/// <summary>
/// The order of a query by a child's value: absent &lt; false &lt; true &lt; numbers (ascending) &lt;
/// texts (ordinal) &lt; objects, equal values by key order. Results are always listed ascending, so the
/// last N are the largest N.
/// </summary>
public static class TreeOrdering
{
    public static List<KeyValuePair<string, JsonNode>> Apply(IEnumerable<KeyValuePair<string, JsonNode>> children, TreeQuerySpec spec)
    {
        var ordered = children
            .Select(c => (c.Key, c.Value, By: TreeValues.ChildAt(c.Value, spec.OrderByChild)))
            .ToList();
        // List.Sort is not stable, so only the key comparison gives children with equal values a
        // fixed order.
        ordered.Sort((a, b) =>
        {
            int byValue = CompareValues(a.By, b.By);
            return byValue != 0 ? byValue : TreeKey.Compare(a.Key, b.Key);
        });
        int skip = 0, take = ordered.Count;
        if (spec.LimitToFirst is int first) take = Math.Min(first, ordered.Count);
        if (spec.LimitToLast is int last)
        {
            take = Math.Min(last, ordered.Count);
            // With 5 children and a last of 2, skip is 3, leaving the two largest still ascending.
            skip = ordered.Count - take;
        }
        return ordered.Skip(skip).Take(take).Select(c => new KeyValuePair<string, JsonNode>(c.Key, c.Value)).ToList();
    }

    public static int CompareValues(JsonNode? a, JsonNode? b)
    {
        int rankA = Rank(a), rankB = Rank(b);
        if (rankA != rankB) return rankA.CompareTo(rankB);
        switch (rankA)
        {
            case 3:
                bool aWhole = TreeValues.TryGetInt64(a, out long la), bWhole = TreeValues.TryGetInt64(b, out long lb);
                // Compared as longs because doubles merge neighbours above 2^53, such as
                // 9007199254740992 and 9007199254740993.
                if (aWhole && bWhole) return la.CompareTo(lb);
                TreeValues.TryGetDouble(a, out double da);
                TreeValues.TryGetDouble(b, out double db);
                return da.CompareTo(db);
            case 4:
                return string.CompareOrdinal(a!.GetValue<string>(), b!.GetValue<string>());
            default:
                return 0;
        }
    }

    /// <summary>
    /// CompareValues switches on ranks 3 and 4 by number, so renumbering here must change its cases
    /// too.
    /// </summary>
    private static int Rank(JsonNode? value) => value switch
    {
        null => 0,
        JsonObject => 5,
        _ => value.GetValueKind() switch
        {
            JsonValueKind.False => 1,
            JsonValueKind.True => 2,
            JsonValueKind.Number => 3,
            JsonValueKind.String => 4,
            _ => 0,
        },
    };
}
