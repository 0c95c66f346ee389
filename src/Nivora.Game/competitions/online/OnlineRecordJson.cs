using System.Text.Json.Nodes;

namespace Nivora.Game.Competitions.Online;

/// <summary>
/// The online form of the duel records: the keys in field order, lists as arrays, the keys a record
/// carries only on the device (an entry's or pool record's own key, the likes of a vote in progress)
/// left out. Reading checks the shape and size of what any client may have written, so that a broken
/// or oversized record is refused with a reason instead of reaching the screens.
/// </summary>
public static class OnlineRecordJson
{
    public static JsonObject ToNode(UserData user) => new()
    {
        ["name"] = user.name,
        ["ids"] = Ids(user.ids),
        ["lc"] = user.lc,
        ["UID"] = user.UID,
    };

    public static JsonObject ToNode(CompetitionEntry entry)
    {
        var node = new JsonObject();
        if (entry.usrs is not null)
        {
            var users = new JsonArray();
            foreach (var user in entry.usrs) users.Add(ToNode(user));
            node["usrs"] = users;
        }
        node["sc"] = entry.sc;
        node["ts"] = entry.ts;
        return node;
    }

    public static JsonObject ToNode(InactiveUserData record) => new()
    {
        ["name"] = record.name,
        ["ids"] = Ids(record.ids),
        ["sc"] = record.sc,
        ["ts"] = record.ts,
    };

    public static JsonObject ToNode(TrendingUserData record) => new()
    {
        ["name"] = record.name,
        ["ids"] = Ids(record.ids),
        ["lc"] = record.lc,
        ["ts"] = record.ts,
        ["UID"] = record.UID,
    };

    /// <summary>
    /// Whether <paramref name="e"/> is what reading a record another client wrote in an unexpected shape
    /// throws; the flows treat it as a failed read, never as a crash of the step that read it.
    /// </summary>
    public static bool IsBrokenRecord(Exception e) =>
        e is InvalidOperationException or FormatException or ArgumentException or Nivora.Engine.Online.OnlineException;

    public static string ToJson(CompetitionEntry entry) => ToNode(entry).ToJsonString();

    public static string ToJson(InactiveUserData record) => ToNode(record).ToJsonString();

    /// <summary>A duel's participant; a missing key reads as the field's default.</summary>
    public static bool TryReadUserData(JsonNode? value, out UserData user, out string? problem)
    {
        user = new UserData();
        var fields = RecordFieldReader.Of(value, out problem);
        if (fields is null) return false;
        user = new UserData(
            fields.Text("UID", OnlineRecordLimits.MaxUidLength),
            fields.Text("name", OnlineRecordLimits.MaxNameLength),
            fields.Ids("ids", OnlineRecordLimits.MaxOutfitIds),
            fields.Count("lc"));
        problem = fields.Problem;
        return fields.Ok;
    }

    /// <summary>A duel stored under <paramref name="key"/>, which becomes its <see cref="CompetitionEntry.UID"/>.</summary>
    public static bool TryReadCompetitionEntry(JsonNode? value, string key, out CompetitionEntry entry, out string? problem)
    {
        entry = new CompetitionEntry();
        var fields = RecordFieldReader.Of(value, out problem);
        if (fields is null) return false;
        var users = fields.List("usrs", OnlineRecordLimits.MaxUsersPerEntry);
        int showCount = fields.Count("sc");
        long ts = fields.Long("ts");
        if (!fields.Ok)
        {
            problem = fields.Problem;
            return false;
        }
        List<UserData>? read = null;
        if (users is not null)
        {
            read = new List<UserData>(users.Count);
            for (int i = 0; i < users.Count; i++)
            {
                if (!TryReadUserData(users[i], out var user, out var userProblem))
                {
                    problem = $"user {i}: {userProblem}";
                    return false;
                }
                read.Add(user);
            }
        }
        entry = new CompetitionEntry(key, read, showCount, ts);
        return true;
    }

    /// <summary>A pool record stored under <paramref name="key"/>, which becomes its <see cref="InactiveUserData.UID"/>.</summary>
    public static bool TryReadInactiveUserData(JsonNode? value, string key, out InactiveUserData record, out string? problem)
    {
        record = new InactiveUserData();
        var fields = RecordFieldReader.Of(value, out problem);
        if (fields is null) return false;
        record = new InactiveUserData(
            key,
            fields.Text("name", OnlineRecordLimits.MaxNameLength),
            fields.Ids("ids", OnlineRecordLimits.MaxOutfitIds),
            fields.Long("sc"),
            fields.Long("ts"));
        problem = fields.Problem;
        return fields.Ok;
    }

    /// <summary>A trending record whose place in the list is <paramref name="key"/>, which becomes its <see cref="TrendingUserData.UID"/>.</summary>
    public static bool TryReadTrendingUserData(JsonNode? value, string key, out TrendingUserData record, out string? problem)
    {
        record = new TrendingUserData();
        var fields = RecordFieldReader.Of(value, out problem);
        if (fields is null) return false;
        record = new TrendingUserData(
            key,
            fields.Text("name", OnlineRecordLimits.MaxNameLength),
            fields.Ids("ids", OnlineRecordLimits.MaxOutfitIds),
            fields.Count("lc"),
            fields.Long("ts"));
        problem = fields.Problem;
        return fields.Ok;
    }

    private static JsonArray Ids(List<int>? ids)
    {
        var array = new JsonArray();
        foreach (var id in ids ?? new List<int>()) array.Add(id);
        return array;
    }
}
