using System.Text.Json.Nodes;
using Nivora.Engine.Online.Tree;
using Nivora.Engine.Platform;

namespace Nivora.Game.Competitions.Online;

/// <summary>
/// The settings node as read from the server. Any client can write that node, so each value is checked
/// before it is used: a key that is missing, not a whole number or outside its bounds reads as null and
/// the setting keeps the value it had (a missing vote count or cooldown would otherwise open voting
/// without end, and a text version would break the update check).
/// </summary>
public sealed class MultiplayerSettingsTemplate
{
    /// <summary>The node's name under the generic information.</summary>
    public const string settings = "settings";

    public const int MaxEntries = 100;
    public const long MaxVoteCooldownMiliseconds = 30L * 24 * 60 * 60 * 1000;

    /// <summary>Duels to vote on per visit, 1 to <see cref="MaxEntries"/>.</summary>
    public int? vam;

    /// <summary>Wait between voting visits in ms, 0 to <see cref="MaxVoteCooldownMiliseconds"/>.</summary>
    public long? vcd;

    /// <summary>Duels to load per competition, 1 to <see cref="MaxEntries"/>.</summary>
    public int? vd;

    /// <summary>Version of the data on the server, 0 or more.</summary>
    public int? av;

    /// <summary>The settings in <paramref name="node"/>; a key that does not pass is left null and logged.</summary>
    public static MultiplayerSettingsTemplate Read(JsonNode? node)
    {
        var template = new MultiplayerSettingsTemplate();
        if (node is not JsonObject o)
        {
            Log.Warning("The online settings are not an object; the settings in use are kept.");
            return template;
        }
        template.vam = (int?)Whole(o, nameof(vam), 1, MaxEntries);
        template.vcd = Whole(o, nameof(vcd), 0, MaxVoteCooldownMiliseconds);
        template.vd = (int?)Whole(o, nameof(vd), 1, MaxEntries);
        template.av = (int?)Whole(o, nameof(av), 0, int.MaxValue);
        return template;
    }

    /// <summary>The data version in a node of its own, when it is a whole number from 0.</summary>
    public static bool TryReadVersion(JsonNode? node, out int version)
    {
        version = 0;
        if (!TreeValues.TryGetInt64(node, out var value) || value < 0 || value > int.MaxValue) return false;
        version = (int)value;
        return true;
    }

    private static long? Whole(JsonObject o, string key, long min, long max)
    {
        o.TryGetPropertyValue(key, out var value);
        if (TreeValues.TryGetInt64(value, out var number) && number >= min && number <= max) return number;
        Log.Warning(value is null
            ? $"The online settings have no \"{key}\"; its value in use is kept."
            : $"The online setting \"{key}\" is not a whole number from {min} to {max}; its value in use is kept.");
        return null;
    }
}
