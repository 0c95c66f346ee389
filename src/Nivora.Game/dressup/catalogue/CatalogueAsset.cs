using System.Globalization;
using System.Text.Json.Serialization;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Dressup.Catalogue;

/// <summary>
/// An authored asset of the shop the player can own: its id, its price and its ownership record, kept in
/// the save database under the id in decimal. Ownership only ever goes from not owned to owned.
/// </summary>
public abstract class CatalogueAsset<TRecord> : RecordHoldingAsset, IBuyable, IIdentifiable, IShownByButton
    where TRecord : SaveData, IOwnershipRecord, new()
{
    /// <summary>Unique across every asset with an id, and never 0.</summary>
    public int id;

    public Price price = new();

    /// <summary>The ownership record; a stored one is adopted as it is when the save data loads.</summary>
    [JsonIgnore] public TRecord data = new();


    public int Id
    {
        get => id;
        set => id = value;
    }

    public Price Price => price;

    /// <summary>The button that last showed the asset, set by the picker that showed it.</summary>
    [JsonIgnore] public ICatalogueButton? ContentButton { get; set; }

    /// <summary>The asset's key in the save database.</summary>
    public string SaveKey => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Owned by its record, or free for everyone.</summary>
    public bool IsBought() => data.IsBought || price.contentLock == ContentLockType.Free;

    /// <summary>Marks the asset owned and stores it, then does what owning this kind of asset implies.</summary>
    public void Buy()
    {
        ContentButton?.DisplayButtonLock(ContentLockType.Free, "");
        data.IsBought = true;
        SaveData();
        OnBought();
    }

    /// <summary>The asset's label in analytics and for a watched ad: its authored name.</summary>
    public virtual string GetDefiningString() => Name;

    public void SaveData() => FileDatabase.AddOrUpdateEntry(SaveKey, data);

    /// <summary>Adopts the stored record; a missing one, or one of another class, gives a fresh record.</summary>
    public override void LoadData()
    {
        if (FileDatabase.GetEntry(SaveKey) is TRecord stored)
        {
            data = stored;
            return;
        }
        data = new TRecord();
        OnRecordMissing();
    }

    /// <summary>What owning the asset implies beyond its record.</summary>
    protected abstract void OnBought();

    /// <summary>Called when the save data holds no record of this asset.</summary>
    protected virtual void OnRecordMissing() { }
}
