/*
 * Puts an ad test screen together from shared widgets and hands its live parts to an AdsTestSuite
 * component, which supplies the click handlers. RegisterFor lists the scene under Name when the
 * world's settings have Developer on, and the registered factory then runs Build. Build adds the
 * suite to the canvas root first, then fills a card from top to bottom and stores the drop-down
 * and the two countdown labels in the suite's fields.
 */
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;
using Quillaby;

namespace Nivora.Game.Scenes;

/// <summary>
/// The developers' ads test screen: a keyword drop-down, "Show Ad" and "Hide Panel", and the two
/// forced-ad countdowns. It exists only in a game started with developer tools on.
/// </summary>
public static class AdsTestScene
{
    public const string Name = "AdsTestScene";

    /// <summary>Registers the scene when developer tools are on; a player's game has no such scene.</summary>
    public static void RegisterFor(World world)
    {
        // The setting is read at the moment of this call, so turning it on later does not by
        // itself register the scene.
        if (GameSettings.Of(world).Developer) world.Scenes.Register(Name, _ => Build(world));
    }

    public static void Build(World world)
    {
        StageCamera.Create(world, Palette.Cream);
        var canvas = UiBuild.Canvas(world, "Canvas");
        var root = canvas.GameObject;
        Widgets.Backdrop(root);
        // Has to exist before the buttons, which take its ShowAd and HidePanelAd as handlers. Its
        // drop-down and label fields are filled in further down.
        var suite = root.AddComponent<AdsTestSuite>();

        var card = Widgets.Panel(root, "Card", new Vector2(960f, 1500f), Palette.Cream.WithAlpha(0.96f));
        card.RectTransform.AnchoredPosition = new Vector2(0f, -40f);
        var title = Widgets.Text(card.GameObject, "Title", "Ads test", 96f, Palette.Coral);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(860f, 130f));
        var hint = Widgets.Text(card.GameObject, "Hint", "Location", 48f, Palette.PlumSoft, bold: false);
        hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -215f), new Vector2(820f, 70f));
        hint.Alignment = TextAnchor.MiddleLeft;

        suite.locations = PlaceDropdown(card.GameObject);
        var show = Widgets.PillButton(card.GameObject, "ShowAdButton", "Show Ad", new Vector2(600f, 140f), Palette.Coral, suite.ShowAd, 64f);
        // Offsets count down from the card's top edge. The buttons are 140 high and 180 apart (520
        // and 700), which leaves a gap of 40.
        show.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -520f), new Vector2(600f, 140f));
        var hide = Widgets.PillButton(card.GameObject, "HidePanelButton", "Hide Panel", new Vector2(600f, 140f), Palette.PlumSoft, suite.HidePanelAd, 64f);
        hide.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -700f), new Vector2(600f, 140f));

        suite.forced_ads_timeout = TimeoutLabel(card.GameObject, "ForcedAdsTimeout", -900f);
        suite.forced_location_branch_end_timeout = TimeoutLabel(card.GameObject, "ForcedLocationTimeout", -990f);
    }

    private static Dropdown PlaceDropdown(GameObject card)
    {
        var box = Widgets.Panel(card, "Locations", new Vector2(820f, 120f), Palette.White);
        box.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -320f), new Vector2(820f, 120f));
        var caption = Widgets.Text(box.GameObject, "Caption", "", 54f, Palette.Plum);
        caption.Alignment = TextAnchor.MiddleLeft;
        // Moves the left edge of the text area in by 40, so the left-aligned caption keeps clear
        // of the box's border.
        caption.RectTransform.OffsetMin = new Vector2(40f, 0f);
        var arrow = Widgets.Text(box.GameObject, "Arrow", "▼", 48f, Palette.Rose);
        arrow.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(80f, 80f));
        // Gets its look here but no options; the caller stores it in the suite's locations field.
        var dropdown = box.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.ItemHeight = 84f;
        dropdown.ListColor = Palette.White;
        dropdown.ItemTextColor = Palette.Plum;
        return dropdown;
    }

    /// <summary>
    /// Starts empty, for the suite to write in; y is negative because it is measured from the
    /// card's top edge.
    /// </summary>
    private static Label TimeoutLabel(GameObject card, string name, float y)
    {
        var label = Widgets.Text(card, name, "", 46f, Palette.Plum, bold: false);
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(820f, 70f));
        return label;
    }
}
