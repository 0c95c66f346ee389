using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Quillaby;

/// <summary>
/// The text of "saved_data.json": tab-indented, in the order the keys were first stored, no trailing line
/// feed. Every key and value is written as a proper JSON string so the file always reads back.
/// </summary>
public static partial class SavedDataFormat
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static string Write(IEnumerable<KeyValuePair<string, string>> pairs)
    {
        var text = new StringBuilder("{\n\t\"pairs\":[");
        var first = true;
        foreach (var (key, value) in pairs)
        {
            if (!first) text.Append(',');
            first = false;
            text.Append("\n\t\t{\n\t\t\t\"k\":\"");
            AppendEscaped(text, key);
            text.Append("\",\n\t\t\t\"v\":\"");
            AppendEscaped(text, ValueToWrite(value));
            text.Append("\"\n\t\t}");
        }
        text.Append("\n\t]\n}");
        return text.ToString();
    }

    /// <summary>The pairs of a well-formed file in file order, or null when the text is not such a file.</summary>
    public static List<KeyValuePair<string, string>>? TryRead(string text)
    {
        SavedDataParserPairs? parsed;
        try { parsed = JsonSerializer.Deserialize<SavedDataParserPairs>(text, Options); }
        catch (JsonException) { return null; }
        // Valid JSON without its list of pairs is not this file: read as empty, it would cost the player's id.
        if (parsed?.pairs is null) return null;
        var pairs = new List<KeyValuePair<string, string>>();
        foreach (var pair in parsed.pairs)
        {
            if (pair?.k is null) continue;
            pairs.Add(new(pair.k, pair.v ?? ""));
        }
        return pairs;
    }

    /// <summary>Every key and value that can still be made out in a damaged file, in file order.</summary>
    public static List<KeyValuePair<string, string>> Salvage(string text)
    {
        var pairs = new List<KeyValuePair<string, string>>();
        foreach (Match match in PairPattern().Matches(text))
        {
            var key = TryUnescape(match.Groups[1].Value);
            var value = TryUnescape(match.Groups[2].Value);
            if (key is not null && value is not null) pairs.Add(new(key, value));
        }
        return pairs;
    }

    /// <summary>
    /// A JSON text (a value beginning with "{") may be held with its quotes already escaped, as the
    /// SDK's JSON setter stores it; such a value is written with one backslash per quote, not two.
    /// </summary>
    private static string ValueToWrite(string value)
    {
        if (value.Length == 0 || value[0] != '{' || HasBareQuote(value)) return value;
        return value.Replace("\\\"", "\"", StringComparison.Ordinal);
    }

    private static bool HasBareQuote(string value)
    {
        for (var i = 0; i < value.Length; i++)
        {
            if (value[i] == '"' && (i == 0 || value[i - 1] != '\\')) return true;
        }
        return false;
    }

    private static void AppendEscaped(StringBuilder text, string value)
    {
        foreach (var c in value)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                default:
                    if (c < ' ') text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else text.Append(c);
                    break;
            }
        }
    }

    /// <summary>
    /// A well-formed player id that can still be made out in a damaged file: the first after the text
    /// "player_id", else the one most often found in it; null when there is none, or no one is most often.
    /// </summary>
    public static string? FindPlayerId(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var key = text.IndexOf("player_id", StringComparison.Ordinal);
        if (key >= 0 && IdPattern().Match(text, key) is { Success: true } afterKey) return afterKey.Value;
        var seen = IdPattern().Matches(text).GroupBy(m => m.Value).Select(g => (Id: g.Key, Count: g.Count())).OrderByDescending(g => g.Count).Take(2).ToList();
        return seen.Count == 0 || (seen.Count == 2 && seen[0].Count == seen[1].Count) ? null : seen[0].Id;
    }

    [GeneratedRegex("(?<![0-9A-Za-z])[0-9]{3}[0-9A-Z]{13}(?![0-9A-Za-z])", RegexOptions.CultureInvariant)]
    private static partial Regex IdPattern();

    private static string? TryUnescape(string body)
    {
        try { return JsonSerializer.Deserialize<string>("\"" + body + "\""); }
        catch (JsonException) { return null; }
    }

    [GeneratedRegex("\"k\"\\s*:\\s*\"((?:[^\"\\\\]|\\\\.)*)\"\\s*,\\s*\"v\"\\s*:\\s*\"((?:[^\"\\\\]|\\\\.)*)\"", RegexOptions.CultureInvariant)]
    private static partial Regex PairPattern();
}
