using Nivora.Game.Framework.Save;

namespace Nivora.Game.Dressup.Catalogue;

/// <summary>Ownership of one catalogue asset.</summary>
[Serializable]
public class ClothingCategoryObjectSaveData : SaveData
{
    public bool isBought;
}
