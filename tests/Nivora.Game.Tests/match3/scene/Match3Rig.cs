using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Popups;
using Nivora.Game.Match3.Presentation;
using Nivora.Game.Scenes;
using Nivora.Game.Tests.Boot;
using Quillaby;

namespace Nivora.Game.Tests.Match3.Scene;

/// <summary>The whole game on the headless host, played into the match-3 scene through the dress-up scene's button.</summary>
internal sealed class Match3Rig : IDisposable
{
    public Match3Rig(int seed = 5) => Play = new PlayRig(settings: new GameSettings(OnlineMode.Offline) { Seed = seed });

    /// <summary>From now on no network has an ad to show, whatever the game's own networks would do.</summary>
    public static void NoAds()
    {
        var ads = ScriptedAdService.Install();
        ads.Fill = ScriptedAdFill.NoFill;
        AdServices.state = AdServices.STATE_DISABLED;
    }

    public PlayRig Play { get; }
    public World World => Play.World;
    public Engine.Hosting.HeadlessHost Host => Play.Host;
    public GameScene Scene => World.FindObjectOfType<GameScene>()!;
    public GameBoard Board => Scene.gameBoard!;
    public BoardView View => Scene.boardView!;

    public void Dispose()
    {
        Play.Dispose();
        AdServices.state = AdServices.STATE_DISABLED;
    }

    public void BootToDressup()
    {
        if (Host.IsStarted) return;
        Play.BootToDressup();
        BootTests.CloseNewContentNotice(Play);
    }

    /// <summary>From the dress-up scene, by its button, to the start card of <paramref name="level"/>.</summary>
    public void EnterLevel(int level = 1)
    {
        BootToDressup();
        PuzzleMatchManager.instance!.SetLevel(level);
        Host.TapObject(Match3EntryButton.Name);
        Host.WaitUntil(() => Play.ActiveScene == SceneNames.Match3Scene && !Transition.IsChanging, 10f);
        Host.WaitUntil(() => Top<StartGamePopup>() is not null, 5f);
        Host.WaitSeconds(0.4f);
    }

    /// <summary>Presses Play on the start card and waits for the board to settle its first fall.</summary>
    public void StartPlaying()
    {
        TapButton("Play");
        Host.WaitUntil(() => Scene.OpenPopupCount == 0 && Board.IsSettled, 10f);
    }

    public T? Top<T>() where T : Popup => World.FindObjectOfType<BaseScene>()?.TopPopup?.GetComponent<T>() is { IsClosing: false } p ? p : null;

    /// <summary>Taps the button whose label reads <paramref name="caption"/>, top-most popup first.</summary>
    public void TapButton(string caption)
    {
        var label = World.FindObjectsOfType<Label>().LastOrDefault(l => l.Text == caption && l.GameObject.ActiveInHierarchy && l.GetComponentInParent<Button>() is not null)
                    ?? throw new InvalidOperationException($"no button reads '{caption}'");
        Host.Tap(label.GetComponentInParent<Button>()!.GetComponent<RectTransform>()!.ScreenRect.Center);
    }

    public T Hidden<T>(string objectName) where T : Engine.Core.Component =>
        World.FindObjectsOfType<T>(includeInactive: true).First(c => c.Name == objectName);

    public string Text(string objectName) => World.Find(objectName)!.GetComponent<Label>()!.Text;

    public Vector2 Cell(int x, int y) => View.CellScreenPoint(x, y);

    /// <summary>Drags the tile of one cell onto another, as a finger would, over a few frames.</summary>
    public void Drag(int x1, int y1, int x2, int y2) => Host.Drag(Cell(x1, y1), Cell(x2, y2), 0.1f);

    /// <summary>One of the swaps that make a line now.</summary>
    public (int X1, int Y1, int X2, int Y2) AnySwap()
    {
        var swap = Board.possibleSwaps[0];
        return (swap.tileA.x, swap.tileA.y, swap.tileB.x, swap.tileB.y);
    }

    /// <summary>A player's eye: a swap with a special candy first, else the lowest, which sets off the most falls.</summary>
    public (int X1, int Y1, int X2, int Y2) GoodSwap()
    {
        var best = Board.possibleSwaps.OrderByDescending(s => (GameBoard.IsSpecialCandy(s.tileA) ? 100 : 0) + (GameBoard.IsSpecialCandy(s.tileB) ? 100 : 0) + s.tileA.y + s.tileB.y).First();
        return (best.tileA.x, best.tileA.y, best.tileB.x, best.tileB.y);
    }

    /// <summary>Makes swaps as soon as the board takes them, until <paramref name="done"/> holds.</summary>
    public void PlayUntil(Func<bool> done, int maxFrames = 60 * 600)
    {
        for (var frame = 0; frame < maxFrames && !done(); frame++)
        {
            if (Scene.OpenPopupCount == 0 && !Scene.GameFinished && Board.IsSettled && Board.possibleSwaps.Count > 0)
            {
                var (x1, y1, x2, y2) = GoodSwap();
                Drag(x1, y1, x2, y2);
                continue;
            }
            Host.Step();
        }
        if (!done()) throw new TimeoutException("play did not get there");
    }
}
