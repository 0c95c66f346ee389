/*
 * Builds the match-3 HUD in code as trees of rects, images and texts, and hands the parts to the
 * components that drive them. Place creates the GameUi first, lets the top bar and info card
 * builders fill its fields, then stores the compliment and booster bar returned by the other two.
 * Later siblings draw over earlier ones, so Match3Scene calls PlaceBoosterOverlay, then Place,
 * then PlacePauseButton: the overlay ends up under the HUD and the pause button on top. No state
 * is kept here; callers work with the returned components.
 */
using System.Collections.Immutable;
using System.Numerics;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Popups;
using Nivora.Game.Match3.Presentation;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes;

/// <summary>
/// The match-3 HUD laid out on the screen canvas: the top bar (pause, lives, level, coins), the card with
/// the moves or time, the goals and the score, the praise over the board and the booster bar at the bottom.
/// </summary>
public static class Match3Hud
{
    public const string PauseButtonName = "PauseButton";
    public const string LevelTextName = "LevelText";
    public const string LimitTextName = "LimitText";
    public const string ScoreTextName = "ScoreText";
    public const string GoalGroupName = "Goals";
    public const string BoosterOverlayName = "BoosterOverlay";
    public const string CoinsPlusName = "CoinsPlus";
    /// <summary>
    /// Width of a goal icon and the preferred width given to GoalRowFit, so icon and row start from
    /// the same figure.
    /// </summary>
    public const float GoalSize = 150f;
    public const string ScoreGoalName = "ScoreGoal";

    /// <summary>The band the board has between the HUD card and the booster bar, in frame pixels from the top.</summary>
    public const float BoardBandTop = 520f, BoardBandBottom = 1920f - 30f - 180f;

    /// <summary>
    /// Indexed by the number of the BoosterType, so the order here must follow that enum and there
    /// must be a name for each of the four buttons PlaceBoosterBar makes.
    /// </summary>
    public static readonly ImmutableArray<string> BoosterButtonNames = ["LollipopButton", "BombButton", "SwitchButton", "ColorBombButton"];

    public static GameUi Place(GameObject canvas, GameScene scene)
    {
        var hud = canvas.Rect("Hud");
        hud.Stretch();
        // Created before the parts, because the builders below write their texts and images
        // straight into its fields.
        var ui = hud.AddComponent<GameUi>();
        PlaceTopBar(hud.GameObject, scene, ui);
        PlaceInfoCard(hud.GameObject, ui);
        ui.complimentText = PlaceCompliment(hud.GameObject);
        ui.boosterBar = PlaceBoosterBar(hud.GameObject, scene);
        return ui;
    }

    /// <summary>
    /// Fills ui.levelText only; the lives and coins pills have their own components, BuyLivesBar
    /// and BuyCoinsBar, which get their texts here.
    /// </summary>
    private static void PlaceTopBar(GameObject hud, GameScene scene, GameUi ui)
    {
        var bar = Widgets.Panel(hud, "TopBar", new Vector2(1040f, 140f), Palette.Cream.WithAlpha(0.95f));
        // Starts out of sight: the centre is 100 above the screen's top edge and the bar is 140
        // high, so its lower edge is still 30 above the screen. The slide's end position of -90
        // puts it between 20 and 160 below the edge, clear of the info card, which begins at 210.
        bar.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 100f), new Vector2(1040f, 140f));
        bar.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var slide = bar.AddComponent<GameSceneTopBarController>();
        slide.animationEndPosition = new Vector3(0f, -90f, 0f);
        // The curve overshoots: it reaches 1.06 at three quarters of the time and settles back to
        // exactly 1 at the end.
        slide.positionAnimationCurve = new Engine.Animation.AnimationCurve(new Engine.Animation.Keyframe(0f, 0f, 0f, 2.4f), new Engine.Animation.Keyframe(0.75f, 1.06f), new Engine.Animation.Keyframe(1f, 1f));
        slide.moveTime = 0.6f;

        var store = ResourceStore.Of(hud.World);
        var lives = Widgets.Pill(bar.GameObject, "Lives", new Vector2(230f, 96f), Palette.Blush);
        lives.RectTransform.AnchoredPosition = new Vector2(-230f, 0f);
        Icon(lives.GameObject, "LivesIcon", store.LoadSprite("art/icons/ui/heart"), new Vector2(-85f, 0f), 90f);
        var livesBar = lives.AddComponent<BuyLivesBar>();
        livesBar.numLivesText = Widgets.Text(lives.GameObject, "LivesText", "5", 50f, Palette.Plum);
        livesBar.numLivesText.RectTransform.OffsetMin = new Vector2(50f, 18f);
        livesBar.timeToNextLifeText = Widgets.Text(lives.GameObject, "LivesTimer", "", 28f, Palette.PlumSoft, bold: false);
        livesBar.timeToNextLifeText.RectTransform.OffsetMin = new Vector2(50f, 0f);
        // The top inset of 62 leaves the timer a strip of 96 - 62 = 34 at the bottom of the pill,
        // under the number of lives.
        livesBar.timeToNextLifeText.RectTransform.OffsetMax = new Vector2(0f, -62f);

        ui.levelText = Widgets.Text(bar.GameObject, LevelTextName, "Level 1", 56f, Palette.Coral);
        ui.levelText.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(260f, 100f));

        var coins = Widgets.Pill(bar.GameObject, "Coins", new Vector2(300f, 96f), Palette.Peach);
        coins.RectTransform.AnchoredPosition = new Vector2(340f, 0f);
        // The generated coin stands in when the store has no coin sprite.
        Icon(coins.GameObject, "CoinsIcon", store.LoadSprite("art/icons/ui/coin") ?? GeneratedArt.Of(hud.World).Coin, new Vector2(-120f, 0f), 96f);
        var coinsBar = coins.AddComponent<BuyCoinsBar>();
        coinsBar.baseScene = scene;
        coinsBar.numCoinsText = Widgets.Text(coins.GameObject, "CoinsText", "0", 46f, Palette.Plum);
        // Insets of 60 on the left and 70 on the right keep the number between the coin icon and
        // the plus button; a larger button or icon needs larger insets.
        coinsBar.numCoinsText.RectTransform.OffsetMin = new Vector2(60f, 0f);
        coinsBar.numCoinsText.RectTransform.OffsetMax = new Vector2(-70f, 0f);
        var plus = Widgets.PillButton(coins.GameObject, CoinsPlusName, "+", new Vector2(76f, 76f), Palette.Mint, coinsBar.OnBuyButtonPressed, 56f);
        plus.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(112f, 0f);
    }

    /// <summary>
    /// The pause button, on a canvas of its own over the popups' dark panels, since it also closes the
    /// card the player opened over play.
    /// </summary>
    public static void PlacePauseButton(GameObject canvas, GameScene scene)
    {
        // A child of the given canvas and not of the top bar, so it does not slide in with it. Its
        // centre, 90 below the top edge, matches the height at which the bar comes to rest, and
        // its x of -440 fills the space left of the lives pill.
        var pause = Widgets.PillButton(canvas, PauseButtonName, "II", new Vector2(120f, 110f), Palette.PlumSoft, scene.OnPauseButtonPressed, 58f);
        var rect = pause.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(-440f, -90f), new Vector2(120f, 110f));
        rect.Pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>
    /// Fills the GameUi fields for the limit, the goals and the score. The three columns share the
    /// card's 1000 width: limit from -485 to -255, goals from -245 to 235, score from 245 to 485,
    /// so widening one means moving its neighbours.
    /// </summary>
    private static void PlaceInfoCard(GameObject hud, GameUi ui)
    {
        var card = Widgets.Panel(hud, "InfoCard", new Vector2(1000f, 300f), Palette.Cream.WithAlpha(0.92f));
        // With the pivot in the middle, the card spans 360 - 150 = 210 to 360 + 150 = 510 below
        // the top edge and ends just above BoardBandTop at 520. Making it taller needs that
        // constant moved too.
        card.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -360f), new Vector2(1000f, 300f));
        card.RectTransform.Pivot = new Vector2(0.5f, 0.5f);

        var limit = Widgets.Panel(card.GameObject, "Limit", new Vector2(230f, 250f), Palette.Coral);
        limit.RectTransform.AnchoredPosition = new Vector2(-370f, 0f);
        ui.limitImage = Icon(limit.GameObject, "LimitIcon", BoardArt.Of(hud.World).Moves, new Vector2(0f, 60f), 96f);
        ui.limitText = Widgets.Text(limit.GameObject, LimitTextName, "0", 84f, Palette.White);
        // Lowers the top of the number by 110, leaving it the lower 140 of the panel beneath the
        // icon.
        ui.limitText.RectTransform.OffsetMax = new Vector2(0f, -110f);

        // Between the limit and the score, with a small margin to each.
        var goals = GoalRow(card.GameObject, new Vector2(-5f, 0f), new Vector2(480f, 250f), 12f);
        ui.goalGroup = goals.Transform;
        // The method itself is handed over, so GameUi can build a fresh icon under a given parent
        // for each goal it shows.
        ui.goalTemplate = GoalIcon;
        ui.scoreGoalText = Widgets.Text(card.GameObject, ScoreGoalName, "", 48f, Palette.Coral);
        ui.scoreGoalText.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-5f, 0f), new Vector2(480f, 200f));
        // Occupies the same middle column as the goal row, so it starts switched off to keep the
        // two from overlapping.
        ui.scoreGoalText.GameObject.SetActive(false);

        var score = Widgets.Panel(card.GameObject, "Score", new Vector2(240f, 250f), Palette.Peach);
        score.RectTransform.AnchoredPosition = new Vector2(365f, 0f);
        var scoreTitle = Widgets.Text(score.GameObject, "ScoreTitle", "Score", 40f, Palette.PlumSoft, bold: false);
        scoreTitle.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 55f), new Vector2(220f, 60f));
        ui.scoreText = Widgets.Text(score.GameObject, ScoreTextName, "0", 40f, Palette.Plum);
        ui.scoreText.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -25f), new Vector2(230f, 110f));
    }

    /// <summary>A row of goal icons side by side, narrowed to fit however many a level has.</summary>
    public static RectTransform GoalRow(GameObject parent, Vector2 at, Vector2 size, float spacing)
    {
        var goals = parent.Rect(GoalGroupName);
        goals.Place(new Vector2(0.5f, 0.5f), at, size);
        var layout = goals.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The layout only positions the icons and leaves their size alone; the width is
        // GoalRowFit's concern.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // Needs the same spacing as the layout to work out what fits. In the HUD's 480-wide row
        // three icons take 3 × 150 + 2 × 12 = 474 and fit, while four would take 636 and have to
        // be narrowed.
        var fit = goals.AddComponent<GoalRowFit>();
        fit.preferredWidth = GoalSize;
        fit.spacing = spacing;
        return goals;
    }

    /// <summary>One goal's icon with its count under it and its tick; the start card uses it too.</summary>
    public static GoalUiElement GoalIcon(Transform parent)
    {
        var root = parent.GameObject.Rect("Goal");
        root.SizeDelta = new Vector2(GoalSize, 216f);
        // The picture takes the top of the icon and the count the band below it, as wide as the icon is.
        var image = root.GameObject.Image("GoalIcon", null, Color.White);
        // Anchored to both sides with no extra width, so the picture follows when the root is
        // narrowed; the count below is anchored the same way.
        image.RectTransform.AnchorMin = new Vector2(0f, 1f);
        image.RectTransform.AnchorMax = new Vector2(1f, 1f);
        image.RectTransform.Pivot = new Vector2(0.5f, 1f);
        image.RectTransform.SizeDelta = new Vector2(0f, 128f);
        image.RectTransform.AnchoredPosition = new Vector2(0f, -4f);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var amount = Widgets.Text(root.GameObject, "GoalAmount", "0", 56f, Palette.Plum);
        amount.RectTransform.AnchorMin = new Vector2(0f, 0f);
        amount.RectTransform.AnchorMax = new Vector2(1f, 0f);
        amount.RectTransform.Pivot = new Vector2(0.5f, 0f);
        amount.RectTransform.SizeDelta = new Vector2(0f, 72f);
        amount.RectTransform.AnchoredPosition = new Vector2(0f, 4f);
        var tickImage = root.GameObject.Image("GoalTickBadge", GeneratedArt.Of(parent.GameObject.World).Circle, Palette.Mint);
        // Lies over the count's band at the bottom of the icon and starts switched off, so the
        // count is readable at first.
        tickImage.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(60f, 60f));
        tickImage.RaycastTarget = false;
        Widgets.Text(tickImage.GameObject, "Check", "✓", 38f, Palette.White);
        tickImage.GameObject.SetActive(false);
        var goal = root.AddComponent<GoalUiElement>();
        goal.image = image;
        goal.amountText = amount;
        goal.tickImage = tickImage;
        return goal;
    }

    /// <summary>
    /// Builds the praise text twice, as label and shadow, under one CanvasGroup so that both can
    /// fade together, and leaves the whole object inactive.
    /// </summary>
    private static ComplimentText PlaceCompliment(GameObject hud)
    {
        var o = hud.Rect("Compliment");
        o.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), new Vector2(800f, 220f));
        o.AddComponent<CanvasGroup>();
        var label = Widgets.Text(o.GameObject, "ComplimentLabel", "", 150f, Palette.Coral);
        var shadow = Widgets.Text(o.GameObject, "ComplimentShadow", "", 150f, Palette.White);
        shadow.RectTransform.AnchoredPosition = new Vector2(6f, -6f);
        // Created after the label, the shadow would draw over it; moving it to first place puts it
        // behind.
        shadow.Transform.SetAsFirstSibling();
        var compliment = o.AddComponent<ComplimentText>();
        compliment.complimentLabel = label;
        compliment.shadowLabel = shadow;
        o.GameObject.SetActive(false);
        return compliment;
    }

    /// <summary>
    /// Builds the four booster buttons in enum order, which is also their order from left to right.
    /// At full count they take 4 × 170 + 3 × 70 = 890 of the bar's 1000 width.
    /// </summary>
    private static BoosterBar PlaceBoosterBar(GameObject hud, GameScene scene)
    {
        // Below the largest board; the buttons a level offers sit side by side in the middle.
        var bar = hud.Rect("BoosterBar");
        bar.Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(1000f, 180f));
        var layout = bar.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 70f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var component = bar.AddComponent<BoosterBar>();
        var buttons = new BuyBoosterButton[4];
        // The index serves as the BoosterType, so values 0 to 3 must be the four boosters that
        // have names in BoosterButtonNames.
        for (var i = 0; i < 4; i++)
            buttons[i] = BoosterButton(bar.GameObject, scene, (BoosterType)i);
        (component.button1, component.button2, component.button3, component.button4) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        return component;
    }

    /// <summary>
    /// Makes a round button whose face takes the taps; the icon and both badges ignore them, so a
    /// tap on a badge still reaches the button.
    /// </summary>
    private static BuyBoosterButton BoosterButton(GameObject bar, GameScene scene, BoosterType type)
    {
        var art = GeneratedArt.Of(bar.World);
        var face = bar.Image(BoosterButtonNames[(int)type], art.Circle, Palette.Cream);
        face.RectTransform.SizeDelta = new Vector2(170f, 170f);
        Icon(face.GameObject, "Icon", BoardArt.Of(bar.World).Booster(type), Vector2.Zero, 130f);
        var button = face.AddComponent<Button>();
        button.PressedColor = new Color(225, 215, 215);
        var booster = face.AddComponent<BuyBoosterButton>();
        booster.boosterType = type;
        booster.gameScene = scene;

        var amount = face.GameObject.Image("Amount", art.Circle, Palette.Coral);
        amount.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-22f, -22f), new Vector2(68f, 68f));
        amount.RaycastTarget = false;
        booster.amountText = Widgets.Text(amount.GameObject, "AmountText", "0", 40f, Palette.White);
        booster.amountGroup = amount.GameObject;
        var more = face.GameObject.Image("More", art.Circle, Palette.Mint);
        // Same corner and size as the amount badge: the two are alternatives, and BuyBoosterButton
        // holds both groups.
        more.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-22f, -22f), new Vector2(68f, 68f));
        more.RaycastTarget = false;
        Widgets.Text(more.GameObject, "Plus", "+", 54f, Palette.White);
        booster.moreGroup = more.GameObject;
        button.OnClick.AddListener(() =>
        {
            Widgets.PlayButtonSound(button.World);
            booster.OnButtonPressed();
        });
        return booster;
    }

    /// <summary>The overlay over the board while a booster is armed, with its hint; hidden at first.</summary>
    public static BoosterMode PlaceBoosterOverlay(GameObject canvas)
    {
        var panel = canvas.Image(BoosterOverlayName, null, Palette.Plum.WithAlpha(0.45f));
        // Rises from the bottom edge by 1920 - 520 = 1400, up to BoardBandTop, so the top bar and
        // info card stay undimmed.
        panel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(1080f, 1920f - BoardBandTop));
        panel.RaycastTarget = false;
        var group = panel.AddComponent<CanvasGroup>();
        // Hidden through alpha rather than by switching the object off, and set not to block taps,
        // so the board beneath stays usable.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        // A sibling of the panel, not its child, so the panel's alpha does not affect the hint and
        // each fades through its own group.
        var hintBox = Widgets.Pill(canvas, "BoosterHint", new Vector2(900f, 110f), Palette.Cream);
        hintBox.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -560f), new Vector2(900f, 110f));
        hintBox.RaycastTarget = false;
        var hintGroup = hintBox.AddComponent<CanvasGroup>();
        hintGroup.Alpha = 0f;
        hintGroup.BlocksRaycasts = false;
        var hint = Widgets.Text(hintBox.GameObject, "BoosterHintText", "", 44f, Palette.Plum);
        var mode = canvas.AddComponent<BoosterMode>();
        mode.panel = group;
        mode.hint = hintGroup;
        mode.hintText = hint;
        foreach (var (type, text) in BoosterMode.Hints) mode.textForBooster[type] = text;
        return mode;
    }

    /// <summary>
    /// Adds a centred square picture that keeps its sprite's proportions, is not tinted, and lets
    /// taps through to whatever lies beneath. The sprite may be null. Match3EntryButton uses it as
    /// well.
    /// </summary>
    internal static Image Icon(GameObject parent, string name, Sprite? sprite, Vector2 at, float size)
    {
        var image = parent.Image(name, sprite, Color.White);
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(size, size));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }
}
