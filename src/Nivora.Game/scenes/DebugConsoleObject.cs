/*
 * Builds the testers' console in code: one canvas that outlives scene loads and carries a corner
 * hot spot, an unlock field and a tabbed panel. PlaceOnce is the entry point and checks the
 * developer setting and the live instance before it builds anything. The helpers each add one
 * piece below the canvas root or the panel and connect buttons to the components that handle them.
 * Rows of the ads page are not built here; the page receives Row and StatusLine as templates to
 * build from.
 */
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;
using Quillaby;

namespace Nivora.Game.Scenes;

/// <summary>
/// The testers' hidden console, placed once per run and only when developer tools are on: the invisible
/// hot spot in the top-left corner, the unlock field below it and the console panel with its tabs, the
/// ads page and the logs page.
/// </summary>
public static class DebugConsoleObject
{
    public const string Name = "DebugConsole";

    /// <summary>Above the game and its fade, below the ad cover and the ad card the console can call up.</summary>
    public const int SortOrder = SdkRootObject.OverlaySortOrder - 5;

    public static readonly Vector2 HotSpotSize = new(140f, 140f);
    /// <summary>
    /// Used both as the height given to the templates and as the height of the rows they build, so
    /// the two cannot drift apart.
    /// </summary>
    public const float RowHeight = 110f;

    public static void PlaceOnce(World world)
    {
        // A second call while a console is alive returns here, so scenes may call this repeatedly
        // without stacking canvases.
        if (!GameSettings.Of(world).Developer || LiveInstance.In<DebugConsole>(world) is not null) return;
        var canvas = UiBuild.Canvas(world, Name, SortOrder);
        var root = canvas.GameObject;
        // The console is built once, so its root has to survive the scene it was first placed in.
        world.KeepAcrossLoads(root);

        var spot = root.Rect("DebugConsole_ActionButton");
        spot.Place(new Vector2(0f, 1f), Vector2.Zero, HotSpotSize);
        spot.AddComponent<DebugConsole_ActionButton>();

        PlaceInput(root);
        PlaceConsole(root);
        // Added last, when the hot spot, field and panel already exist below the root. Taking the
        // live instance is what makes the check at the top of this method succeed on later calls.
        LiveInstance.Take(root.AddComponent<DebugConsole>());
    }

    private static void PlaceInput(GameObject root)
    {
        var panel = Widgets.Panel(root, "DebugConsole_Input", new Vector2(900f, 150f), Palette.Plum.WithAlpha(0.95f));
        panel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -240f), new Vector2(900f, 150f));
        panel.AddComponent<DebugConsole_Input>();
        var box = Widgets.Panel(panel.GameObject, "Field", new Vector2(840f, 100f), Palette.Cream);
        var text = Widgets.Text(box.GameObject, "Text", "", 48f, Palette.Plum, bold: false, TextAnchor.MiddleLeft);
        // The typed text and the placeholder share the same 30 unit inset, so the hint sits
        // exactly where typing begins.
        text.RectTransform.OffsetMin = new Vector2(30f, 0f);
        var placeholder = Widgets.Text(box.GameObject, "Placeholder", "Unlock text", 48f, Palette.PlumSoft.WithAlpha(0.6f), bold: false, TextAnchor.MiddleLeft);
        placeholder.RectTransform.OffsetMin = new Vector2(30f, 0f);
        var field = box.AddComponent<InputField>();
        // The field needs both texts, which is why they are built before it.
        field.TextComponent = text;
        field.Placeholder = placeholder;
    }

    private static void PlaceConsole(GameObject root)
    {
        var panel = Widgets.Panel(root, "DebugConsole_Console", new Vector2(1000f, 1380f), Palette.Cream);
        panel.RectTransform.AnchoredPosition = new Vector2(0f, -180f);
        panel.AddComponent<DebugConsole_Console>();
        var title = Widgets.Text(panel.GameObject, "Title", "Debug console", 64f, Palette.Coral);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(900f, 90f));

        var tabs = panel.GameObject.Rect("DebugConsole_Navigation");
        tabs.Place(new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(940f, 110f));
        // Created before the tabs, because their click handlers are methods of this very
        // component.
        var navigation = tabs.AddComponent<DebugConsole_Navigation>();
        // Tabs are 290 wide and 330 apart, which leaves gaps of 40; a fourth tab would need new
        // offsets.
        Tab(tabs.GameObject, "Minimize", "–", -330f, Palette.PlumSoft, navigation.ButtonClickMinimize);
        Tab(tabs.GameObject, "AdsTab", "Ads", 0f, Palette.Coral, navigation.ShowAdContent);
        Tab(tabs.GameObject, "LogsTab", "Logs", 330f, Palette.Mint, navigation.ShowLogsContent);

        PlaceAdsPage(panel.GameObject);
        // Takes the same place and size as the ads page, so the two overlap and are meant to be
        // seen one at a time. It holds one fixed line and no live log.
        var logs = panel.GameObject.Rect("DebugConsole_ContentLogs");
        logs.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(940f, 1060f));
        logs.AddComponent<DebugConsole_ContentLogs>();
        Widgets.Text(logs.GameObject, "Text", "Logs are written to the game's log.", 46f, Palette.PlumSoft, bold: false);
    }

    private static void Tab(GameObject tabs, string name, string caption, float x, Color color, Action onClick)
    {
        var tab = Widgets.PillButton(tabs, name, caption, new Vector2(290f, 100f), color, onClick, 50f);
        tab.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x, 0f);
    }

    /// <summary>
    /// The page itself carries the mask, its image and the scroll, while the rows go into a child
    /// panel that moves vertically inside it.
    /// </summary>
    private static void PlaceAdsPage(GameObject panel)
    {
        var page = panel.Rect("DebugConsole_ContentAds");
        page.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(940f, 1060f));
        page.AddComponent<Mask>();
        page.AddComponent<Image>().Color = Palette.White;
        var scroll = page.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = page.GameObject.Rect("ScrollPanel");
        // Anchored along the page's top edge with the pivot on top: the panel is as wide as the
        // page, starts with no height and grows downward as its size is set.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        scroll.Content = content;
        var ads = page.AddComponent<DebugConsole_ContentAds>();
        ads.scroll_panel = content;
        // The methods themselves are passed, not finished rows, so a row exists only once the
        // template is asked for one.
        ads.ad_service_data_template = new ConsoleTemplate(Row, RowHeight);
        ads.loading_app_config_template = new ConsoleTemplate(StatusLine, RowHeight);
    }

    /// <summary>One row: the slot's title on the left, its state button on the right.</summary>
    private static GameObject Row(GameObject parent)
    {
        var row = parent.Rect("AdServiceData");
        // Hangs from the top centre of its parent, so rows stack by offset alone: at a height of
        // 110, the third row belongs at -220.
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 1f);
        row.Pivot = new Vector2(0.5f, 1f);
        row.SizeDelta = new Vector2(920f, RowHeight);
        // Added before the button, whose click is bound to this row's own data component.
        var data = row.AddComponent<DebugConcole_AdServiceData>();
        var title = Widgets.Text(row.GameObject, "title_obj", "", 34f, Palette.Plum, bold: false, TextAnchor.MiddleLeft);
        title.RectTransform.OffsetMin = new Vector2(20f, 0f);
        // Keeps the right 250 units free for the 220 wide state button.
        title.RectTransform.OffsetMax = new Vector2(-250f, 0f);
        var button = Widgets.Panel(row.GameObject, "button_obj", new Vector2(220f, 90f), Color.White);
        button.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-125f, 0f), new Vector2(220f, 90f));
        Widgets.Text(button.GameObject, "Label", "Empty", 40f, Palette.Plum);
        button.AddComponent<Button>().OnClick.AddListener(data.ShowAd);
        return row.GameObject;
    }

    private static GameObject StatusLine(GameObject parent)
    {
        var line = parent.Rect("LoadingAppConfig");
        // Same top anchoring and height as an ad row, so it can stand in the same list. Its text
        // starts empty.
        line.AnchorMin = line.AnchorMax = new Vector2(0.5f, 1f);
        line.Pivot = new Vector2(0.5f, 1f);
        line.SizeDelta = new Vector2(920f, RowHeight);
        Widgets.Text(line.GameObject, "Text", "", 44f, Palette.PlumSoft, bold: false);
        return line.GameObject;
    }
}
