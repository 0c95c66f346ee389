using Nivora.Engine.Assets;
using Nivora.Game.Dressup.Catalogue;

namespace Nivora.Game.Dressup.Outfit;

/// <summary>The authored values of the worn-outfit keeper: the catalogue lists it reads ids back with, and the initial background.</summary>
public class CurrentLoadoutSettings : DataAsset
{
    public BackgroundObjectList? allBackgrounds;
    public ClothingObjectList? allClothes;
    public LoadoutObjectList? allLocalLoadouts;
    public BackgroundObject? initialBackground;
}
