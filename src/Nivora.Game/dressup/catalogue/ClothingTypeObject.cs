using Nivora.Engine.Assets;
using Nivora.Engine.Graphics;
using Nivora.Game.Dressup.Character;

namespace Nivora.Game.Dressup.Catalogue;

/// <summary>One kind of clothing as the player sees it, and the body slots its items occupy.</summary>
public class ClothingTypeObject : DataAsset
{
    /// <summary>The kind shown to the player: the kind strip, the drawing order, the camera focus, the defining string.</summary>
    public ClothingType externalType = ClothingType.None;

    /// <summary>Every body slot an item of this kind occupies at once.</summary>
    public List<ClothingType> internalTypes = new();

    /// <summary>Resource path of the kind's picture in the kind strip.</summary>
    public string? sprite;

    public ClothingType ExternalType => externalType;

    public List<ClothingType> InternalTypes => new(internalTypes);

    public Sprite? Sprite => CatalogueSprites.Load(sprite);
}
