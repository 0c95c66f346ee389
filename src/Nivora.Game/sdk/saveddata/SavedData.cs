using System.Globalization;
using System.Text;
using Nivora.Engine.Platform;

namespace Quillaby;

/// <summary>
/// The SDK's own small key/value store in "saved_data.json": the player's id, session and play-time
/// counters, the first launch, and the services' flags. Written one second after the first unsaved change
/// and when the application quits.
/// </summary>
public static class SavedData
{
    public const string SAVED_DATA_FILE = "saved_data.json";
    public const double AUTOSAVE_TIMEOUT = 1.0;

    /// <summary>A real file holds a few dozen short pairs; one far larger is refused unread.</summary>
    public const int MaxFileBytes = 1 << 20;

    public static string player_id = "";
    public static bool first_run;
    public static int session_num;
    public static double total_play_time;
    public static double first_launch_timestamp;
    public static OrderedDictionary<string, string> pairs = new();
    public static bool has_modifications;
    public static double time_since_first_modification;

    private static string FilePath => Path.Combine(Sdk.Environment.DataFolder, SAVED_DATA_FILE);

    public static void Init()
    {
        pairs = new OrderedDictionary<string, string>();
        player_id = "";
        has_modifications = false;
        time_since_first_modification = 0;
        session_num = 1;
        total_play_time = 0;
        var now = Sdk.Environment.Clock.UtcNow;

        if (File.Exists(FilePath))
        {
            first_run = false;
            foreach (var (key, value) in ReadStoredPairs()) pairs[key] = value;
            player_id = GetString("player_id", "") ?? "";
            session_num = GetInt("session_num", 0) + 1;
            total_play_time = GetInt("total_play_time", 0);
            first_launch_timestamp = GetDouble("first_launch_timestamp", 0);
            if (!PlayerId.IsWellFormed(player_id))
            {
                // Everything online hangs on this id, so a missing or altered one must not be kept.
                Log.Warning("SavedData player id \"" + player_id + "\" is not valid, creating new.");
                player_id = PlayerId.Make(now);
            }
        }
        else
        {
            first_run = true;
            first_launch_timestamp = (now - DateTime.UnixEpoch).TotalSeconds;
            Log.Info("SavedData doesn't exist, creating new.");
            player_id = PlayerId.Make(now);
        }
        Save();
    }

    public static void Update()
    {
        var clock = Sdk.Environment.Clock;
        total_play_time += clock.DeltaTime;
        if (!has_modifications) return;
        // Real time, so a change made while the game is paused still reaches the file within a second.
        time_since_first_modification += clock.UnscaledDeltaTime;
        if (time_since_first_modification >= AUTOSAVE_TIMEOUT) Save();
    }

    public static void Save()
    {
        SetString("player_id", player_id);
        SetInt("session_num", session_num);
        SetInt("total_play_time", RoundedPlayTime());
        SetDouble("first_launch_timestamp", first_launch_timestamp);
        try
        {
            WholeFile.Replace(FilePath, Encoding.UTF8.GetBytes(SavedDataFormat.Write(pairs)));
            has_modifications = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept as unsaved, so the next attempt comes one second later.
            Log.Error("SavedData could not write " + SAVED_DATA_FILE + ": " + e.Message);
            time_since_first_modification = 0;
        }
    }

    public static void Clear()
    {
        if (File.Exists(FilePath)) File.Delete(FilePath);
        pairs.Clear();
    }

    public static bool HasKey(string key) => pairs.ContainsKey(key);

    public static int GetInt(string key, int default_val) =>
        pairs.TryGetValue(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : default_val;

    public static double GetDouble(string key, double default_val) =>
        pairs.TryGetValue(key, out var text) && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : default_val;

    public static string? GetString(string key, string? default_val) =>
        pairs.TryGetValue(key, out var text) ? text : default_val;

    public static void SetInt(string key, int val) => SetString(key, val.ToString(CultureInfo.InvariantCulture));

    public static void SetDouble(string key, double val) => SetString(key, val.ToString("R", CultureInfo.InvariantCulture));

    public static void SetString(string key, string val)
    {
        pairs[key] = val ?? "";
        SetModified();
    }

    public static void SetJSON(string key, string val) => SetString(key, (val ?? "").Replace("\"", "\\\"", StringComparison.Ordinal));

    public static string? GetJSON(string key, string? default_val) =>
        GetString(key, default_val)?.Replace("\\\"", "\"", StringComparison.Ordinal);

    public static void SetModified()
    {
        if (has_modifications) return;
        has_modifications = true;
        time_since_first_modification = 0;
    }

    private static int RoundedPlayTime()
    {
        var rounded = Math.Round(total_play_time, MidpointRounding.ToEven);
        return rounded >= int.MaxValue ? int.MaxValue : (int)rounded;
    }

    private static List<KeyValuePair<string, string>> ReadStoredPairs()
    {
        var outcome = DataFolderFile.TryReadText(FilePath, MaxFileBytes, out var text);
        if (outcome is DataFileRead.Missing or DataFileRead.Failed) return [];
        if (outcome == DataFileRead.TooLarge)
        {
            DataFolderFile.SetAside(FilePath, DataFolderFile.Describe(outcome, MaxFileBytes), "SavedData starts afresh");
            return [];
        }
        var stored = SavedDataFormat.TryRead(text);
        if (stored is not null) return stored;

        // A damaged file is kept aside untouched, and whatever can still be read from it is carried on.
        var salvaged = SavedDataFormat.Salvage(text);
        DataFolderFile.SetAside(FilePath, "could not be read", "SavedData recovered " + salvaged.Count + " entries from it");
        return salvaged;
    }
}
