/*
 * Registers builders for three currency popups, each run only when the store asks for that
 * template. The two notices share NotEnough and differ in component type, wording and ribbon
 * colour. DiamondShop fills a taller card from the top down with the balance, the pack rows from
 * DiamondPackRows, the body text and the video button. All of them start from PopupFrame, whose
 * root already carries the popup component, and connect their widgets to that component before
 * returning the root.
 */
using System.Numerics;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.UI;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes.Popups;

/// <summary>The templates of the popups about currency: the two not-enough notices and the diamond shop.</summary>
public static class ShopPopupTemplates
{
    public const string PlayButtonName = "PlayButton";
    public const string WatchAdButtonName = "WatchAdButton";
    public const string BalanceName = "Balance";
    public static readonly Vector2 ShopCardSize = new(940f, 1460f);

    public static void Register(ResourceStore store)
    {
        store.RegisterTemplate(NotEnoughCoinsPopup.Path, (world, _) => NotEnough<NotEnoughCoinsPopup>(world, "Need More Coins",
            "Play Sweet Match to earn more coins, then come back for it!", Palette.GoldDark));
        store.RegisterTemplate(NotEnoughDiamondsPopup.Path, (world, _) => NotEnough<NotEnoughDiamondsPopup>(world, "Need More Diamonds",
            "Win Sweet Match levels to earn more diamonds!", Palette.Sky));
        store.RegisterTemplate(BuyDiamondsPopup.Path, (world, _) => DiamondShop(world));
    }

    // The purchase button opens these without filling them in, so their texts live here.
    private static GameObject NotEnough<T>(World world, string title, string body, Color ribbon) where T : NotEnoughCurrencyPopup, new()
    {
        // The object takes the component type's name, so the two notices get different root names
        // from one method.
        var frame = PopupFrame.Build<T>(world, typeof(T).Name, title, body, PopupTemplates.CardSize);
        var popup = frame.Root.GetComponent<T>()!;
        popup.titleText = frame.Title;
        popup.bodyText = frame.Body;
        // The frame gives every popup a coral ribbon and exposes only its title label. That label
        // is a child of the ribbon's image, so the nearest Image above it is the one to recolour;
        // moving the label elsewhere would tint the wrong graphic.
        frame.Title.GetComponentInParent<Image>()!.Color = ribbon;
        frame.AddButton(PlayButtonName, "Play", Palette.Coral, 0f, 420f, popup.OnButtonPressed);
        Widgets.CloseButton(frame.Card.GameObject, popup.OnCloseButtonPressed);
        return frame.Root;
    }

    private static GameObject DiamondShop(World world)
    {
        var frame = PopupFrame.Build<BuyDiamondsPopup>(world, nameof(BuyDiamondsPopup), "Diamonds",
            "Watch a short video to get free diamonds!", ShopCardSize);
        var popup = frame.Root.GetComponent<BuyDiamondsPopup>()!;
        // Takes the body out of the frame's stretched layout and fixes it near the bottom, 15
        // above the button strip's top edge at 200, which frees the middle of the card for the
        // packs.
        frame.Body.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 215f), new Vector2(820f, 110f));

        var balance = Widgets.Pill(frame.Card.GameObject, BalanceName, new Vector2(380f, 120f), Palette.Peach);
        // Place also needs a size, so the pill's existing 380 by 120 is passed back unchanged.
        balance.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), balance.RectTransform.SizeDelta);
        var icon = balance.GameObject.Image("DiamondIcon", GeneratedArt.Of(world).Diamond);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(-10f, 0f), new Vector2(140f, 140f));
        icon.RaycastTarget = false;
        var amount = Widgets.Text(balance.GameObject, "DiamondsText", "0", 66f, Palette.Plum);
        // The left inset of 120 keeps the number off the icon, and with 30 on the right it leaves
        // 380 - 150 = 230 for the digits.
        amount.RectTransform.OffsetMin = new Vector2(120f, 0f);
        amount.RectTransform.OffsetMax = new Vector2(-30f, 0f);
        popup.numberOfDiamondsText = amount;
        popup.diamondsParticles = Sparkles(balance.GameObject);

        var packs = Widgets.Text(frame.Card.GameObject, "PacksTitle", "Diamond packs", 48f, Palette.PlumSoft);
        packs.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(800f, 70f));
        DiamondPackRows.Place(frame.Card.GameObject, popup, top: -380f);

        // OnBuyButtonPressed takes an argument, so a lambda adapts it to the parameterless click
        // action.
        AdMark.Put(frame.AddButton(WatchAdButtonName, "Watch a video", Palette.Coral, 0f, 560f, () => popup.OnBuyButtonPressed(0)));
        Widgets.CloseButton(frame.Card.GameObject, popup.OnCloseButtonPressed);
        return frame.Root;
    }

    private static SparkleBurst Sparkles(GameObject around)
    {
        // The holder has no size and sits at the pill's centre, giving the sparkles one common
        // point of origin.
        var holder = around.Rect("Sparkles");
        holder.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var burst = holder.AddComponent<SparkleBurst>();
        var sprite = GeneratedArt.Of(around.World).Sparkle;
        Color[] colors = [Palette.Gold, Palette.White, Palette.Sky, Palette.Rose];
        // Eight sparkles over four colours use each colour twice; sparkle 5, for example, takes
        // colors[1], white.
        for (var i = 0; i < 8; i++)
        {
            var sparkle = holder.GameObject.Image("Sparkle" + i, sprite, colors[i % colors.Length]);
            sparkle.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            // Sparkles lie over the pill, so they must not catch taps.
            sparkle.RaycastTarget = false;
            burst.sparkles.Add(sparkle);
        }
        burst.distance = 230f;
        return burst;
    }
}
