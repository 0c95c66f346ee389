using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Match3.Presentation;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes;

/// <summary>
/// The match-3 scene: the board with its own camera fitted to it, its effects, and on the screen canvas
/// the HUD, the booster overlay and the scene's controller with its popups.
/// </summary>
public static class Match3Scene
{
    public const string BoardName = "Board";
    public const string CameraName = "Main Camera";

    public static void Build(World world)
    {
        var camera = PlaceCamera(world);
        var board = world.CreateObject(BoardName);
        var view = board.AddComponent<BoardView>();
        view.cam = camera;
        view.screenMiddle = (Match3Hud.BoardBandTop + Match3Hud.BoardBandBottom) / 2f / Engine.Graphics.Screen.ReferenceSize.Y;
        view.cells = board.CreateChild("Cells").AddComponent<BoardCells>();
        view.clip = new BoardClip(board);
        var art = GeneratedArt.Of(world);
        view.effects = new BoardEffects(board.CreateChild("Effects"), art.Sparkle, art.Circle);
        view.sounds = new BoardSoundPlayer(world);
        PlaceBackdrop(world, camera);

        var canvas = UiBuild.Canvas(world, "Canvas");
        var root = canvas.GameObject;
        var scene = root.AddComponent<GameScene>();
        scene.canvas = canvas;
        scene.boardView = view;
        scene.boosterMode = Match3Hud.PlaceBoosterOverlay(root);
        var hud = Match3Hud.Place(root, scene);
        scene.gameUi = hud;
        view.hud = hud;
        // On the HUD's canvas, over the HUD and under every popup's dark panel, like the rest of the HUD.
        Match3Hud.PlacePauseButton(root, scene);
    }

    private static Camera PlaceCamera(World world)
    {
        var o = world.CreateObject(CameraName);
        o.Tag = Camera.MainCameraTag;
        o.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = o.AddComponent<Camera>();
        camera.BackgroundColor = Palette.GradientBottom;
        return camera;
    }

    /// <summary>The soft gradient behind the board, as big as the widest view of the largest board.</summary>
    private static void PlaceBackdrop(World world, Camera camera)
    {
        var o = world.CreateObject("Backdrop");
        o.Transform.SetParent(camera.Transform);
        o.Transform.LocalPosition = new Vector3(0f, 0f, 60f);
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.Sprite = GeneratedArt.Of(world).Gradient;
        sprite.SortingOrder = -100;
        if (sprite.Sprite is { } s) o.Transform.LocalScale = new Vector3(60f / s.Size.X, 60f / s.Size.Y, 1f);
    }
}
