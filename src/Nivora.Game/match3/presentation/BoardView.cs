using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Hosting;
using Nivora.Engine.Input;
using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Rules;

namespace Nivora.Game.Match3.Presentation;

/// <summary>
/// Shows the board: one scene object per pooled tile, the cells' checkerboard and overlays, the motions,
/// the effects and the sounds, with the camera fitted to the board. It hears the board and never changes play.
/// </summary>
public sealed class BoardView : Component, IBoardListener, ITapTargetSource
{
    public const string TileTag = "Tile";

    private readonly Dictionary<Tile, TileView> views = new(128);
    private readonly List<TileView> allViews = new(128);
    private readonly Stack<TileView> resting = new(128);
    private bool secondOfSwap;
    private Vector3[] positions = Array.Empty<Vector3>();
    private bool fallSoundDue;
    private string[] cellNames = Array.Empty<string>();
    [Service] private BoardArt art = null!;

    public Camera? cam;
    public BoardCells? cells;
    public BoardClip? clip;
    public BoardEffects? effects;
    public IBoardHud? hud;
    public BoardSoundPlayer? sounds;

    /// <summary>
    /// Where the board's middle sits on the screen, as a share of its height from the top: the middle of
    /// the band between the HUD and the booster bar.
    /// </summary>
    public float screenMiddle = 0.5f;

    public GameBoard? Board { get; private set; }
    public float tileW { get; private set; } = BoardArt.TileUnits;
    public float tileH { get; private set; } = BoardArt.TileUnits;

    /// <summary>The centre of every cell, at x + y × width.</summary>
    public ReadOnlySpan<Vector3> tilePositions => positions;

    /// <summary>Every tile object made so far; they are reused, never destroyed, while the scene lives.</summary>
    public int TileObjectCount => allViews.Count;

    /// <summary>The view of a tile on the board, or null.</summary>
    public TileView? ViewOf(Tile tile) => views.GetValueOrDefault(tile);

    /// <summary>
    /// Cells are centred on the origin, with row 0 at the top and y falling as rows go down. With
    /// three columns 1.4 wide the centres are at −1.4, 0 and 1.4. Rows outside the board work too:
    /// with three rows 1.4 high, row −1 lies at 2.8, one tile above the top row. The board must be
    /// set.
    /// </summary>
    public Vector3 CellPosition(int x, int y) => new(tileW * x - tileW * (Board!.width - 1) * 0.5f, tileH * (Board.height - 1) * 0.5f - tileH * y, 0f);

    /// <summary>The cell under a screen point, or (−1, −1).</summary>
    public (int X, int Y) CellAt(Vector2 screen)
    {
        if (Board is null || cam is null || Board.width == 0) return (-1, -1);
        var p = Transform.Position;
        var world = cam.ScreenToWorldPoint(screen) - new Vector2(p.X, p.Y);
        var fx = (world.X + tileW * (Board.width - 1) * 0.5f) / tileW;
        var fy = (tileH * (Board.height - 1) * 0.5f - world.Y) / tileH;
        var x = (int)MathF.Round(fx);
        var y = (int)MathF.Round(fy);
        if (x < 0 || y < 0 || x >= Board.width || y >= Board.height) return (-1, -1);
        return (x, y);
    }

    /// <summary>Where a cell is seen on the screen, in pixels.</summary>
    public Vector2 CellScreenPoint(int x, int y) => cam!.WorldToScreenPoint(Transform.Position + CellPosition(x, y));

    public void BoardReset(GameBoard board)
    {
        Board = board;
        resting.Clear();
        foreach (var view in allViews)
        {
            view.Tile = null;
            view.GameObject.SetActive(false);
            resting.Push(view);
        }
        views.Clear();
        secondOfSwap = false;
        effects?.Clear();
        var sample = art.Candy(CandyColor.Blue);
        tileW = sample?.Size.X ?? BoardArt.TileUnits;
        tileH = sample?.Size.Y ?? BoardArt.TileUnits;
        var count = board.width * board.height;
        if (positions.Length != count) positions = new Vector3[count];
        for (var i = 0; i < count; i++) positions[i] = CellPosition(i % board.width, i / board.width);
        if (cellNames.Length != count)
        {
            cellNames = new string[count];
            for (var i = 0; i < count; i++) cellNames[i] = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Cell {i % board.width},{i / board.width}");
        }
        cells?.Lay(board, positions, art);
        clip?.Fit(board.width, board.height, tileW, tileH);
        FitCamera();
    }

    /// <summary>Frames the board for the camera's current pixel size.</summary>
    public void FitCamera()
    {
        if (cam is null || Board is null) return;
        var (size, y) = BoardCameraFit.For(Board.width, Board.height, cam.PixelSize);
        cam.OrthographicSize = size;
        var p = cam.Transform.LocalPosition;
        cam.Transform.LocalPosition = new Vector3(p.X, y, p.Z);
        // The fit frames the board for a taller phone; the board itself moves to the band it has here.
        var b = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(b.X, y + size * (1f - 2f * screenMiddle), b.Z);
    }

    public void TileCreated(Tile tile, TileCreation how, int fallCells)
    {
        var view = Take(tile);
        var at = positions[tile.x + tile.y * Board!.width];
        var sprite = art.For(tile);
        switch (how)
        {
            case TileCreation.Refill:
                view.Show(sprite, CellPosition(tile.x, -fallCells));
                view.MoveTo(at, MotionTimes.Fall, MotionTimes.FallEase, fall: true);
                break;
            case TileCreation.Reshuffle:
                view.Show(sprite, Vector3.Zero);
                view.MoveTo(at, MotionTimes.Reshuffle, MotionTimes.ReshuffleInEase);
                break;
            case TileCreation.Special:
            case TileCreation.ChocolateSpread:
                view.Show(sprite, at);
                view.Pop();
                break;
            default:
                view.Show(sprite, at);
                break;
        }
    }

    public void TileMoved(Tile tile, int fromX, int fromY, TileMotion motion)
    {
        if (!views.TryGetValue(tile, out var view)) return;
        // The target is read from the tile itself, so the board must have updated tile.x and
        // tile.y before this call; fromX and fromY are not used.
        var to = positions[tile.x + tile.y * Board!.width];
        switch (motion)
        {
            case TileMotion.Swap:
                // The board tells the dragged tile first; it is drawn over the other while they pass.
                view.MoveTo(to, MotionTimes.Swap, Engine.Tweening.Ease.Linear, sortingOrder: secondOfSwap ? 0 : 1);
                // The flag flips on each swap move, so these must come in pairs: the first is
                // drawn at order 1, the second at 0, and then the flag is back at its start.
                secondOfSwap = !secondOfSwap;
                break;
            case TileMotion.Fall:
                view.MoveTo(to, MotionTimes.Fall, MotionTimes.FallEase, fall: true);
                break;
            case TileMotion.ReshuffleOut:
                view.MoveTo(Vector3.Zero, MotionTimes.Reshuffle, MotionTimes.ReshuffleOutEase);
                break;
        }
    }

    public void SwapRefused(Tile selected, Tile other)
    {
        if (!views.TryGetValue(selected, out var a) || !views.TryGetValue(other, out var b)) return;
        var w = Board!.width;
        // Both tiles must still hold their own cells here. Had the board already exchanged their
        // coordinates, each view would be sent to the place where it stands.
        var selectedHome = positions[selected.x + selected.y * w];
        var otherHome = positions[other.x + other.y * w];
        a.GoAndReturn(otherHome, MotionTimes.RefusedLeg, 1);
        b.GoAndReturn(selectedHome, MotionTimes.RefusedLeg, 0);
    }

    public void TileRemoved(Tile tile)
    {
        // The tile leaves the map at once, so later events for it are ignored while its object is
        // still going away. The object is not pushed onto the stack here, or a new tile could take
        // it too early.
        if (!views.Remove(tile, out var view)) return;
        view.Remove();
    }

    public void TileTrigger(Tile tile, string trigger)
    {
        if (views.TryGetValue(tile, out var view)) view.Trigger(trigger);
    }

    public void Effect(BoardEffect effect, int x, int y, int variant)
    {
        // The cast turns a negative number into a very large one (−1 becomes 4294967295), so one
        // comparison rejects both ends of the range.
        if (Board is null || (uint)x >= (uint)Board.width || (uint)y >= (uint)Board.height) return;
        effects?.Play(effect, positions[x + y * Board.width], variant);
    }

    public void ElementChanged(int x, int y, ElementType from, ElementType to) => cells?.SetElement(x + y * Board!.width, to, art);

    public void PlaySound(string name) => sounds?.Play(name);

    public void ScoreChanged(int score) => hud?.ScoreChanged(score);

    public void LimitChanged(int currentLimit, string text) => hud?.LimitChanged(text);

    public void GoalsUpdated(GameState state)
    {
        // Arms one fall sound, which the next TileLanded plays and uses up; without this flag each
        // landing tile would play it again.
        fallSoundDue = true;
        hud?.GoalsUpdated(state);
    }

    public void ComplimentShown(ComplimentType type) => hud?.ComplimentShown(type);

    /// <summary>Each cell of the board, named "Cell x,y" and showing its tile's kind (with its overlay), for scripted play.</summary>
    public void ListTapTargets(List<TapTarget> into)
    {
        if (Board is null || Board.width == 0) return;
        var open = Board.IsInputOpen;
        var at = Transform.Position;
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i] + at;
            var box = new RectF(p.X - tileW / 2f, p.Y - tileH / 2f, tileW, tileH);
            if (!WorldScreenBox.TryGet(GameObject, box, out var rect)) return;
            int x = i % Board.width, y = i / Board.width;
            var tile = Board.GetTile(x, y);
            into.Add(new TapTarget(cellNames[i], rect, TileKinds.Describe(tile, Board.GetElement(x, y)), open && tile is not null));
        }
    }

    /// <summary>A tile object that has shrunk away waits here for the next tile.</summary>
    internal void Rested(TileView view) => resting.Push(view);

    /// <summary>A falling tile landed; the first landing of a fall plays the fall sound.</summary>
    internal void TileLanded()
    {
        if (!fallSoundDue) return;
        fallSoundDue = false;
        sounds?.Play(BoardSoundPlayer.CandyFalling);
    }

    private TileView Take(Tile tile)
    {
        // Asking twice for the same tile gives the same view, so a tile never gets two objects.
        // Otherwise a resting view is used, and a new object is made only when the stack is empty.
        if (views.TryGetValue(tile, out var known)) return known;
        if (!resting.TryPop(out var view))
        {
            var o = GameObject.CreateChild(TileTag);
            o.Tag = TileTag;
            o.AddComponent<SpriteRenderer>();
            view = o.AddComponent<TileView>();
            view.Board = this;
            allViews.Add(view);
        }
        // The view and the map are linked together here, replacing whatever the reused view showed
        // before.
        view.Tile = tile;
        views[tile] = view;
        return view;
    }
}
