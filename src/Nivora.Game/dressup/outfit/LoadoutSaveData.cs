namespace Nivora.Game.Dressup.Outfit;

/// <summary>One saved outfit: its background and clothing items by id.</summary>
[Serializable]
public class LoadoutSaveData
{
    public int backgroundId;
    public List<int> clothingIds = new();
}
