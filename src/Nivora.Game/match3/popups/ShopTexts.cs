using Nivora.Game.Match3.Presentation;

using Nivora.Game.Framework.Popups;

namespace Nivora.Game.Match3.Popups;

/// <summary>The shops' fixed texts.</summary>
public static class ShopTexts
{
    public const string NoAdTitle = "OOPS!";
    public const string NoAdText = "Cannot load an ad. Check your Internet connection & try again later.";
    public const string NoLifeAdTitle = "Oops!";
    public const string NoLifeAdText = "No ads available. Please check your internet connection.";
    public const string BuySound = "BuySound";

    /// <summary>Tells the player, over <paramref name="scene"/>, that no ad could be shown.</summary>
    public static void NoAd(BaseScene? scene, string title, string text) =>
        scene?.OpenPopup<AlertPopup>(AlertPopup.Path, alert =>
        {
            alert.SetTitle(title);
            alert.SetText(text);
        });
}
