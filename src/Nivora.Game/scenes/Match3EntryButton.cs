/*
 * Builds the match-3 entry button as one small tree: a root holding a shadow, a round face with a
 * candy, and a ribbon for the level number. The root carries the PlayMatch3Button that Place
 * returns, while the tappable Button sits on the face and forwards its click to it. Place hands
 * that component the scene, the wobble and the level text.
 */
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Match3.Entry;
using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Presentation;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes;

/// <summary>The dress-up scene's round candy button into the match-3 game, with the next level's number under it.</summary>
public static class Match3EntryButton
{
    public const string Name = "PlayMatch3Button";
    public const string LevelIndicatorName = "Match3LevelIndicator";
    /// <summary>
    /// Offset from the canvas centre: at 230 wide, the button's right edge lies at 400 + 115 = 515,
    /// 25 short of the edge of a 1080-wide screen.
    /// </summary>
    public static readonly Vector2 Position = new(400f, 150f);

    public static PlayMatch3Button Place(GameObject canvas, BaseScene scene)
    {
        var art = GeneratedArt.Of(canvas.World);
        var root = canvas.Rect(Name);
        root.Place(new Vector2(0.5f, 0.5f), Position, new Vector2(230f, 270f));
        // On the root, above shadow, face and ribbon alike; it starts disabled and is handed to
        // the entry as its animator.
        var wobble = root.AddComponent<Wobble>();
        wobble.Enabled = false;

        var shadow = root.GameObject.Image("Shadow", art.Circle, Palette.Plum.WithAlpha(0.2f));
        shadow.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(210f, 210f));
        shadow.RaycastTarget = false;
        var face = root.GameObject.Image("Face", art.Circle, Palette.Rose);
        face.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(210f, 210f));
        Match3Hud.Icon(face.GameObject, "Candy", BoardArt.Of(canvas.World).Wrapped(CandyColor.Red), new Vector2(0f, 6f), 150f);

        var ribbon = Widgets.Pill(root.GameObject, "Ribbon", new Vector2(200f, 74f), Palette.Coral);
        ribbon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), new Vector2(200f, 74f));
        ribbon.RaycastTarget = false;
        // Empty until the entry component, which receives it below, writes the level.
        var indicator = Widgets.Text(ribbon.GameObject, LevelIndicatorName, "", 46f, Palette.White);

        var button = face.AddComponent<Button>();
        button.PressedColor = new Engine.Graphics.Color(225, 215, 215);
        var entry = root.AddComponent<PlayMatch3Button>();
        entry.scene = scene;
        entry.animator = wobble;
        entry.levelIndicatorText = indicator;
        button.OnClick.AddListener(() =>
        {
            Widgets.PlayButtonSound(button.World);
            entry.OnButtonClicked();
        });
        return entry;
    }
}
