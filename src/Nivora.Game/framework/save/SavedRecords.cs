using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Framework.Save;

/// <summary>
/// The save map of one running game: every record under its key, whether anything changed since the last
/// write, and who reads their record again after each load. It outlives the database objects of the
/// scenes, so a holder's record survives a scene change; the next game starts with its own.
/// </summary>
public sealed class SavedRecords
{
    private readonly CopyOnWriteListenerList<Action> loadedListeners = new();
    private Dictionary<string, SaveData> map = new();

    public static SavedRecords Of(World world) => world.Services.GetOrAdd(static _ => new SavedRecords());

    /// <summary>True after any add, update or remove since the last write or load.</summary>
    public bool MadeChanges { get; private set; }

    /// <summary>Raised after every load, also when the map came out empty.</summary>
    public event Action Loaded
    {
        add => loadedListeners.Add(value);
        remove => loadedListeners.Remove(value);
    }

    public void AddOrUpdate(string id, SaveData data)
    {
        map[id] = data;
        MadeChanges = true;
    }

    /// <summary>The record under <paramref name="id"/>, or null.</summary>
    public SaveData? Get(string id) => map.GetValueOrDefault(id);

    public void Remove(string id)
    {
        if (map.Remove(id)) MadeChanges = true;
    }

    /// <summary>Forgets every record, as a new database object does before it reads the file.</summary>
    public void Clear() => map = new Dictionary<string, SaveData>();

    /// <summary>Takes <paramref name="loaded"/> as the map and lets every listener read its record.</summary>
    public void Load(Dictionary<string, SaveData> loaded)
    {
        map = loaded;
        // Whatever was changed before the load is gone with the map it was changed in.
        MadeChanges = false;
        foreach (var listener in loadedListeners.Snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                // One failing holder must not keep the others from reading their records: they would go on
                // with fresh ones and write those over the saved ones at their next change.
                Log.Error("A holder of saved state failed to read its record: " + e.Message);
            }
        }
    }

    /// <summary>Writes the whole map through <paramref name="store"/>; the changes count as saved only once it is written.</summary>
    public void SaveTo(SaveFileStore store)
    {
        if (store.Save(map)) MadeChanges = false;
    }
}
