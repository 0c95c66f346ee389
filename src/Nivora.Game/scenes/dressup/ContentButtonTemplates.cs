using System.Numerics;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Dressup.Panels;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes.Dressup;

/// <summary>
/// The templates of the picker panels' buttons: a rounded card with the asset's picture, a lock badge in
/// its top corner and the price on a ribbon along its foot; the kind strip's round buttons.
/// </summary>
public static class ContentButtonTemplates
{
    public const string ClothingPath = "Dressup/ClothingContentButton";
    public const string ClothingTypePath = "Dressup/ClothingTypeContentButton";
    public const string CategoryPath = "Dressup/CategoryContentButton";
    public const string LoadoutPath = "Dressup/LoadoutContentButton";
    public const string BackgroundPath = "Dressup/BackgroundContentButton";

    public const string LockArt = "art/icons/locks/";

    public static readonly Vector2 ItemSize = new(190f, 190f);
    public static readonly Vector2 KindSize = new(112f, 112f);
    public static readonly Vector2 CardSize = new(250f, 250f);
    public static readonly Vector2 BackgroundCardSize = new(340f, 204f);

    /// <summary>Room under a card's picture for its price ribbon.</summary>
    private const float PriceRoom = 46f;
    private const float FrameInset = 14f;

    private static readonly Color KindMuted = Color.FromHex("#E9DCEC");

    /// <summary>Registers the templates once per run; later visits to the scene find them there.</summary>
    public static void Register(ResourceStore store)
    {
        if (store.LoadTemplate(ClothingPath) is not null) return;
        store.RegisterTemplate(ClothingPath, (world, _) => Clothing(world));
        store.RegisterTemplate(ClothingTypePath, (world, _) => Kind(world));
        store.RegisterTemplate(CategoryPath, (world, _) => Card<CategoryContentButton>(world, CardSize, framed: false));
        store.RegisterTemplate(LoadoutPath, (world, _) => Card<LoadoutContentButton>(world, CardSize, framed: false));
        store.RegisterTemplate(BackgroundPath, (world, _) => Card<BackgroundContentButton>(world, BackgroundCardSize, framed: true));
    }

    private static GameObject Clothing(World world)
    {
        var button = Root<ClothingContentButton>(world, "ClothingContentButton", ItemSize, Palette.White, out var face);
        var picture = face.GameObject.Image("Item", null, Color.White);
        picture.RectTransform.Stretch();
        picture.RectTransform.OffsetMin = new Vector2(22f, 34f);
        picture.RectTransform.OffsetMax = new Vector2(-22f, -16f);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        button.foregroundImage = picture;
        AddLock(button, face.GameObject, ItemSize);
        return button.GameObject;
    }

    private static GameObject Kind(World world)
    {
        var button = Root<ClothingTypeContentButton>(world, "ClothingTypeContentButton", KindSize, Palette.White, out var face);
        // The kind's own round picture is the face; the kinds not shown look a little muted.
        face.Sprite = GeneratedArt.Of(world).Circle;
        face.Type = ImageType.Simple;
        button.selectedColor = Palette.White;
        button.defaultColor = KindMuted;
        // The kind's picture carries its own rim; a card's shadow under it would only darken it.
        button.GameObject.Transform.Find("Shadow")!.GameObject.SetActive(false);
        return button.GameObject;
    }

    /// <summary>
    /// A card whose face is the asset's own picture, with the price ribbon under it; a framed card sets the
    /// picture in a white frame (the background thumbnails, which carry no rim of their own).
    /// </summary>
    private static GameObject Card<T>(World world, Vector2 picture, bool framed) where T : PricedContentButton, new()
    {
        var size = new Vector2(picture.X, picture.Y + PriceRoom);
        var button = Root<T>(world, typeof(T).Name, size, Palette.White, out var face);
        var shadow = button.GameObject.Transform.Find("Shadow")!.GameObject.GetComponent<Image>()!;
        Top(shadow.RectTransform, picture, -8f);
        shadow.GameObject.SetActive(framed);
        if (framed)
        {
            var frame = Widgets.Panel(button.GameObject, "Frame", picture, Palette.White);
            frame.RaycastTarget = false;
            Top(frame.RectTransform, picture, 0f);
            frame.Transform.SetSiblingIndex(1);
        }
        face.Sprite = null;
        face.Color = Color.White;
        face.PreserveAspect = true;
        var inset = framed ? FrameInset : 0f;
        Top(face.RectTransform, picture - new Vector2(inset * 2f, inset * 2f), -inset);
        AddLock(button, button.GameObject, size);
        return button.GameObject;
    }

    private static void Top(RectTransform rect, Vector2 size, float y)
    {
        rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), size);
        rect.Pivot = new Vector2(0.5f, 1f);
    }

    /// <summary>The button's object: its size in the row, the face that takes taps and the component.</summary>
    private static T Root<T>(World world, string name, Vector2 size, Color face, out Image faceImage) where T : ContentButton, new()
    {
        var root = world.CreateObject(name);
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        var layout = root.AddComponent<LayoutElement>();
        layout.PreferredWidth = size.X;
        layout.PreferredHeight = size.Y;
        var shadow = Widgets.Panel(root, "Shadow", size, Palette.Plum.WithAlpha(0.14f));
        shadow.RectTransform.AnchoredPosition = new Vector2(0f, -8f);
        shadow.RaycastTarget = false;
        faceImage = Widgets.Panel(root, "Face", size, face);
        faceImage.RectTransform.Stretch();
        var button = root.AddComponent<Button>();
        button.TargetGraphic = faceImage;
        button.PressedColor = new Color(230, 220, 225);
        button.DisabledColor = Color.White;
        var component = root.AddComponent<T>();
        component.rectTransform = rect;
        component.button = button;
        component.backgroundImage = faceImage;
        button.OnClick.AddListener(() =>
        {
            Widgets.PlayButtonSound(button.World);
            component.InvokeActionOnClick();
        });
        return component;
    }

    /// <summary>One badge per lock type in the top-right corner and the price ribbon along the foot.</summary>
    private static void AddLock(PricedContentButton button, GameObject face, Vector2 size)
    {
        var store = ResourceStore.Of(face.World);
        GameObject Badge(string name)
        {
            var badge = face.Image(name + "Lock", store.LoadSprite(LockArt + name), Color.White);
            badge.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-4f, -4f), new Vector2(72f, 72f));
            badge.RaycastTarget = false;
            badge.GameObject.SetActive(false);
            return badge.GameObject;
        }
        button.coinsLock = Badge("coins");
        button.diamondsLock = Badge("diamonds");
        button.adsLock = Badge("ads");
        if (button is ClothingContentButton) button.competitionsLock = Badge("competitions");

        var ribbon = Widgets.Pill(face, "Price", new Vector2(MathF.Min(150f, size.X - 30f), 50f), Palette.Plum.WithAlpha(0.85f));
        ribbon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), ribbon.RectTransform.SizeDelta);
        ribbon.RectTransform.Pivot = new Vector2(0.5f, 0f);
        ribbon.RaycastTarget = false;
        button.text = Widgets.Text(ribbon.GameObject, "PriceText", "", 36f, Palette.White);
        button.priceTag = ribbon.GameObject;
    }
}
