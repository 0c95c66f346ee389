namespace Quillaby;

/// <summary>
/// The SDK's own small key/value store in "saved_data.json": the player's id, session and play-time
/// counters, the first launch, and the services' flags. Written one second after the first unsaved change
/// and when the application quits; each good write is copied to "saved_data.json.bak", which stands in
/// for a missing or damaged file, so the player's id outlives damage to it. Each name acts on the
/// current world's <see cref="SavedDataStore"/>.
/// </summary>
public static class SavedData
{
    public const string SAVED_DATA_FILE = "saved_data.json";
    public const double AUTOSAVE_TIMEOUT = 1.0;
    public const string BackupSuffix = ".bak";

    /// <summary>A real file holds a few dozen short pairs; one far larger is refused unread.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static SavedDataStore Current => SavedDataStore.Of(Sdk.CurrentWorld);

    public static string player_id { get => Current.player_id; set => Current.player_id = value; }
    public static bool first_run { get => Current.first_run; set => Current.first_run = value; }
    public static int session_num { get => Current.session_num; set => Current.session_num = value; }
    public static double total_play_time { get => Current.total_play_time; set => Current.total_play_time = value; }
    public static double first_launch_timestamp { get => Current.first_launch_timestamp; set => Current.first_launch_timestamp = value; }
    public static OrderedDictionary<string, string> pairs { get => Current.pairs; set => Current.pairs = value; }
    public static bool has_modifications { get => Current.has_modifications; set => Current.has_modifications = value; }
    public static double time_since_first_modification { get => Current.time_since_first_modification; set => Current.time_since_first_modification = value; }

    public static void Init() => Current.Init();

    public static void Update() => Current.Update();

    public static void Save() => Current.Save();

    public static void Clear() => Current.Clear();

    public static bool HasKey(string key) => Current.HasKey(key);

    public static int GetInt(string key, int default_val) => Current.GetInt(key, default_val);

    public static double GetDouble(string key, double default_val) => Current.GetDouble(key, default_val);

    public static string? GetString(string key, string? default_val) => Current.GetString(key, default_val);

    public static void SetInt(string key, int val) => Current.SetInt(key, val);

    public static void SetDouble(string key, double val) => Current.SetDouble(key, val);

    public static void SetString(string key, string val) => Current.SetString(key, val);

    public static void SetJSON(string key, string val) => Current.SetJSON(key, val);

    public static string? GetJSON(string key, string? default_val) => Current.GetJSON(key, default_val);

    public static void SetModified() => Current.SetModified();
}
