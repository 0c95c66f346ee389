using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Nivora.Engine.Online;

namespace Nivora.Game.Competitions.Online;

/// <summary>
/// The queue number (<c>sc</c>) of a pool record, read tolerantly: any client can write the pool, and a
/// number stored as text, a fraction or something else altogether must not stop everyone's queueing.
/// </summary>
public static class QueueNumber
{
    /// <summary>
    /// The number after the last record of a "last 1 by sc" query: its <c>sc</c> + 1, or 1 when there is
    /// no record or its number cannot be read.
    /// </summary>
    public static long After(TreeSnapshot? lastQuery)
    {
        if (lastQuery is null || lastQuery.ChildCount == 0) return 1;
        var last = lastQuery.Children[^1];
        return TryRead(last.Child("sc").Value, out long sc) && sc < long.MaxValue ? sc + 1 : 1;
    }

    /// <summary>A whole number, a fraction (rounded down) or a decimal text; nothing else.</summary>
    public static bool TryRead(JsonNode? value, out long number)
    {
        number = 0;
        if (value is not JsonValue v) return false;
        switch (v.GetValueKind())
        {
            case JsonValueKind.Number:
                if (v.TryGetValue(out long whole)) { number = whole; return true; }
                if (v.TryGetValue(out double fraction) && double.IsFinite(fraction) && Math.Abs(fraction) < 9e18)
                {
                    number = (long)Math.Floor(fraction);
                    return true;
                }
                return false;
            case JsonValueKind.String:
                return long.TryParse(v.GetValue<string>().Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
            default:
                return false;
        }
    }
}
