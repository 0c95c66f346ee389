using Nivora.Game.Framework.Save;

namespace Nivora.Game.Dressup.Catalogue;

/// <summary>Ownership of one catalogue asset.</summary>
[Serializable]
public class BackgroundObjectSaveData : SaveData
{
    public bool isBought;
}
