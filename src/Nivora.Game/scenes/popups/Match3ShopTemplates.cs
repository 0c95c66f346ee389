/*
 * Registers a builder function under each popup's path, so a popup's objects are created only when
 * the store calls its builder with a world. Each builder starts from PopupFrame.Build, fetches the
 * popup component the frame put on the root, hands it the widgets it has to drive, wires the
 * buttons to its methods and returns the root. The booster and coin builders share Offer for their
 * layout, while Lives arranges its own row of icons and countdown.
 */
using System.Numerics;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Match3.Popups;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes.Popups;

/// <summary>The booster, coin and life shops' templates.</summary>
public static class Match3ShopTemplates
{
    public static readonly Vector2 ShopCardSize = new(900f, 760f);
    /// <summary>
    /// Lives centres its row for exactly this count, so a different value also needs a new start
    /// and step there.
    /// </summary>
    public const int LifeSlots = 5;

    public static void Register(ResourceStore store)
    {
        store.RegisterTemplate(BuyBoostersPopup.Path, (world, _) => Boosters(world));
        store.RegisterTemplate(BuyCoinsPopup.Path, (world, _) => Coins(world));
        store.RegisterTemplate(BuyLivesPopup.Path, (world, _) => Lives(world));
    }

    private static GameObject Boosters(World world)
    {
        // The body is empty and the picture null at this point; the popup receives the labels and
        // image through its fields instead.
        var frame = PopupFrame.Build<BuyBoostersPopup>(world, nameof(BuyBoostersPopup), "Booster", "", ShopCardSize);
        var popup = frame.Root.GetComponent<BuyBoostersPopup>()!;
        popup.boosterNameText = frame.Title;
        popup.boosterDescriptionText = frame.Body;
        (popup.boosterImage, popup.boosterAmountText) = Offer(frame, "Booster", null, Palette.Coral, popup.OnBuyButtonPressed, popup.OnCloseButtonPressed);
        return frame.Root;
    }

    private static GameObject Coins(World world)
    {
        var frame = PopupFrame.Build<BuyCoinsPopup>(world, nameof(BuyCoinsPopup), "Free Coins", "Watch a video to get coins", ShopCardSize);
        var popup = frame.Root.GetComponent<BuyCoinsPopup>()!;
        // The generated coin stands in when no sprite is loaded from that path.
        var coin = ResourceStore.Of(world).LoadSprite("art/icons/ui/coin") ?? GeneratedArt.Of(world).Coin;
        (_, popup.numCoinsText) = Offer(frame, "Coins", coin, Palette.GoldDark, popup.OnBuyButtonPressed, popup.OnCloseButtonPressed);
        return frame.Root;
    }

    /// <summary>What is offered for an ad: its picture and amount side by side, a line about it, the watch and close buttons.</summary>
    private static (Image Picture, Label Amount) Offer(PopupFrame frame, string name, Sprite? picture, Color amountColor, Action onBuy, Action onClose)
    {
        var card = frame.Card.GameObject;
        var image = Match3Hud.Icon(card, name + "Image", picture, new Vector2(-170f, 90f), 210f);
        var amount = Widgets.Text(card, name + "Amount", "+0", 90f, amountColor);
        amount.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(150f, 90f), new Vector2(320f, 140f));
        // These offsets replace the frame's own: on a 760-high card the text keeps a band 760 -
        // 470 - 200 = 90 high, just above the button strip, which ends at 50 + 150 = 200.
        frame.Body.RectTransform.OffsetMin = new Vector2(70f, 200f);
        frame.Body.RectTransform.OffsetMax = new Vector2(-70f, -470f);
        AdMark.Put(frame.AddButton("BuyButton", "Watch a video", Palette.Coral, 0f, 520f, onBuy));
        Widgets.CloseButton(card, onClose);
        return (image, amount);
    }

    private static GameObject Lives(World world)
    {
        var frame = PopupFrame.Build<BuyLivesPopup>(world, nameof(BuyLivesPopup), "Lives", "Next life in", ShopCardSize);
        var popup = frame.Root.GetComponent<BuyLivesPopup>()!;
        popup.lifeSprite = ResourceStore.Of(world).LoadSprite("art/icons/ui/heart");
        // Centres run -300, -150, 0, 150, 300, so icons 130 wide stand 20 apart.
        for (var i = 0; i < LifeSlots; i++)
            popup.lifeImages.Add(Match3Hud.Icon(frame.Card.GameObject, "Life" + (i + 1), popup.lifeSprite, new Vector2(-300f + i * 150f, 150f), 130f));
        frame.Body.RectTransform.OffsetMin = new Vector2(70f, 330f);
        frame.Body.RectTransform.OffsetMax = new Vector2(-70f, -380f);
        popup.timeToNextLifeText = Widgets.Text(frame.Card.GameObject, "TimeToNextLife", "Full", 72f, Palette.Coral);
        popup.timeToNextLifeText.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(500f, 110f));
        popup.refillButton = frame.AddButton("RefillButton", "+1 life", Palette.Coral, 0f, 440f, popup.OnRefillButtonPressed);
        // Replaces the white that PillButton sets, so this button gets a tint of its own while
        // disabled.
        popup.refillButton.DisabledColor = new Color(200, 190, 195);
        AdMark.Put(popup.refillButton);
        Widgets.CloseButton(frame.Card.GameObject, popup.OnCloseButtonPressed);
        return frame.Root;
    }
}
