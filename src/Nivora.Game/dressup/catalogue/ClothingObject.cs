using Nivora.Engine.Graphics;
using Nivora.Game.Dressup.Character;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Dressup.Catalogue;

/// <summary>
/// One clothing item: the template skin of the character it is drawn with, the pictures that replace the
/// template's, its kind, its icon and its price. An item with no template is the empty item of its kind,
/// which takes the kind off.
/// </summary>
public class ClothingObject : CatalogueAsset<ClothingObjectSaveData>, IRewardable
{
    /// <summary>Resource path of the character skeleton the item was drawn for.</summary>
    public string? skeletonDataAsset;

    /// <summary>Name of the item's template skin in the character skeleton; empty for the empty item of a kind.</summary>
    public string skinTemplateName = "";

    public ClothingTypeObject? type;

    /// <summary>Resource path of the item's picture on buttons and in prize lists.</summary>
    public string? iconSprite;

    public List<SkinAttachmentInfo> skinOverrides = new();

    public string SkinTemplateName => skinTemplateName;

    public List<SkinAttachmentInfo> SkinOverrides => new(skinOverrides);

    public Sprite? IconSprite => CatalogueSprites.Load(iconSprite);

    public ClothingType ExternalType => type?.externalType ?? ClothingType.None;

    public bool IsOfInternalType(ClothingType internalType) => type is not null && type.internalTypes.Contains(internalType);

    /// <summary>"clothing_" and the item's kind in lower case, as in "clothing_haircut".</summary>
    public override string GetDefiningString() => "clothing_" + ExternalType.ToString().ToLowerInvariant();

    /// <summary>Makes the item owned as a prize: the record only, no announcement.</summary>
    public void Reward()
    {
        data.isBought = true;
        SaveData();
    }

    /// <summary>The character puts the item on again and, now that it is owned, stores the worn outfit.</summary>
    protected override void OnBought() => EventManager.RequestNewClothing(this);

    protected override void OnLoaded()
    {
        // An item drawn for no skeleton has no template to take its skin from.
        if (string.IsNullOrEmpty(skeletonDataAsset)) skinTemplateName = "";
        base.OnLoaded();
    }
}
