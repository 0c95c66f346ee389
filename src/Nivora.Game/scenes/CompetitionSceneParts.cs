using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Holders;
using Nivora.Game.Dressup.Character;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.UI;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes;

/// <summary>
/// The pieces the competition scenes are built from: the character holder and its card, the scroll view
/// of cards, the ribbon with the competition's name and the buttons that slide in from the bottom.
/// </summary>
public static class CompetitionSceneParts
{
    public const string ScrollName = "Cards";
    public const string CardName = "NivoraCard";
    public const string HolderName = "NivoraHolder";

    /// <summary>Layer pairs of the holders (the character's, then its background's); the main camera draws none of them.</summary>
    public const int FirstHolderLayer = 8, HolderLayerPairs = 8;

    /// <summary>Holders stand this far apart along the world x axis, clear of each other's backgrounds.</summary>
    public const float HolderSpacing = 2400f;

    /// <summary>The cards' row: under the description, ending where a banner above the bottom button has room.</summary>
    public static readonly Vector2 ScrollArea = new(1080f, 1110f);
    private const float ScrollTop = 290f;
    private const float ScrollBottom = ScrollTop + 1110f;

    public static IEnumerable<int> NivoraLayers => Enumerable.Range(0, HolderLayerPairs).Select(i => FirstHolderLayer + 2 * i);

    public static IEnumerable<int> BackgroundLayers => Enumerable.Range(0, HolderLayerPairs).Select(i => FirstHolderLayer + 2 * i + 1);

    /// <summary>The scene's main camera and its canvas with the scene controller, the backdrop and the fade cover.</summary>
    public static (Camera Camera, GameObject Canvas, BaseScene Scene) Stage(World world, Color accent)
    {
        var camera = StageCamera.Create(world, Palette.Cream);
        var holders = 0;
        for (var i = 0; i < 2 * HolderLayerPairs; i++) holders |= 1 << (FirstHolderLayer + i);
        camera.CullingMask = ~holders;
        var canvas = UiBuild.Canvas(world, "Canvas");
        var root = canvas.GameObject;
        var scene = root.AddComponent<BaseScene>();
        scene.canvas = canvas;
        var backdrop = Widgets.Backdrop(root);
        backdrop.Color = Color.Lerp(Palette.White, accent, 0.18f);
        return (camera, root, scene);
    }

    /// <summary>A holder: the posed character, its camera, its light and a hidden win sparkle.</summary>
    public static SimpleNivoraController Holder(World world, bool withWinAnimation)
    {
        var o = world.CreateObject(HolderName);
        var holder = o.AddComponent<SimpleNivoraController>();
        var camObject = o.CreateChild("Camera");
        camObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var cam = camObject.AddComponent<Camera>();
        cam.OrthographicSize = SimpleNivoraController.TextureHeight / 2f;
        cam.BackgroundColor = Palette.Blush;
        o.CreateChild("Light").AddComponent<Light>();
        var nivora = NivoraBuilder.Create<SimpleNivora>(world, o.Transform);
        nivora.animationSwitchingEnabled = false;
        if (nivora.skeletonAnimation is { } skeleton) skeleton.TimeScale = 0f;
        nivora.Transform.LocalPosition = new Vector3(0f, -820f, 0f);
        nivora.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        holder.nivora = nivora;
        holder.cam = cam;
        if (withWinAnimation)
        {
            var win = o.CreateChild("WinAnimation");
            win.Transform.LocalPosition = new Vector3(0f, 640f, -1f);
            win.Transform.LocalScale = new Vector3(3.2f, 3.2f, 1f);
            var sparkle = win.AddComponent<SpriteRenderer>();
            sparkle.Sprite = GeneratedArt.Of(world).Sparkle;
            sparkle.Color = Palette.Gold;
            sparkle.SortingOrder = 100;
            holder.localPlayerWinAnimation = win;
            win.SetActive(false);
        }
        return holder;
    }

    /// <summary>The horizontal scroll view the cards stand in, side by side, from <paramref name="top"/> (frame pixels) down.</summary>
    public static ScrollRect Scroll(GameObject canvas, float top = ScrollTop)
    {
        var view = canvas.Rect(ScrollName);
        view.Place(new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(ScrollArea.X, ScrollBottom - top));
        view.AddComponent<Image>().Color = Color.White.WithAlpha(0.004f);
        view.AddComponent<Mask>();
        var content = view.GameObject.Rect("Content");
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = Vector2.Zero;
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.Spacing = 16f;
        row.Padding = new RectOffset(8, 8, 0, 0);
        content.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.Vertical = false;
        scroll.MovementType = MovementType.Elastic;
        return scroll;
    }

    /// <summary>
    /// A card of type <typeparamref name="T"/>: the holder's picture on a rounded frame, the name on a
    /// pill at the top and a tag pill at the bottom (returned, for the scene's own words).
    /// </summary>
    public static (T Card, Label Tag) Card<T>(Transform content, Color accent) where T : SimpleNivoraUIController, new()
    {
        var frame = Widgets.Panel(content.GameObject, CardName, new Vector2(540f, ScrollArea.Y), Palette.White);
        frame.RaycastTarget = false;
        var card = frame.AddComponent<T>();
        card.rectTransform = frame.RectTransform;
        var picture = frame.GameObject.Image("Picture", null, Color.White);
        picture.RectTransform.Stretch();
        picture.RectTransform.OffsetMin = new Vector2(18f, 18f);
        picture.RectTransform.OffsetMax = new Vector2(-18f, -18f);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        card.rawImage = picture;

        var nameGroup = Widgets.Pill(frame.GameObject, "NameGroup", new Vector2(420f, 96f), accent);
        // As wide as the card allows, whatever share of the screen the scene gives it.
        nameGroup.RectTransform.AnchorMin = new Vector2(0.08f, 1f);
        nameGroup.RectTransform.AnchorMax = new Vector2(0.92f, 1f);
        nameGroup.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        nameGroup.RectTransform.SizeDelta = new Vector2(0f, 96f);
        nameGroup.RectTransform.AnchoredPosition = new Vector2(0f, -70f);
        nameGroup.RaycastTarget = false;
        card.nameGroup = nameGroup.RectTransform;
        card.nameText = Widgets.Text(nameGroup.GameObject, "Name", "", 50f, Palette.White);

        var tagPill = Widgets.Pill(frame.GameObject, "TagGroup", new Vector2(300f, 80f), Palette.Cream);
        tagPill.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), tagPill.RectTransform.SizeDelta);
        tagPill.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        tagPill.RaycastTarget = false;
        var tag = Widgets.Text(tagPill.GameObject, "Tag", "", 42f, Palette.Plum);
        return (card, tag);
    }

    /// <summary>The competition's name on a ribbon at the top, its description below.</summary>
    public static (Label Name, Label Description) Ribbon(GameObject canvas, Color accent)
    {
        var ribbon = Widgets.Pill(canvas, "Ribbon", new Vector2(720f, 140f), accent);
        ribbon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(40f, -110f), ribbon.RectTransform.SizeDelta);
        ribbon.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        ribbon.RaycastTarget = false;
        var name = Widgets.Text(ribbon.GameObject, "CompetitionName", "", 66f, Palette.White);
        var description = Widgets.Text(canvas, "CompetitionDescription", "", 40f, Palette.Plum, bold: false);
        description.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(980f, 70f));
        return (name, description);
    }

    /// <summary>A pill button at the bottom that slides in from below the screen.</summary>
    public static (Button Button, AppearDisappear Slide) BottomButton(GameObject canvas, string name, string caption, Color color, float x, float width, Action onClick)
    {
        var button = Widgets.PillButton(canvas, name, caption, new Vector2(width, 160f), color, onClick, 64f);
        var rect = button.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var slide = button.AddComponent<AppearDisappear>();
        slide.rectTransform = rect;
        slide.appearedPosition = new Vector2(x, 170f);
        slide.disappearedPosition = new Vector2(x, -200f);
        slide.animationCurve = Engine.Animation.AnimationCurve.EaseInOut();
        slide.speed = 0.4f;
        rect.AnchoredPosition = slide.disappearedPosition;
        return (button, slide);
    }

    /// <summary>The round back button in the top-left corner.</summary>
    public static Button QuitButton(GameObject canvas, Action onClick)
    {
        var image = canvas.Image("QuitButton", GeneratedArt.Of(canvas.World).Circle, Palette.PlumSoft);
        image.RectTransform.Place(new Vector2(0f, 1f), new Vector2(90f, -110f), new Vector2(120f, 120f));
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        Widgets.Text(image.GameObject, "Label", "‹", 96f, Palette.White);
        var button = image.AddComponent<Button>();
        button.PressedColor = new Color(225, 215, 215);
        button.OnClick.AddListener(() =>
        {
            CompetitionSoundsClick();
            onClick();
        });
        return button;
    }

    private static void CompetitionSoundsClick() => Competitions.Scenes.CompetitionSounds.Play(Widgets.ButtonSound);

    /// <summary>How wide a card is for two, three and four characters on screen; new ones for each scene, which may change them.</summary>
    public static UINivoraWidth[] CardWidths() => [new(2, 0.47f), new(3, 0.44f), new(4, 0.42f)];

    /// <summary>Sets <paramref name="scene"/> up with its holders' stage, layer pairs and card widths.</summary>
    public static void Arrange(Competitions.Scenes.SideBySideScene scene, ScrollRect scroll, Func<Transform, SimpleNivoraUIController> card, bool withWinAnimation)
    {
        var world = scene.World;
        scene.stage = new HolderStage(world, () => Holder(world, withWinAnimation), card, scroll) { XOffset = HolderSpacing };
        scene.availableNivoraLayers.AddRange(NivoraLayers);
        scene.availableBackgroundLayers.AddRange(BackgroundLayers);
        scene.uiNivoraWidthSettings.AddRange(CardWidths());
    }

    /// <summary>A wide golden banner between the cards and the bottom buttons, hidden until its moment.</summary>
    public static GameObject Banner(GameObject canvas, string name, string text, float width)
    {
        var ribbon = Widgets.Pill(canvas, name, new Vector2(width, 120f), Palette.Gold);
        var gap = Screen.ReferenceSize.Y - ScrollBottom;
        ribbon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, gap - 30f), ribbon.RectTransform.SizeDelta);
        ribbon.RectTransform.Pivot = new Vector2(0.5f, 1f);
        ribbon.RaycastTarget = false;
        Widgets.Text(ribbon.GameObject, "Text", text, 58f, Palette.Plum);
        ribbon.GameObject.SetActive(false);
        return ribbon.GameObject;
    }
}
