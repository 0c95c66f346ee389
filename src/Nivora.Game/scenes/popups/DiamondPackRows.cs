/*
 * Fills the diamond shop's card with one row for each pack that Packs returns. Place works down
 * from the given height, Row builds the widgets and stores them in an IapRow, and Fill then puts
 * the pack's data into them. Row must assign the row's fields before Fill is called, which is why
 * its texts and picture start out empty.
 */
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes.Popups;

/// <summary>The diamond packs of the shop's template, one row each; this build has no store, so each says so.</summary>
internal static class DiamondPackRows
{
    public const float RowHeight = 200f;
    public const float RowGap = 44f;

    // Made for each shop opened: a row keeps its item, and an item can be changed.
    public static IapItem[] Packs() =>
    [
        new() { storeId = "diamonds_small", numDiamonds = 100, diamondsIcon = DiamondIcon.Small },
        new() { storeId = "diamonds_medium", numDiamonds = 550, discount = 10, mostPopular = true, diamondsIcon = DiamondIcon.MediumLarge },
        new() { storeId = "diamonds_large", numDiamonds = 1200, discount = 25, bestValue = true, diamondsIcon = DiamondIcon.VeryLarge },
    ];

    /// <summary>
    /// The top is measured from the card's upper edge, with negative values going down, since the
    /// rows are anchored there.
    /// </summary>
    public static void Place(GameObject card, BuyDiamondsPopup popup, float top)
    {
        var packs = Packs();
        // Rows step down by 200 + 44 = 244: with a top of -300 they lie at -300, -544 and -788.
        // Their names count from 1, so the first is PackRow1.
        for (var i = 0; i < packs.Length; i++)
            Row(card, popup, "PackRow" + (i + 1), top - i * (RowHeight + RowGap)).Fill(packs[i]);
    }

    private static IapRow Row(GameObject card, BuyDiamondsPopup popup, string name, float y)
    {
        var world = card.World;
        var art = GeneratedArt.Of(world);
        var panel = Widgets.Panel(card, name, new Vector2(820f, RowHeight), Palette.Peach.WithAlpha(0.7f));
        panel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), panel.RectTransform.SizeDelta);
        panel.RaycastTarget = false;
        var row = panel.AddComponent<IapRow>();
        row.buyDiamondsPopup = popup;
        // Copies the pictures into the row's own list. They have to be there before Fill, which is
        // given a pack that names its icon by DiamondIcon.
        row.diamondIcons.AddRange(art.DiamondPacks);

        var picture = panel.GameObject.Image("PackIcon", null);
        picture.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(200f, 160f));
        picture.RaycastTarget = false;
        row.diamondsImage = picture;

        var amount = Widgets.Text(panel.GameObject, "Amount", "", 64f, Palette.Plum, alignment: TextAnchor.MiddleLeft);
        amount.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(240f, 0f), new Vector2(240f, 100f));
        row.numCoinsText = amount;

        var discount = Widgets.Pill(panel.GameObject, "Discount", new Vector2(120f, 64f), Palette.Mint);
        discount.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(240f, -62f), discount.RectTransform.SizeDelta);
        discount.RaycastTarget = false;
        // The row holds the whole pill as well as its text, so the pill can be hidden for a pack
        // without a discount, like the small one.
        row.discount = discount.GameObject;
        row.discountText = Widgets.Text(discount.GameObject, "DiscountText", "", 38f, Palette.White);

        // Both badges are made for the row, at the same spot. A pack should carry at most one of
        // the two flags, as those in Packs do, or the badges would cover each other.
        row.mostPopular = Badge(panel.GameObject, "MostPopular", "Most popular", Palette.Coral);
        row.bestValue = Badge(panel.GameObject, "BestValue", "Best value", Palette.GoldDark);

        var price = Widgets.PillButton(panel.GameObject, "PriceButton", "", new Vector2(300f, 110f), Palette.Lavender, row.OnPurchaseButtonPressed, 34f);
        price.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(300f, 110f));
        // Picks up the label that PillButton made with the button, so the price is written on the
        // button itself. Another label placed ahead of it would be found instead.
        row.priceText = price.GameObject.GetComponentInChildren<Label>();
        row.purchaseButton = price;
        return row;
    }

    private static GameObject Badge(GameObject row, string name, string text, Engine.Graphics.Color color)
    {
        var badge = Widgets.Pill(row, name, new Vector2(250f, 56f), color);
        // Offset 22 units up from the row's top edge, into the 44-unit gap between rows; a smaller
        // RowGap brings the badge closer to the row above.
        badge.RectTransform.Place(new Vector2(0f, 1f), new Vector2(20f, 22f), badge.RectTransform.SizeDelta);
        badge.RaycastTarget = false;
        Widgets.Text(badge.GameObject, "Label", text, 34f, Palette.White);
        return badge.GameObject;
    }
}
