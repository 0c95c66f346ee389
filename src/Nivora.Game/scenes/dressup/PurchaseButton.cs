/*
 * Builds the purchase button and wires its BuyButton component. The holder carries that component
 * and the sparkles, while a child object carries the Button and its face, with the price and
 * currency icons on top. Place fills in the sprites, labels and icons that BuyButton works with
 * and then connects the press to it. The icons and the sparkles start switched off and wait to be
 * turned on.
 */
using System.Numerics;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Dressup.Purchase;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes.Dressup;

/// <summary>The purchase button above the panel strip, at the right: a pill with the way to get the asset and its price.</summary>
public static class PurchaseButton
{
    public const string Name = "BuyButton";
    public const string PressName = "BuyButtonPress";
    public static readonly Vector2 Size = new(430f, 150f);
    public const string PurchaseArt = "art/icons/purchase/";

    public static BuyButton Place(GameObject canvas, BaseScene scene, float bottom)
    {
        var world = canvas.World;
        var store = ResourceStore.Of(world);
        var holder = canvas.Rect(Name);
        // Anchored to the canvas's lower right corner: the centre is 40 + 215 = 255 units in from
        // the right and 75 above the given bottom, so the right edge keeps a 40-unit margin.
        holder.Place(new Vector2(1f, 0f), new Vector2(-40f - Size.X / 2f, bottom + Size.Y / 2f), Size);
        holder.Pivot = new Vector2(0.5f, 0.5f);

        // A separate object for the pressable part, so that hiding or moving it leaves the
        // sparkles, which hang from the holder, alone.
        var press = holder.GameObject.Rect(PressName);
        press.SizeDelta = Size;
        // The face is the picture of the way to get the asset; the price and its coin sit over its right side.
        var face = press.GameObject.Image("Face", store.LoadSprite(PurchaseArt + "buy"), Color.White);
        face.RectTransform.Stretch();
        var price = Widgets.Text(face.GameObject, "PriceText", "", 56f, Palette.Plum);
        // These insets leave 430 - 146 - 112 = 172 units for the price, between the picture on the
        // left and the currency icon on the right.
        price.RectTransform.OffsetMin = new Vector2(146f, 10f);
        price.RectTransform.OffsetMax = new Vector2(-112f, 0f);
        var coins = Currency(face.GameObject, "Coin", store.LoadSprite(DressupScene.CoinIcon));
        var diamonds = Currency(face.GameObject, "Diamond", store.LoadSprite(DressupScene.DiamondIcon));

        var button = press.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedColor = new Color(225, 215, 215);
        var buy = holder.AddComponent<BuyButton>();
        buy.button = button;
        buy.image = face;
        buy.buySprite = store.LoadSprite(PurchaseArt + "buy");
        buy.getSprite = store.LoadSprite(PurchaseArt + "get");
        buy.winSprite = store.LoadSprite(PurchaseArt + "win");
        buy.priceText = price;
        buy.coinsImage = coins;
        buy.diamondsImage = diamonds;
        buy.baseScene = scene;
        // Despite the field's name this is a plain object, switched off; switching it on plays the
        // burst.
        buy.buyEffectAnimator = Sparkles(holder.GameObject);
        button.OnClick.AddListener(buy.BuyButtonPressed);
        return buy;
    }

    private static GameObject Currency(GameObject face, string name, Sprite? icon)
    {
        var image = face.Image(name, icon, Color.White);
        // The coin and the diamond share this same spot, which is why both start switched off
        // below.
        image.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-66f, 5f), new Vector2(88f, 88f));
        image.RaycastTarget = false;
        image.GameObject.SetActive(false);
        return image.GameObject;
    }

    /// <summary>Sparkles that burst out of the button each time their object is switched on.</summary>
    private static GameObject Sparkles(GameObject holder)
    {
        var o = holder.Rect("BuyEffect");
        o.SizeDelta = Size;
        var art = GeneratedArt.Of(holder.World);
        var burst = o.AddComponent<SparkleBurst>();
        for (var i = 0; i < SparkleBurst.Count; i++)
        {
            // Even sparkles are gold and odd ones white. SparkleBurst sends the even ones the full
            // 230 units and the odd ones 0.7 of that, 161, so the gold ones form the outer ring.
            var sparkle = o.GameObject.Image("Sparkle", art.Sparkle, i % 2 == 0 ? Palette.Gold : Palette.White);
            sparkle.RectTransform.SizeDelta = new Vector2(56f, 56f);
            sparkle.RaycastTarget = false;
            burst.sparkles.Add(sparkle);
        }
        // The burst plays in OnEnable, so the object has to be off before it can be switched on
        // for a purchase.
        o.GameObject.SetActive(false);
        return o.GameObject;
    }
}
