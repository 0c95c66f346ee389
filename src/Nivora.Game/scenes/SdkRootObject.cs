using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Scenes.Art;

namespace Nivora.Game.Scenes;

/// <summary>
/// The maker SDK's root object: the SDK component and its "AdOverlay" cover, a soft plum veil over the
/// whole screen that takes every tap while an ad is on screen. The cover is placed switched off.
/// </summary>
public static class SdkRootObject
{
    /// <summary>Above the scene-change fade; the ad card itself draws above this.</summary>
    public const int OverlaySortOrder = 50;

    /// <summary>The own ad SDK's object, there before the configuration is read; a later visit's copy removes itself.</summary>
    private static void PlaceOwnAdsObject(World world) =>
        world.CreateObject(Quillaby.Utils.QUIL_ADS_OBJECT_NAME).AddComponent<Quillaby.QuilAds>();

    public static void Place(GameObject root)
    {
        var overlay = root.CreateChild(Quillaby.Quillaby.AD_OVERLAY_NAME);
        overlay.SetActive(false);
        overlay.AddComponent<RectTransform>();
        overlay.AddComponent<Canvas>().SortOrder = OverlaySortOrder;
        overlay.AddComponent<CanvasScaler>();
        var veil = overlay.Image("Veil", GeneratedArt.Of(root.World).Gradient, Palette.Plum.WithAlpha(0.85f));
        veil.RectTransform.Stretch();
        veil.RaycastTarget = true;
        PlaceOwnAdsObject(root.World);
        AdCardObject.PlaceOnce(root.World);
        DebugConsoleObject.PlaceOnce(root.World);
        root.AddComponent<Quillaby.Quillaby>();
    }
}
