using Nivora.Game.Dressup.Catalogue;

namespace Nivora.Game.Dressup.Outfit;

/// <summary>An outfit: a background and the worn clothing items in the order the character reported them.</summary>
[Serializable]
public class Loadout
{
    /// <summary>May be empty: the default background stands in for it.</summary>
    public BackgroundObject? background;

    public List<ClothingObject> clothes = new();
}
