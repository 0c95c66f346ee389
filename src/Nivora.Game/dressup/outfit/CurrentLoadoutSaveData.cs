using Nivora.Game.Framework.Save;

namespace Nivora.Game.Dressup.Outfit;

/// <summary>The worn outfit slot and every slot's saved outfit.</summary>
[Serializable]
public class CurrentLoadoutSaveData : SaveData
{
    public int currentLoadoutIndex;
    public List<LoadoutSaveData> savedLoadouts = new();
}
