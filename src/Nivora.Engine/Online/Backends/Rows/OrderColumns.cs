using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Nivora.Engine.Online.Tree;

namespace Nivora.Engine.Online.Backends.Rows;

/// <summary>
/// A record's place in a query's order as columns a database sorts the same way <see cref="TreeOrdering"/>
/// does: the kind of value first, then a number (as a double, with the exact whole number to break ties the
/// double cannot), or a text, then the key (index keys by their number before every other key). Texts and
/// keys are UTF-16 big-endian bytes, since a byte-wise compare of those is the ordinal compare.
/// </summary>
public readonly record struct OrderColumns(int Rank, double? Number, long? Whole, byte[]? Text, int KeyClass, int? KeyIndex, byte[]? KeyText)
{
    /// <summary>
    /// The columns in sort order, as named in the index table. Its key starts with the record, so the only
    /// index that starts with (node, child) is the sorted one, and a planner without statistics walks it.
    /// </summary>
    public const string SortColumns = "rank, num, inum, txt, kclass, kint, ktxt";

    public const string SortColumnsDescending = "rank DESC, num DESC, inum DESC, txt DESC, kclass DESC, kint DESC, ktxt DESC";

    /// <param name="by">The value of the record's child the query orders by; null when the record has none.</param>
    public static OrderColumns Of(string key, JsonNode? by)
    {
        bool index = TreeKey.TryGetIndex(key, out int keyIndex);
        var (rank, number, whole, text) = ValueColumns(by);
        return new OrderColumns(rank, number, whole, text, index ? 0 : 1, index ? keyIndex : null, index ? null : Encoding.BigEndianUnicode.GetBytes(key));
    }

    private static (int, double?, long?, byte[]?) ValueColumns(JsonNode? by)
    {
        switch (by)
        {
            case null: return (0, null, null, null);
            case JsonObject: return (5, null, null, null);
        }
        switch (by.GetValueKind())
        {
            case JsonValueKind.False: return (1, null, null, null);
            case JsonValueKind.True: return (2, null, null, null);
            case JsonValueKind.Number:
                TreeValues.TryGetDouble(by, out double d);
                return (3, d, TreeValues.TryGetInt64(by, out long l) ? l : null, null);
            case JsonValueKind.String: return (4, null, null, Encoding.BigEndianUnicode.GetBytes(by.GetValue<string>()));
            default: return (0, null, null, null);
        }
    }
}
