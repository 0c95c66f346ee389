using Nivora.Game.Framework.Save;

namespace Nivora.Game.Dressup.Catalogue;

/// <summary>Ownership of one catalogue asset.</summary>
[Serializable]
public class ClothingObjectSaveData : SaveData
{
    public bool isBought;
}
