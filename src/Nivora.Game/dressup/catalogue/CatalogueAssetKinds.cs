/*
 * Tells the given asset store which classes stand for the catalogue's asset kinds, one generic
 * call per class.
 */
using Nivora.Engine.Assets;
using Nivora.Game.Dressup.Outfit;

namespace Nivora.Game.Dressup.Catalogue;

/// <summary>The kinds of asset the dress-up catalogue is authored in, as the asset files name them in "$type".</summary>
public static class CatalogueAssetKinds
{
    /// <summary>
    /// Serializable parts such as ClothingList and SkinAttachmentInfo are not registered, because
    /// they are held in fields of a registered asset.
    /// </summary>
    public static void Register(DataAssetStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.RegisterType<ClothingTypeObject>();
        store.RegisterType<ClothingObject>();
        store.RegisterType<ClothingCategoryObject>();
        store.RegisterType<BackgroundObject>();
        store.RegisterType<LoadoutObject>();
        store.RegisterType<ClothingObjectList>();
        store.RegisterType<CategoriesList>();
        store.RegisterType<BackgroundObjectList>();
        store.RegisterType<LoadoutObjectList>();
        store.RegisterType<ClothingTypeList>();
        // Its entries are bare ClothingType values, whereas ClothingTypeList holds
        // ClothingTypeObject assets.
        store.RegisterType<ClothingEnumList>();
        store.RegisterType<MandatoryClothingTypeList>();
        store.RegisterType<CurrentLoadoutSettings>();
        store.RegisterType<UnusedClothesHelper>();
    }
}
