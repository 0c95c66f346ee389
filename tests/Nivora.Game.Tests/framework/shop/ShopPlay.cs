using Nivora.Game.Framework.Popups;
using Nivora.Game.Scenes;
using Nivora.Game.Scenes.Popups;
using Nivora.Game.Tests.Boot;

namespace Nivora.Game.Tests.Framework.Shop;

/// <summary>A player at the dress-up scene opening the diamond shop from the top bar.</summary>
internal static class ShopPlay
{
    /// <summary>Boots, closes the first start's notice and starts play, so the top bar is down.</summary>
    public static void ToTopBar(PlayRig rig)
    {
        rig.BootToDressup();
        BootTests.CloseNewContentNotice(rig);
        rig.Host.TapObject(DressupScene.PlayButtonName);
        rig.Host.WaitSeconds(1.2f);
    }

    public static BuyDiamondsPopup OpenShop(PlayRig rig)
    {
        rig.Host.TapObject(DiamondShopButton.Name);
        rig.Host.WaitUntil(() => rig.World.FindObjectOfType<BuyDiamondsPopup>() is not null, 1f);
        rig.Host.WaitSeconds(0.4f);
        return rig.World.FindObjectOfType<BuyDiamondsPopup>()!;
    }
}
