using System.Text.Json.Nodes;

namespace Nivora.Engine.Online;

/// <summary>
/// The server-timestamp placeholder {".sv":"timestamp"}: written as a value (alone or inside a larger
/// value), the store puts its own clock there, in milliseconds since the Unix epoch.
/// </summary>
public static class TreeServerValue
{
    public const string Key = ".sv";
    public const string TimestampName = "timestamp";

    /// <summary>A new placeholder object each time, ready to be written or placed in a value.</summary>
    public static JsonObject Timestamp => new() { [Key] = TimestampName };
}
