using System.Numerics;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes.Popups;

/// <summary>The round "+" at the end of a diamond counter that opens the diamond shop.</summary>
public static class DiamondShopButton
{
    public const string Name = "BuyDiamondsButton";

    public static Button AddTo(BuyDiamondsBar bar)
    {
        var button = Widgets.RoundButton(bar.GameObject, Name, "+", 84f, Palette.Coral, bar.OnBuyButtonPressed);
        button.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(34f, 0f), new Vector2(84f, 84f));
        return button;
    }
}
