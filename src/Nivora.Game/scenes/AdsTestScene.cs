/*
 * Builds a screen by hand from widgets for trying out ads by location, and registers it under its
 * name when the world's settings have the developer flag on. Build makes the camera, then a canvas
 * whose root carries the backdrop and an AdsTestSuite, then a card with the controls. Two buttons
 * call the suite's methods, while the drop-down and the two timeout labels are handed to it
 * through fields, so behaviour stays in the suite and layout here. Back leaves through a
 * transition to the dress-up scene.
 */
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;
using Quillaby;

namespace Nivora.Game.Scenes;

/// <summary>
/// The developers' ads test screen: a keyword drop-down, "Show Ad" and "Hide Panel", the two forced-ad
/// countdowns and "Back" to the dress-up scene. It exists only in a game started with developer tools on.
/// </summary>
public static class AdsTestScene
{
    public const string Name = "AdsTestScene";
    public const string BackButtonName = "BackButton";

    /// <summary>Registers the scene when developer tools are on; a player's game has no such scene.</summary>
    public static void RegisterFor(World world)
    {
        // The flag is read at this call, so turning it on later adds no scene until RegisterFor
        // runs again.
        if (GameSettings.Of(world).Developer) world.Scenes.Register(Name, _ => Build(world));
    }

    public static void Build(World world)
    {
        StageCamera.Create(world, Palette.Cream);
        var canvas = UiBuild.Canvas(world, "Canvas");
        var root = canvas.GameObject;
        Widgets.Backdrop(root);
        // Made before the card because the buttons bind to this instance's methods. Its fields are
        // filled in further down, so code that runs as the component is added would still find
        // them null.
        var suite = root.AddComponent<AdsTestSuite>();

        var card = Widgets.Panel(root, "Card", new Vector2(960f, 1500f), Palette.Cream.WithAlpha(0.96f));
        card.RectTransform.AnchoredPosition = new Vector2(0f, -40f);
        var title = Widgets.Text(card.GameObject, "Title", "Ads test", 96f, Palette.Coral);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(860f, 130f));
        var hint = Widgets.Text(card.GameObject, "Hint", "Location", 48f, Palette.PlumSoft, bold: false);
        hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -215f), new Vector2(820f, 70f));
        hint.Alignment = TextAnchor.MiddleLeft;

        // PlaceDropdown sets the looks and the caption label but adds no options to choose from.
        suite.locations = PlaceDropdown(card.GameObject);
        var show = Widgets.PillButton(card.GameObject, "ShowAdButton", "Show Ad", new Vector2(600f, 140f), Palette.Coral, suite.ShowAd, 64f);
        show.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -520f), new Vector2(600f, 140f));
        var hide = Widgets.PillButton(card.GameObject, "HidePanelButton", "Hide Panel", new Vector2(600f, 140f), Palette.PlumSoft, suite.HidePanelAd, 64f);
        hide.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -700f), new Vector2(600f, 140f));

        suite.forced_ads_timeout = TimeoutLabel(card.GameObject, "ForcedAdsTimeout", -900f);
        suite.forced_location_branch_end_timeout = TimeoutLabel(card.GameObject, "ForcedLocationTimeout", -990f);

        var back = Widgets.PillButton(card.GameObject, BackButtonName, "Back", new Vector2(420f, 140f), Palette.PlumSoft,
            () => Transition.LoadScene(SceneNames.DressupScene, 1f, Color.Black), 64f);
        back.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(420f, 140f));
    }

    private static Dropdown PlaceDropdown(GameObject card)
    {
        var box = Widgets.Panel(card, "Locations", new Vector2(820f, 120f), Palette.White);
        box.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -320f), new Vector2(820f, 120f));
        var caption = Widgets.Text(box.GameObject, "Caption", "", 54f, Palette.Plum);
        caption.Alignment = TextAnchor.MiddleLeft;
        // The left inset of 40 and the right one of 150 leave 630 of the box's 820 for the
        // caption, so a long location name stays clear of the round badge.
        caption.RectTransform.OffsetMin = new Vector2(40f, 0f);
        caption.RectTransform.OffsetMax = new Vector2(-150f, 0f);
        // The game's fonts have no arrow glyphs: the same round badge with a "v" as the debug menu's chooser.
        var arrow = box.GameObject.Image("Arrow", GeneratedArt.Of(card.World).Circle, Palette.Lavender);
        arrow.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-65f, 0f), new Vector2(84f, 84f));
        // Taps on the badge fall through to the box, which carries the Dropdown.
        arrow.RaycastTarget = false;
        Widgets.Text(arrow.GameObject, "Chevron", "v", 46f, Palette.Plum);
        var dropdown = box.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.ItemHeight = 84f;
        dropdown.ListColor = Palette.White;
        dropdown.ItemTextColor = Palette.Plum;
        return dropdown;
    }

    /// <summary>
    /// The label starts blank. y counts from the card's top edge, negative downwards: at -900 and
    /// -990 the two labels are 90 apart, and being 70 high they leave a gap of 20.
    /// </summary>
    private static Label TimeoutLabel(GameObject card, string name, float y)
    {
        var label = Widgets.Text(card, name, "", 46f, Palette.Plum, bold: false);
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(820f, 70f));
        return label;
    }
}
