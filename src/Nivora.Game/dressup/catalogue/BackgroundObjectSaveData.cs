using Nivora.Game.Framework.Save;

namespace Nivora.Game.Dressup.Catalogue;

/// <summary>Ownership of one catalogue asset, kept under the asset's id.</summary>
[Serializable]
public class BackgroundObjectSaveData : SaveData, IOwnershipRecord
{
    public bool isBought;

    bool IOwnershipRecord.IsBought
    {
        get => isBought;
        set => isBought = value;
    }
}
