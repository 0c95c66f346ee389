/*
 * Keeps one world's key/value pairs in memory and mirrors them to a JSON file and its backup. Init
 * loads the pairs, or starts new ones, and ends with a Save; Update then adds play time and saves
 * once the oldest unsaved change is a second old. The typed setters all end in SetString, which
 * marks the change. The id and counters live in fields that only Save copies into the pairs, so
 * Init must run first: a Save before it would write an empty id and zero counters.
 */
using System.Globalization;
using System.Text;
using Nivora.Engine.Core;
using Nivora.Engine.Platform;

namespace Quillaby;

/// <summary>
/// One world's saved data: the pairs of "saved_data.json" and the counters kept beside them. The game
/// reaches it through <see cref="SavedData"/>; a world that never starts the SDK still has an empty one.
/// </summary>
public sealed class SavedDataStore : IMadeOnFirstUse<SavedDataStore>
{
    private readonly World world;

    /// <summary>
    /// Assigning this field or the counters below doesn't mark a change; the new value reaches the
    /// file with the next Save.
    /// </summary>
    public string player_id = "";
    public bool first_run;
    public int session_num;
    public double total_play_time;
    public double first_launch_timestamp;
    /// <summary>
    /// Insertion order is the file's order; storing an existing key again keeps its place.
    /// </summary>
    public OrderedDictionary<string, string> pairs = new();
    public bool has_modifications;
    public double time_since_first_modification;

    private SavedDataStore(World world) => this.world = world;

    public static SavedDataStore Make(World world) => new(world);

    public static SavedDataStore Of(World world) => world.Services.GetOrMake<SavedDataStore>();

    private ISdkEnvironment Environment => Sdk.EnvironmentOf(world);

    private string FilePath => Path.Combine(Environment.DataFolder, SavedData.SAVED_DATA_FILE);

    private string BackupPath => FilePath + SavedData.BackupSuffix;

    public void Init()
    {
        pairs = new OrderedDictionary<string, string>();
        player_id = "";
        has_modifications = false;
        time_since_first_modification = 0;
        session_num = 1;
        total_play_time = 0;
        var now = Environment.Clock.UtcNow;

        // A backup alone also counts as an earlier run, so losing the main file doesn't make the
        // player new.
        if (File.Exists(FilePath) || File.Exists(BackupPath))
        {
            first_run = false;
            var stored = ReadStoredPairs();
            // When a key occurs twice in the file, the later value wins.
            foreach (var (key, value) in stored.Pairs) pairs[key] = value;
            player_id = GetString("player_id", "") ?? "";
            // A stored 4 becomes 5; a missing or unreadable number gives session 1.
            session_num = GetInt("session_num", 0) + 1;
            total_play_time = GetInt("total_play_time", 0);
            first_launch_timestamp = GetDouble("first_launch_timestamp", 0);
            if (!PlayerId.IsWellFormed(player_id))
            {
                // Everything online hangs on this id: a new player is made only when no copy holds the old one.
                var recovered = StoredId(ReadBackupPairs()) ?? SavedDataFormat.FindPlayerId(stored.Text);
                // The stored text is null when the file was missing, failed to read or was too
                // large; only the backup's id can then be recovered.
                if (recovered is not null)
                {
                    Log.Warning("SavedData player id \"" + player_id + "\" is not valid; the id kept in a copy is used.");
                    player_id = recovered;
                }
                else
                {
                    Log.Warning("SavedData player id \"" + player_id + "\" is not valid, creating new.");
                    player_id = PlayerId.Make(now);
                }
            }
        }
        else
        {
            first_run = true;
            first_launch_timestamp = (now - DateTime.UnixEpoch).TotalSeconds;
            Log.Info("SavedData doesn't exist, creating new.");
            player_id = PlayerId.Make(now);
        }
        // Writes the new session number and any new id at once, without waiting for a later
        // change.
        Save();
    }

    public void Update()
    {
        var clock = Environment.Clock;
        // Play time alone doesn't mark a change, so it is written only along with something else
        // or by a direct Save.
        total_play_time += clock.DeltaTime;
        if (!has_modifications) return;
        // Real time, so a change made while the game is paused still reaches the file within a second.
        time_since_first_modification += clock.UnscaledDeltaTime;
        if (time_since_first_modification >= SavedData.AUTOSAVE_TIMEOUT) Save();
    }

    public void Save()
    {
        // These setters mark the store as modified, so the flag is cleared only after the write
        // below; if that fails, it stays set and Update tries again.
        SetString("player_id", player_id);
        SetInt("session_num", session_num);
        SetInt("total_play_time", RoundedPlayTime());
        SetDouble("first_launch_timestamp", first_launch_timestamp);
        var bytes = Encoding.UTF8.GetBytes(SavedDataFormat.Write(pairs));
        try
        {
            WholeFile.Replace(FilePath, bytes);
            has_modifications = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept as unsaved, so the next attempt comes one second later.
            Log.Error("SavedData could not write " + SavedData.SAVED_DATA_FILE + ": " + e.Message);
            time_since_first_modification = 0;
            // Leaves the backup alone, so it still holds the last write that succeeded.
            return;
        }
        // The main file is already written, so a failed copy is only logged and waits for the next
        // Save.
        try
        {
            WholeFile.Replace(BackupPath, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("SavedData could not copy " + SavedData.SAVED_DATA_FILE + " to its backup: " + e.Message);
        }
    }

    /// <summary>
    /// Both files must go, since Init would load a remaining backup. The id and counter fields keep
    /// their values.
    /// </summary>
    public void Clear()
    {
        if (File.Exists(FilePath)) File.Delete(FilePath);
        if (File.Exists(BackupPath)) File.Delete(BackupPath);
        pairs.Clear();
    }

    public bool HasKey(string key) => pairs.ContainsKey(key);

    /// <summary>
    /// Text that is no whole number or doesn't fit an int, such as "12.5" or "3000000000", gives
    /// the default.
    /// </summary>
    public int GetInt(string key, int default_val) =>
        pairs.TryGetValue(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : default_val;

    public double GetDouble(string key, double default_val) =>
        pairs.TryGetValue(key, out var text) && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : default_val;

    /// <summary>
    /// The default is only for a missing key; a stored empty string is returned as it is.
    /// </summary>
    public string? GetString(string key, string? default_val) =>
        pairs.TryGetValue(key, out var text) ? text : default_val;

    public void SetInt(string key, int val) => SetString(key, val.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The "R" format lets GetDouble read back the same value, whatever the system's culture.
    /// </summary>
    public void SetDouble(string key, double val) => SetString(key, val.ToString("R", CultureInfo.InvariantCulture));

    public void SetString(string key, string val)
    {
        pairs[key] = val ?? "";
        SetModified();
    }

    /// <summary>
    /// {"a":1} is held as {\"a\":1}, and GetString returns that escaped form; GetJSON undoes it.
    /// </summary>
    public void SetJSON(string key, string val) => SetString(key, (val ?? "").Replace("\"", "\\\"", StringComparison.Ordinal));

    /// <summary>
    /// A value without escaped quotes passes unchanged, as {"a":1} does after a reload, because the
    /// file's writer drops those backslashes.
    /// </summary>
    public string? GetJSON(string key, string? default_val) =>
        GetString(key, default_val)?.Replace("\\\"", "\"", StringComparison.Ordinal);

    public void SetModified()
    {
        // Later changes don't restart the timer, so a steady stream of them can't put off the
        // save.
        if (has_modifications) return;
        has_modifications = true;
        time_since_first_modification = 0;
    }

    private int RoundedPlayTime()
    {
        // Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4. Totals beyond an int are
        // held at its maximum, as the cast couldn't represent them.
        var rounded = Math.Round(total_play_time, MidpointRounding.ToEven);
        return rounded >= int.MaxValue ? int.MaxValue : (int)rounded;
    }

    /// <summary>
    /// The stored pairs: the file's, else the backup's, else whatever can still be read from a damaged
    /// file; a damaged or oversized file is kept aside untouched. <c>Text</c> is the file's text, damaged or not.
    /// </summary>
    private (List<KeyValuePair<string, string>> Pairs, string? Text) ReadStoredPairs()
    {
        var outcome = DataFolderFile.TryReadText(FilePath, SavedData.MaxFileBytes, out var text);
        if (outcome is DataFileRead.Missing or DataFileRead.Failed) return (ReadBackupPairs() ?? [], null);
        if (outcome == DataFileRead.TooLarge)
        {
            // Read before the file is set aside, because the logged outcome depends on whether a
            // backup exists.
            var kept = ReadBackupPairs();
            DataFolderFile.SetAside(FilePath, DataFolderFile.Describe(outcome, SavedData.MaxFileBytes), kept is null ? "SavedData starts afresh" : "SavedData reads its backup");
            return (kept ?? [], null);
        }
        var stored = SavedDataFormat.TryRead(text);
        if (stored is not null) return (stored, text);

        var backup = ReadBackupPairs();
        if (backup is not null)
        {
            DataFolderFile.SetAside(FilePath, "could not be read", "SavedData reads its backup");
            // The damaged text goes along so that Init can still search it when the backup's id is
            // not valid.
            return (backup, text);
        }
        var salvaged = SavedDataFormat.Salvage(text);
        DataFolderFile.SetAside(FilePath, "could not be read", "SavedData recovered " + salvaged.Count + " entries from it");
        return (salvaged, text);
    }

    /// <summary>The pairs of the copy of the last good write, or null when there is none that reads.</summary>
    private List<KeyValuePair<string, string>>? ReadBackupPairs() =>
        DataFolderFile.TryReadText(BackupPath, SavedData.MaxFileBytes, out var text) == DataFileRead.Read ? SavedDataFormat.TryRead(text) : null;

    private static string? StoredId(List<KeyValuePair<string, string>>? stored)
    {
        // The last "player_id" wins, as it does when Init loads the pairs; a null list or a
        // malformed id gives null.
        string? id = null;
        foreach (var (key, value) in stored ?? []) if (key == "player_id") id = value;
        return PlayerId.IsWellFormed(id) ? id : null;
    }
}
