using Nivora.Engine.Graphics;

namespace Nivora.Game.Dressup.Catalogue;

/// <summary>One picture of a clothing item that replaces an entry of the item's template skin.</summary>
[Serializable]
public class SkinAttachmentInfo
{
    /// <summary>Resource path of the replacing picture.</summary>
    public string? sprite;

    /// <summary>The entry, inside the template skin, whose picture is replaced.</summary>
    public string skinSlotName = "";

    public Sprite? Sprite => CatalogueSprites.Load(sprite);

    public string SkinSlotName => skinSlotName;
}
