/*
 * Builds a simple card scene from nothing but a scene name. Build looks up the title, text and
 * accent colour in a fixed table, then places the camera, the canvas with its BaseScene
 * controller, the backdrop, the card and a back button. The backdrop comes before the card because
 * later siblings draw on top.
 */
using System.Collections.Frozen;
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes;

/// <summary>
/// A scene whose own screens come later: its name on a card and a way back to the dress-up scene, with
/// the scene controller every scene has.
/// </summary>
public static class StageScene
{
    public const string BackButtonName = "BackButton";

    /// <summary>
    /// Keyed by exact, case-sensitive scene name and never changed after start-up.
    /// </summary>
    private static readonly FrozenDictionary<string, (string Title, string Text, Color Accent)> Looks = new Dictionary<string, (string Title, string Text, Color Accent)>
    {
        [SceneNames.Match3Scene] = ("Sweet Match", "Match candies to earn coins and diamonds.", Palette.Rose),
        [SceneNames.VoteScene] = ("Vote", "Pick the outfit you love most.", Palette.Lavender),
        [SceneNames.CompetitionEnterScene] = ("Fashion Duel", "Show your outfit and face the other players.", Palette.Coral),
        [SceneNames.CompetitionCompletedScene] = ("Results", "See how many likes your outfit won.", Palette.Gold),
        [SceneNames.CompetitionTrendsScene] = ("Trends", "The looks everyone loves right now.", Palette.Mint),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    public static void Build(World world, string sceneName)
    {
        // An unlisted name still gives a working scene: the name itself becomes the title, the
        // body stays empty and the ribbon is coral.
        var (title, text, accent) = Looks.TryGetValue(sceneName, out var look) ? look : (sceneName, "", Palette.Coral);
        StageCamera.Create(world, Palette.Cream);
        var canvas = UiBuild.Canvas(world, "Canvas");
        var root = canvas.GameObject;
        root.AddComponent<BaseScene>().canvas = canvas;
        Widgets.Backdrop(root);

        var card = Widgets.Panel(root, "Card", new Vector2(880f, 700f), Palette.Cream);
        card.RectTransform.AnchoredPosition = new Vector2(0f, 120f);
        var ribbon = Widgets.Pill(card.GameObject, "Ribbon", new Vector2(640f, 130f), accent);
        // Keeps the size the pill was made with. The centre sits 45 above the card's top edge, so
        // the 130-high ribbon reaches 110 above it and 20 below.
        ribbon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 45f), ribbon.RectTransform.SizeDelta);
        ribbon.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        Widgets.Text(ribbon.GameObject, "Title", title, 70f, Palette.White);
        var body = Widgets.Text(card.GameObject, "Body", text, 50f, Palette.Plum, bold: false);
        body.RectTransform.OffsetMin = new Vector2(70f, 120f);
        // The top inset of 140 keeps the text clear of the ribbon.
        body.RectTransform.OffsetMax = new Vector2(-70f, -140f);

        // The scene change runs only on a click.
        var back = Widgets.PillButton(root, BackButtonName, "Back", new Vector2(420f, 140f), Palette.PlumSoft,
            () => Transition.LoadScene(SceneNames.DressupScene, 1f, Color.Black));
        back.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -460f);
    }
}
