/*
 * Adds a developer menu to a canvas: a badge that opens a hidden card with a competition dropdown,
 * five action rows and a slot for the map button. Place checks the developer switch, builds the
 * panel inactive and then the badge that shows it. BuildPanel puts one DebugMenu component on the
 * panel root, and most rows call its methods. Row lays the buttons out from top to bottom through
 * a shared y value, and PlaceSelector builds the dropdown above them.
 */
using System.Numerics;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Debug;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Player;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes;

/// <summary>
/// The developer's menu in the dress-up scene, present only with the developer tools on: a small "DEV"
/// badge at the left edge, just above the own SDK's panel badge and clear of the tabs and panels, opens a card with the competition chooser and the tools' buttons. The
/// card keeps a row free for the world map's button, which <see cref="MapButtonSlotName"/> names.
/// </summary>
public static class DebugMenuOverlay
{
    public const string OpenButtonName = "DebugMenuButton";
    public const string PanelName = "DebugMenu";
    public const string SelectorName = "CompetitionSelector";
    public const string FakeDuelButtonName = "FakeDuelButton";
    public const string FakeUserButtonName = "FakeUserButton";
    public const string FakeTrendButtonName = "FakeTrendButton";
    public const string TrendsButtonName = "TrendsButton";
    public const string NameButtonName = "NameButton";
    public const string MapButtonSlotName = "MapButtonSlot";
    /// <summary>
    /// Key under which the data asset store is asked for the competitions offered in the chooser.
    /// </summary>
    public const string AllCompetitionsPath = "competitions/AllCompetitions";

    public static readonly Vector2 CardSize = new(860f, 1280f);
    public static readonly Vector2 RowSize = new(640f, 120f);
    /// <summary>
    /// Distance between row centres; with rows 120 high it leaves a gap of 30.
    /// </summary>
    public const float RowStep = 150f;

    /// <summary>Places the menu on <paramref name="canvas"/> of <paramref name="scene"/> when the developer tools are on; nothing otherwise.</summary>
    public static void Place(GameObject canvas, BaseScene scene)
    {
        // Without the switch nothing is created, so code that looks for the menu's objects by name
        // has to cope with their absence.
        if (!DeveloperSwitch.IsOn(canvas.World)) return;
        var panel = BuildPanel(canvas, scene);
        // Hidden until the badge is pressed. Opening and closing only toggle this one panel, so it
        // is not rebuilt between uses.
        panel.SetActive(false);
        // The click handler captures the panel, so the panel must be built first.
        var open = Widgets.PillButton(canvas, OpenButtonName, "DEV", new Vector2(170f, 96f), Palette.PlumSoft, () => panel.SetActive(true), 44f);
        open.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0f), new Vector2(107f, 898f), new Vector2(170f, 96f));
    }

    private static GameObject BuildPanel(GameObject canvas, BaseScene scene)
    {
        var root = canvas.Rect(PanelName);
        root.Stretch();
        // Covers the whole canvas and is created before the card, so it dims the scene behind it
        // and not the card.
        var shade = root.GameObject.Image("Shade", null, Palette.Plum.WithAlpha(0.55f));
        shade.RectTransform.Stretch();
        // Needed before the rows, since their handlers are bound to this instance.
        var menu = root.AddComponent<DebugMenu>();

        var card = Widgets.Panel(root.GameObject, "Card", CardSize, Palette.Cream);
        var ribbon = Widgets.Pill(card.GameObject, "Ribbon", new Vector2(560f, 120f), Palette.PlumSoft);
        ribbon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 40f), ribbon.RectTransform.SizeDelta);
        // With the pivot centred, the ribbon's middle lies 40 above the card's top edge; being 120
        // high, it overlaps the card by 20.
        ribbon.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        ribbon.RaycastTarget = false;
        Widgets.Text(ribbon.GameObject, "Title", "Developer", 60f, Palette.White);
        var note = Widgets.Text(card.GameObject, "Note", "Test data goes to the testing database only.", 36f, Palette.PlumSoft, bold: false);
        note.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -125f), new Vector2(760f, 60f));
        Widgets.CloseButton(card.GameObject, () => root.GameObject.SetActive(false));

        PlaceSelector(card.GameObject);
        // Centre of the first row, measured from the middle of the card. Each Row call lowers it
        // by RowStep, so the five rows land at 210, 60, -90, -240 and -390, and changing the order
        // of calls changes the order on screen.
        float y = 210f;
        Row(card.GameObject, FakeDuelButtonName, "Fake duel", Palette.Coral, ref y, menu.EnterFakeCompetition);
        Row(card.GameObject, FakeUserButtonName, "Fake pool user", Palette.Coral, ref y, menu.EnterFakeUser);
        Row(card.GameObject, FakeTrendButtonName, "Fake trend", Palette.Coral, ref y, menu.WriteFakeTrendsData);
        // Opened through the scene rather than the debug menu, because the popup belongs to the
        // scene's canvas handling.
        Row(card.GameObject, NameButtonName, "Change name", Palette.Rose, ref y, () => scene.OpenPopup<PickNamePopup>(PickNamePopup.Path));
        Row(card.GameObject, TrendsButtonName, "Trends", Palette.Mint, ref y, menu.EnterTrendsScene);
        var slot = card.GameObject.Rect(MapButtonSlotName);
        // Uses the y left over after five rows, -540. The slot reaches down to -600 and the card
        // ends at -640, so one more row would not fit without a taller card.
        slot.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, y), RowSize);
        CompetitionMapScene.PlaceDebugMenuButton(slot.GameObject, menu.EnterMapScene);
        return root.GameObject;
    }

    private static void PlaceSelector(GameObject card)
    {
        var world = card.World;
        var label = Widgets.Text(card, "SelectorLabel", "Competition", 40f, Palette.Plum);
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 442f), new Vector2(640f, 60f));
        label.Alignment = TextAnchor.MiddleLeft;
        var box = Widgets.Pill(card, SelectorName, RowSize, Palette.White);
        box.RectTransform.AnchoredPosition = new Vector2(0f, 360f);
        var caption = Widgets.Text(box.GameObject, "Caption", "", 48f, Palette.Plum);
        // Insets of 40 on the left and 90 on the right keep long competition names clear of the
        // arrow badge.
        caption.RectTransform.OffsetMin = new Vector2(40f, 0f);
        caption.RectTransform.OffsetMax = new Vector2(-90f, 0f);
        caption.Alignment = TextAnchor.MiddleLeft;
        var badge = box.GameObject.Image("Arrow", GeneratedArt.Of(world).Circle, Palette.Lavender);
        badge.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-65f, 0f), new Vector2(84f, 84f));
        // Lets a tap on the arrow reach the box beneath it, which carries the dropdown.
        badge.RaycastTarget = false;
        Widgets.Text(badge.GameObject, "Chevron", "v", 46f, Palette.Plum);
        var dropdown = box.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.ItemHeight = 100f;
        dropdown.ListColor = Palette.White;
        dropdown.ItemTextColor = Palette.Plum;
        // Sits beside the dropdown and is given both the control and the list of competitions to
        // fill it from.
        var selector = box.AddComponent<DebugCompetitionSelector>();
        selector.dropdown = dropdown;
        selector.allCompetitions = DataAssetStore.Of(world).Get<CompetitionObjectList>(AllCompetitionsPath);
    }

    /// <summary>
    /// Places one button at y and moves y on by RowStep for the caller, so rows need no positions
    /// of their own.
    /// </summary>
    private static void Row(GameObject card, string name, string caption, Engine.Graphics.Color color, ref float y, Action onClick)
    {
        var button = Widgets.PillButton(card, name, caption, RowSize, color, onClick, 50f);
        button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, y);
        y -= RowStep;
    }
}

