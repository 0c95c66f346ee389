using Nivora.Engine.Assets;
using Nivora.Game.Framework.Economy;

namespace Nivora.Game.Competitions.Map;

/// <summary>The kinds of asset the world map is authored in, as the asset files name them in "$type".</summary>
public static class MapAssetKinds
{
    public static void Register(DataAssetStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.RegisterType<CityObject>();
        store.RegisterType<ContinentObject>();
        store.RegisterType<CityObjectList>();
        store.RegisterType<TravelFormSettingsList>();
        store.RegisterType<TravelTimeAndPriceSettings>();
        store.RegisterType<ContentLockTypeAndSpriteList>();
    }
}
