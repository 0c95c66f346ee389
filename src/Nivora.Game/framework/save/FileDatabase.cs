using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Game.Framework.Kit;

namespace Nivora.Game.Framework.Save;

/// <summary>
/// The game's save store: one map from a text key to a saved record, kept for the whole run and written
/// as a whole to "SaveData.save" in the data folder. Every holder of changing state keeps one record
/// under its key (a fixed key, or an asset's id in decimal) and stores it again after each change. The
/// file is read when the database object starts and written when the game goes to the background or
/// the object is disabled, and right after each moment a player must not lose (<see cref="SaveNow"/>),
/// and only when something changed.
/// </summary>
public class FileDatabase : Component
{
    public readonly string SAVE_FILE_NAME = "SaveData.save";

    [Service] private SavedRecords records = null!;
    [Service] private Preferences preferences = null!;
    [Service] private AppFacts app = null!;

    // The names below reach the running game's records. Outside one (a tool reading the catalogue) there is
    // no save data: nothing is there to read or hear, and a record stored would be lost without a trace.
    private static SavedRecords? Running => World.Current is { } world ? SavedRecords.Of(world) : null;

    private static SavedRecords Writable =>
        Running ?? throw new InvalidOperationException("No game is running to keep the record.");

    /// <summary>Raised after every load of the file, also when the map came out empty.</summary>
    public static event Action OnDataLoaded
    {
        add { if (Running is { } records) records.Loaded += value; }
        remove { if (Running is { } records) records.Loaded -= value; }
    }

    /// <summary>The live database object; one that was destroyed, or belongs to a game no longer running, counts as absent.</summary>
    public static FileDatabase? Instance => LiveInstance.Of<FileDatabase>();

    /// <summary>True after any add, update or remove since the last write of the file.</summary>
    public static bool MadeChanges => Running?.MadeChanges ?? false;

    public static void AddOrUpdateEntry(string id, SaveData data) => Writable.AddOrUpdate(id, data);

    /// <summary>The record under <paramref name="id"/>, or null. The caller tests its type: another type counts as absent.</summary>
    public static SaveData? GetEntry(string id) => Running?.Get(id);

    public static void RemoveEntry(string id) => Running?.Remove(id);

    /// <summary>
    /// Makes the progress durable now, right after a moment a player would hate to lose (a purchase, the
    /// end of a level, a competition entry or its prizes, a trip started or shortened): the save file when
    /// something changed and the preferences, which hold the lives and the boosters, when they did. Once
    /// this returns, a crash or a kill no longer takes that moment back.
    /// </summary>
    public static void SaveNow() => Instance?.SaveNowHere();

    private void SaveNowHere()
    {
        SaveIfChanged();
        preferences.Save();
    }

    protected override void Awake()
    {
        if (!LiveInstance.Claim(this)) return;
        records.Clear();
    }

    protected override void Start()
    {
        if (LiveInstance.Is(this)) LoadFromFile(SAVE_FILE_NAME);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveIfChanged();
    }

    protected override void OnDisable() => SaveIfChanged();

    private void SaveIfChanged()
    {
        if (LiveInstance.Is(this) && records.MadeChanges) SaveToFile(SAVE_FILE_NAME);
    }

    /// <summary>Replaces the map with the file's (or its backup's, or an empty one) and raises <see cref="OnDataLoaded"/>.</summary>
    public void LoadFromFile(string fileName) => records.Load(Store(fileName).Load().Map);

    /// <summary>Writes the whole map; the changes count as saved only once the file is written.</summary>
    public void SaveToFile(string fileName) => records.SaveTo(Store(fileName));

    private SaveFileStore Store(string fileName) => new(app.DataFolder, fileName);
}
