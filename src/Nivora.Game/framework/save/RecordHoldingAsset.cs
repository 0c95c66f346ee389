using Nivora.Engine.Assets;
using Nivora.Engine.Core;

namespace Nivora.Game.Framework.Save;

/// <summary>
/// An authored asset whose changing state is a record in the save database, read again each time the
/// save data loads. Assets hear the load before any scene object does, so their records are read first.
/// </summary>
public abstract class RecordHoldingAsset : DataAsset
{
    private World? world;

    /// <summary>Adopts the stored record, or makes a fresh one when there is none of the right class.</summary>
    public abstract void LoadData();

    protected override void OnLoaded()
    {
        world = World.Current;
        FileDatabase.OnDataLoaded += OnDataLoaded;
    }

    private void OnDataLoaded()
    {
        // An asset of a game that is no longer running must not take the records of the one that is.
        if (world is null || world != World.Current || world.HasQuit)
        {
            FileDatabase.OnDataLoaded -= OnDataLoaded;
            return;
        }
        LoadData();
    }
}
