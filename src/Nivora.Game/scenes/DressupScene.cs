/*
 * Builds the dress-up hub in code, world objects first and the canvas after them. Build places
 * managers, camera, backdrop, character and sparkles, then a canvas whose BaseScene is handed to
 * the features that need it. The title screen, logo and top bar each get an animation component
 * here, set up with end position, curve and time; this class sets their starting state and does
 * not run them. Preparation offers the slow loading as separate steps for a caller to run
 * beforehand. Art that fails to load is replaced by generated art where there is some.
 */
using System.Numerics;
using Nivora.Engine.Animation;
using Nivora.Engine.Animation.Particles;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Dressup.Background;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Dressup.Character;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Rating;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.Audio;
using Nivora.Game.Scenes.Popups;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes;

/// <summary>
/// The hub: the managers that live for the run, the stage behind the character, and the title screen
/// (logo and play button) with the top bar that comes down when play begins.
/// </summary>
public static class DressupScene
{
    public const string BackgroundArt = "art/backgrounds/bedroom";
    public const string CoinIcon = "art/icons/ui/coin";
    public const string DiamondIcon = "art/icons/ui/diamond";
    public const string PlayButtonName = "PlayButton";
    public const string LogoName = "Logo";
    public const string TopBarName = "TopBar";
    public const string TitleScreenName = "TitleScreen";

    /// <summary>Where the top bar rests, below the top of the screen; it waits above the screen until play begins.</summary>
    public static readonly Vector3 TopBarEnd = new(0f, -110f, 0f);
    /// <summary>
    /// The bar is anchored to the top edge by its centre and is 150 high, so at 140 its lower edge
    /// waits 65 above the screen. At TopBarEnd its upper edge rests 35 below the top.
    /// </summary>
    public static readonly Vector2 TopBarStart = new(0f, 140f);
    public static readonly Vector2 TopBarSize = new(1040f, 150f);

    /// <summary>Work done a step per frame while the boot scene shows its bar, so the first visit opens at once.</summary>
    public static IReadOnlyList<Action> Preparation(World world) =>
    [
        () => GeneratedArt.Of(world).PaintAll(),
        () => SoundLibrary.Of(world).Clips(SoundLibrary.EffectNames),
        () => SoundLibrary.Of(world).Clips(SoundLibrary.MusicNames.Take(3)),
        () => SoundLibrary.Of(world).Clips(SoundLibrary.MusicNames.Skip(3)),
        () => { ResourceStore.Of(world).LoadSprite(BackgroundArt); ResourceStore.Of(world).LoadSprite(CoinIcon); ResourceStore.Of(world).LoadSprite(DiamondIcon); },
        () => { GameFonts.Bold(world); GameFonts.Regular(world); },
    ];

    /// <summary>
    /// The order of calls matters: the camera is passed on to the background code, the BaseScene
    /// must exist before the parts that take it, and canvas children placed later cover those
    /// placed earlier.
    /// </summary>
    public static void Build(World world)
    {
        Managers.Place(world);
        var camera = StageCamera.Create(world, Palette.Cream);
        Dressup.DressupCamera.Attach(camera);
        PlaceBackground(world, camera);
        PlaceNivora(world);
        world.CreateObject("WornOutfitOnEntry").AddComponent<WornOutfitOnEntry>();
        world.CreateObject("PanelAdController").AddComponent<Quillaby.PanelAdController>();
        PlaceSparkles(world);

        var canvas = UiBuild.Canvas(world, "Canvas");
        var root = canvas.GameObject;
        var scene = root.AddComponent<BaseScene>();
        // Set right after the component is added, before the scene is handed to the warning, the
        // rating popup and the menus below.
        scene.canvas = canvas;
        root.AddComponent<NewContentWarning>().baseScene = scene;
        root.AddComponent<RateGamePopupController>().baseScene = scene;
        ParentalGateOverlay.Place(world);

        PlaceTopBar(root);
        PlaceLogo(root);
        // Under the menu, so the competitions frame covers it when it opens.
        Match3EntryButton.Place(root, scene);
        Dressup.DressupMenu.Place(root, scene);
        PlaceTitleScreen(root);
        CompetitionListPanel.Place(root, scene);
        DebugMenuOverlay.Place(root, scene);
        // Last on purpose, so that the cover lies above the title screen, the panels and the
        // developer menu.
        PlaceFadeCover(root);
    }

    /// <summary>Where Nivora stands: her feet on the floor of the backgrounds, her head clear of the top bar.</summary>
    public static readonly Vector3 NivoraPosition = new(0f, -747f, 0f);
    /// <summary>
    /// Applied to both width and height; a change here also moves her head, so check it against
    /// NivoraPosition, the logo and the top bar.
    /// </summary>
    public const float NivoraScale = 0.72f;
    public const string AllBackgroundsPath = "Lists/AllBackgrounds";

    private static void PlaceNivora(World world)
    {
        var nivora = NivoraBuilder.Create<DressupNivora>(world, name: "Nivora");
        nivora.Transform.LocalPosition = NivoraPosition;
        nivora.Transform.LocalScale = new Vector3(NivoraScale, NivoraScale, 1f);
        // Works on the character's own skeleton, so it is given the one the builder has just made.
        nivora.AddComponent<Dressup.HeadOnScreen>().skeletonAnimation = nivora.skeletonAnimation;
    }

    /// <summary>
    /// The worn outfit's background, shown by the background display; the bedroom picture stays behind it
    /// as the stage of the title screen and for a catalogue without backgrounds.
    /// </summary>
    private static void PlaceBackground(World world, Camera camera)
    {
        // If the store has no list under this path, worn stays null and the stage backdrop is
        // still placed.
        var worn = DataAssetStore.Of(world).Get<BackgroundObjectList>(AllBackgroundsPath) is { } backgrounds
            ? BackgroundController.Create(world, backgrounds)
            : null;
        PlaceStageBackdrop(world, camera, worn);
    }

    /// <summary>
    /// Handles three cases: a loaded picture is scaled evenly to cover the view, the generated
    /// gradient is stretched to fit it, and with neither the camera's clear colour serves as the
    /// background.
    /// </summary>
    private static void PlaceStageBackdrop(World world, Camera camera, BackgroundController? worn)
    {
        var art = GeneratedArt.Of(world);
        // The gradient steps in when the bedroom picture cannot be loaded, and it may be null as
        // well.
        var picture = ResourceStore.Of(world).LoadSprite(BackgroundArt) ?? art.Gradient;
        var o = world.CreateObject("Background");
        o.Transform.LocalPosition = new Vector3(0f, 0f, 50f);
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.Sprite = picture;
        // One layer below the worn background, so that one hides this picture whenever it is
        // shown.
        sprite.SortingLayer = BackgroundTemplates.SortingLayer - 1;
        sprite.SortingOrder = -100;
        // May be null, when there is no list of backgrounds.
        o.AddComponent<StageBackdrop>().worn = worn;
        // The object stays in the scene without a sprite, and there is no size to scale by, so the
        // method ends here.
        if (picture is null)
        {
            camera.BackgroundColor = Palette.Blush;
            return;
        }
        var view = Screen.ReferenceSize;
        if (picture == art.Gradient)
        {
            // Each axis is scaled on its own, so the gradient fills the view exactly, without
            // regard to its proportions.
            o.Transform.LocalScale = new Vector3(view.X / picture.Size.X, view.Y / picture.Size.Y, 1f);
            return;
        }
        // A picture covers the whole view, cropping its sides or ends as needed.
        var scale = MathF.Max(view.X / picture.Size.X, view.Y / picture.Size.Y);
        // Taking the larger ratio is what avoids bare edges. If the view were 1000 by 2000 and the
        // picture 1000 by 1000, the ratios would be 1 and 2; scale 2 gives 2000 by 2000, with 500
        // cropped on each side.
        o.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private static void PlaceSparkles(World world)
    {
        var o = world.CreateObject("Sparkles");
        // The emitter sits 40 below the bottom edge of the reference view, so sparkles start out
        // of sight and drift up into the scene.
        o.Transform.LocalPosition = new Vector3(0f, -Screen.ReferenceSize.Y / 2f - 40f, 40f);
        var sparkles = o.AddComponent<ParticleEmitter>();
        sparkles.Sprite = GeneratedArt.Of(world).Sparkle;
        // The steady rate of 3 per second with lives of up to 8 seconds keeps at most 24 alive,
        // which leaves room for the bursts of 6. Raise this together with the rate or the
        // lifetime.
        sparkles.MaxParticles = 48;
        sparkles.Looping = true;
        sparkles.PlayOnStart = true;
        sparkles.Duration = 4f;
        sparkles.RatePerSecond = 3f;
        sparkles.Bursts.Add(new ParticleBurst(0f, 6));
        sparkles.SpawnRadius = 520f;
        sparkles.Lifetime = new FloatRange(5f, 8f);
        sparkles.Speed = new FloatRange(120f, 260f);
        sparkles.Direction = 90f;
        sparkles.Spread = 30f;
        sparkles.StartSize = new FloatRange(18f, 46f);
        sparkles.Spin = new FloatRange(-40f, 40f);
        sparkles.StartColor = Palette.White;
        sparkles.EndColor = Palette.Gold;
        // Opacity is zero at both ends, so sparkles fade in over the first fifth of their life and
        // fade out over the last quarter instead of popping.
        sparkles.AlphaOverLife = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.2f, 0.9f), new Keyframe(0.75f, 0.7f), new Keyframe(1f, 0f));
        sparkles.SizeOverLife = AnimationCurve.EaseInOut(0f, 0.6f, 1f, 1.2f);
        sparkles.SortingOrder = -50;
    }

    private static void PlaceTopBar(GameObject canvas)
    {
        var bar = Widgets.Panel(canvas, TopBarName, TopBarSize, Palette.Cream.WithAlpha(0.95f));
        var rect = bar.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // Starts out of view; the TopBar component set up below holds the resting place and the
        // timing of the move.
        rect.AnchoredPosition = TopBarStart;

        var store = ResourceStore.Of(canvas.World);
        Counter<WalletCounter>(bar.GameObject, "Coins", store.LoadSprite(CoinIcon) ?? GeneratedArt.Of(canvas.World).Coin, -280f, WalletCounter.Currency.Coins);
        // The diamond counter uses the BuyDiamondsBar type, and the returned component is passed
        // on so that the shop button can be attached to it. The coin counter needs nothing
        // further.
        DiamondShopButton.AddTo(Counter<BuyDiamondsBar>(bar.GameObject, "Diamonds", store.LoadSprite(DiamondIcon) ?? GeneratedArt.Of(canvas.World).Diamond, 280f, WalletCounter.Currency.Diamonds));
        var name = Widgets.Text(bar.GameObject, "Name", "Nivora", 58f, Palette.Plum);
        name.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 100f));

        var topBar = bar.AddComponent<TopBar>();
        topBar.animationEndPosition = TopBarEnd;
        // Rises past 1 to 1.06 at three quarters of the time and settles back at 1, a small
        // bounce: 6% of the 250 unit drop is 15 units.
        topBar.positionAnimationCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2.4f), new Keyframe(0.75f, 1.06f), new Keyframe(1f, 1f));
        topBar.moveTime = 0.8f;
    }

    /// <summary>A coin or diamond count in the top bar; the wallets write the number.</summary>
    private static T Counter<T>(GameObject bar, string name, Sprite? icon, float x, WalletCounter.Currency currency) where T : WalletCounter, new()
    {
        var pill = Widgets.Pill(bar, name + "Counter", new Vector2(300f, 96f), Palette.Peach);
        pill.RectTransform.AnchoredPosition = new Vector2(x, 0f);
        var badge = pill.GameObject.Image(name + "Icon", icon, Color.White);
        // The icon is 112 high on a pill of 96 and is shifted past the left end, so it overhangs
        // the pill.
        badge.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(-14f, 0f), new Vector2(112f, 112f));
        badge.RaycastTarget = false;
        var amount = Widgets.Text(pill.GameObject, name + "Text", "0", 52f, Palette.Plum);
        // Starts the number to the right of the icon and keeps it off the pill's rounded end.
        amount.RectTransform.OffsetMin = new Vector2(100f, 0f);
        amount.RectTransform.OffsetMax = new Vector2(-24f, 0f);
        // The type parameter lets both currencies share this layout while the diamond pill carries
        // its own kind of WalletCounter. The currency and the text are set right away, as the
        // counter has no other source for them here.
        var counter = pill.AddComponent<T>();
        counter.currency = currency;
        counter.text = amount;
        return counter;
    }

    private static void PlaceLogo(GameObject canvas)
    {
        var logo = canvas.Rect(LogoName);
        // High enough that the plate ends above the top of Nivora's hair.
        logo.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 545f), new Vector2(960f, 460f));
        logo.Pivot = new Vector2(0.5f, 0.5f);
        // Gives the plate, bubbles and sparkles one common opacity, so the logo can fade as a
        // whole.
        logo.AddComponent<CanvasGroup>();

        // The dots are created before the plate, so where they overlap the plate covers them.
        var art = GeneratedArt.Of(canvas.World);
        Dot(logo.GameObject, "BubbleLeft", art.Circle, Palette.Blush, new Vector2(-330f, 80f), 180f);
        Dot(logo.GameObject, "BubbleRight", art.Circle, Palette.Lavender.WithAlpha(0.85f), new Vector2(345f, -30f), 140f);
        Dot(logo.GameObject, "SparkleLeft", art.Sparkle, Palette.Gold, new Vector2(-380f, -95f), 90f);
        Dot(logo.GameObject, "SparkleRight", art.Sparkle, Palette.White, new Vector2(300f, 150f), 110f);
        var plate = Widgets.Panel(logo.GameObject, "Plate", new Vector2(780f, 260f), Palette.Cream.WithAlpha(0.92f));
        // Decoration, so it must not swallow taps meant for what lies behind it.
        plate.RaycastTarget = false;
        var name = Widgets.Text(plate.GameObject, "Title", "Nivora", 200f, Palette.Coral);
        name.RectTransform.OffsetMin = new Vector2(0f, 40f);
        var tagline = Widgets.Text(plate.GameObject, "Tagline", "fashion star", 58f, Palette.Plum, bold: false);
        tagline.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(700f, 70f));

        var controller = logo.AddComponent<LogoController>();
        // Takes the logo upward from its place at 545. The fade lasts 0.6 seconds and the move
        // 0.8, so the logo is already invisible when it stops.
        controller.animation.animationEndPosition = new Vector3(0f, 1500f, 0f);
        // Flat at the start and steep at the end, so the logo gathers speed as it leaves.
        controller.animation.positionAnimationCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f, 2.2f, 2.2f));
        controller.animation.moveTime = 0.8f;
        controller.animation.animationEndAlpha = 0f;
        controller.animation.fadeAnimationCurve = AnimationCurve.EaseInOut();
        controller.animation.fadeTime = 0.6f;
    }

    private static void Dot(GameObject parent, string name, Sprite? sprite, Color color, Vector2 at, float size)
    {
        var image = parent.Image(name, sprite, color);
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(size, size));
        // Centred pivot, so the given position is the middle of the dot whatever its size.
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        image.RaycastTarget = false;
    }

    private static void PlaceTitleScreen(GameObject canvas)
    {
        var title = canvas.Rect(TitleScreenName);
        title.Stretch();
        // The empty handler is a placeholder: PlayButton needs the finished button, so its click
        // method is added further down, once both exist.
        var button = Widgets.PillButton(title.GameObject, PlayButtonName, "Play", new Vector2(560f, 190f), Palette.Coral, () => { }, 90f);
        var rect = button.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = new Vector2(0f, -420f);
        button.AddComponent<CanvasGroup>();

        var play = title.AddComponent<PlayButton>();
        play.button = button;
        // The whole title screen rect is handed over, not just the button, so what is placed under
        // it, such as the privacy button, belongs to the same group.
        play.topButtons = title;
        // Below the button's resting place at -420, so it moves 280 downward while the logo goes
        // up.
        play.animationEndPosition = new Vector3(0f, -700f, 0f);
        play.animationCurve = AnimationCurve.EaseInOut();
        play.moveTime = 0.7f;
        button.OnClick.AddListener(play.OnButtonClick);
        TitleScreenPrivacyButton.Place(title.GameObject);
    }

    /// <summary>The cover scene changes and the in-scene fades draw over everything; every scene with fades has one.</summary>
    public static void PlaceFadeCover(GameObject canvas)
    {
        // Stretched over the canvas it is given. It is an ordinary child, so callers should place
        // it after their other content for it to cover that content.
        var cover = canvas.Image("FadeCover", color: Palette.Cream);
        cover.RectTransform.Stretch();
        // The controller sits on the canvas object and not on the cover, and drives the image
        // through the reference set here.
        var controller = canvas.AddComponent<TransitionCanvasController>();
        controller.transitionImage = cover;
        controller.speed = 0.35f;
        controller.animationType = Engine.Tweening.Ease.InOutQuad;
    }
}
