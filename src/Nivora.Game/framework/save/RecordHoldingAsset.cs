using Nivora.Engine.Assets;

namespace Nivora.Game.Framework.Save;

/// <summary>
/// An authored asset whose changing state is a record in the save database, read again each time the
/// save data loads. Assets hear the load before any scene object does, so their records are read first.
/// </summary>
public abstract class RecordHoldingAsset : DataAsset
{
    /// <summary>Adopts the stored record, or makes a fresh one when there is none of the right class.</summary>
    public abstract void LoadData();

    // The assets are loaded by the game they belong to, so they hear that game's loads and no other's.
    protected override void OnLoaded() => FileDatabase.OnDataLoaded += LoadData;
}
