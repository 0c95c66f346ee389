/*
 * Lays out the opening screen, with a title, a tagline and an empty loading bar, and leaves the
 * loading to an InitialGameLoader on the canvas root. Build creates the bar at zero width inside a
 * wider track, then gives the loader the bar and the width it has when full.
 */
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes;

/// <summary>The first scene of the build: the game's name and a loading bar while the dress-up scene loads.</summary>
public static class BootScene
{
    public const string Name = "BootScene";
    public const string BarName = "LoadingBar";
    public const float BarHeight = 44f;

    public static void Build(World world)
    {
        StageCamera.Create(world, Palette.Cream);
        var canvas = UiBuild.Canvas(world, "Canvas");
        var root = canvas.GameObject;
        Widgets.Backdrop(root);

        var title = Widgets.Text(root, "Title", "Nivora", 220f, Palette.Plum);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 180f), new Vector2(1000f, 300f));
        var tagline = Widgets.Text(root, "Tagline", "Dress up, shine, win!", 60f, Palette.PlumSoft, bold: false);
        tagline.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(1000f, 100f));

        var track = Widgets.Pill(root, "LoadingBarTrack", new Vector2(InitialBarTrackWidth, 76f), Palette.White.WithAlpha(0.75f));
        track.RectTransform.AnchoredPosition = new Vector2(0f, -320f);
        var bar = Widgets.Pill(track.GameObject, BarName, new Vector2(0f, BarHeight), Palette.Coral);
        var rect = bar.RectTransform;
        // Anchor and pivot both sit at the left middle, so the bar's left end stays put and added
        // width extends it to the right.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        // Centres the full bar in the track: (790 - 750) / 2 = 20 units free at the left, and the
        // same at the right once it is full.
        rect.AnchoredPosition = new Vector2((InitialBarTrackWidth - 750f) / 2f, 0f);

        var loading = Widgets.Text(root, "LoadingText", "Loading...", 48f, Palette.Plum, bold: false);
        loading.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -420f), new Vector2(800f, 80f));

        var loader = root.AddComponent<InitialGameLoader>();
        loader.image = bar;
        // Must stay equal to the 750 in the inset above, or the full bar no longer ends 20 units
        // short of the track's end.
        loader.maxWidth = 750f;
    }

    private const float InitialBarTrackWidth = 790f;
}
