using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Rules;

namespace Nivora.Game.Match3.Board;

// The player's swaps by pointer, the move count and the boosters.
public sealed partial class GameBoard
{
    private readonly ComboDetector comboDetector = new();
    private readonly SwapRoutine swapRoutine;

    private Tile? selectedTile;
    internal Tile? lastSelectedTile;
    internal int lastSelectedTileX, lastSelectedTileY;
    internal CandyColor lastSelectedCandyColor;
    internal Tile? lastOtherSelectedTile;
    internal int lastOtherSelectedTileX, lastOtherSelectedTileY;
    internal CandyColor lastOtherSelectedCandyColor;

    /// <summary>The pointer was pressed on the board and is not yet released.</summary>
    public bool drag { get; private set; }

    /// <summary>The tile pressed and not yet swapped, or null.</summary>
    public Tile? SelectedTile => selectedTile;

    /// <summary>True while the board takes a swap or a booster.</summary>
    public bool IsInputOpen => inputLocked == 0 && !currentlySwapping && !scene.GameFinished && currentLevel is not null;

    /// <summary>Normal play, once per frame: press a candy and drag it onto a neighbour.</summary>
    public SwapResult HandleInput(in BoardPointer pointer)
    {
        if (!IsInputOpen) return SwapResult.None;

        if (pointer.pressed)
        {
            drag = true;
            DetectPossibleSwaps();
            if (GetTile(pointer.x, pointer.y) is { } pressed)
            {
                if (IsIced(pointer.x, pointer.y) || pressed is SpecialBlock) return SwapResult.None;
                selectedTile = pressed;
                listener.TileTrigger(pressed, TileTriggers.Pressed);
            }
        }

        if (pointer.released)
        {
            drag = false;
            if (IsOnGrid(selectedTile)) listener.TileTrigger(selectedTile!, TileTriggers.Unpressed);
        }

        if (!pointer.held || selectedTile is null) return SwapResult.None;
        // The selection may have been replaced by a reshuffle, chocolate or a booster since it was pressed.
        if (!IsOnGrid(selectedTile))
        {
            selectedTile = null;
            return SwapResult.None;
        }
        var hit = GetTile(pointer.x, pointer.y);
        if (hit is null || hit == selectedTile || hit is SpecialBlock) return SwapResult.None;

        var selected = selectedTile;
        listener.TileTrigger(selected, TileTriggers.Unpressed);
        if (IsIced(hit.x, hit.y) || !AreNeighbours(selected, hit)) return SwapResult.None;

        var combo = comboDetector.GetCombo(hit, selected);
        if (combo is not null)
        {
            Exchange(selected, hit);
            lastSelectedTile = selected;
            (lastSelectedTileX, lastSelectedTileY) = (selected.x, selected.y);
            lastOtherSelectedTile = hit;
            (lastOtherSelectedTileX, lastOtherSelectedTileY) = (hit.x, hit.y);
            selectedTile = null;
            PerformMove();
            swapRoutine.StartCombo(combo);
            return SwapResult.Combo;
        }

        if (IsPossibleSwap(hit, selected))
        {
            swapDirection = selected.x == hit.x ? SwapDirection.Vertical : SwapDirection.Horizontal;
            Exchange(selected, hit);
            NoteLastSwap(selected, hit);
            selectedTile = null;
            DetectPossibleSwaps();
            PerformMove();
            swapRoutine.StartMatch();
            return SwapResult.Swapped;
        }

        currentlySwapping = true;
        listener.SwapRefused(selected, hit);
        selectedTile = null;
        listener.PlaySound(BoardSounds.Error);
        swapRoutine.StartRefused();
        return SwapResult.Refused;
    }

    /// <summary>Drags the tile at (x1, y1) onto the tile at (x2, y2) in one go: press, hold over the target, release.</summary>
    public SwapResult Swap(int x1, int y1, int x2, int y2)
    {
        HandleInput(BoardPointer.Press(x1, y1));
        var result = HandleInput(BoardPointer.Hold(x2, y2));
        HandleInput(BoardPointer.Release(x2, y2));
        return result;
    }

    private static bool AreNeighbours(Tile a, Tile b)
    {
        var dx = Math.Abs(a.x - b.x);
        var dy = Math.Abs(a.y - b.y);
        return dx <= 1 && dy <= 1 && !(dx == 1 && dy == 1);
    }

    private void Exchange(Tile moved, Tile other)
    {
        int mx = moved.x, my = moved.y, ox = other.x, oy = other.y;
        tiles[ox + oy * width] = moved;
        tiles[mx + my * width] = other;
        moved.x = ox;
        moved.y = oy;
        other.x = mx;
        other.y = my;
        currentlySwapping = true;
        listener.TileMoved(moved, mx, my, TileMotion.Swap);
        listener.TileMoved(other, ox, oy, TileMotion.Swap);
    }

    private void NoteLastSwap(Tile selected, Tile other)
    {
        lastSelectedTile = selected;
        (lastSelectedTileX, lastSelectedTileY) = (selected.x, selected.y);
        if (selected is Candy a) lastSelectedCandyColor = a.color;
        lastOtherSelectedTile = other;
        (lastOtherSelectedTileX, lastOtherSelectedTileY) = (other.x, other.y);
        if (other is Candy b) lastOtherSelectedCandyColor = b.color;
    }

    /// <summary>Spends a move on a moves level (never below 0) and clears the hint.</summary>
    public void PerformMove()
    {
        ClearSuggestedMatch();
        if (level.limitType != LimitType.Moves) return;
        currentLimit = Math.Max(currentLimit - 1, 0);
        listener.LimitChanged(currentLimit, LimitText());
    }

    /// <summary>Booster mode turned on: the hint goes away.</summary>
    public void OnBoosterModeEnabled()
    {
        StopHint();
        ClearSuggestedMatch();
    }

    /// <summary>
    /// A tap with the lollipop, bomb or colour bomb booster on the cell (x, y). Boosters spend no move.
    /// Nothing happens while tiles move or the stock is empty.
    /// </summary>
    public BoosterResult UseBooster(BoosterType type, int x, int y)
    {
        if (type == BoosterType.Switch) throw new ArgumentException("the switch is used with UseSwitchBooster", nameof(type));
        if (!IsInputOpen || boosterStock.Get(type) == 0) return BoosterResult.Ignored;
        var tile = GetTile(x, y);
        if (tile is null) return BoosterResult.Cancelled;
        if (tile is Unbreakable or Collectable) return BoosterResult.Refused;

        Booster.For(type).Resolve(this, tile);
        boosterStock.TryTake(type);
        explodedChocolate = true;
        listener.PlaySound(BoardSounds.CandyMatch);
        ApplyGravityAsync(0);
        selectedTile = null;
        return BoosterResult.Used;
    }

    /// <summary>
    /// The switch booster: exchanges two neighbours in a row or column whether or not they make a line,
    /// blocks and collectables included. The booster is taken as the switch starts, so it cannot be used twice.
    /// </summary>
    public BoosterResult UseSwitchBooster(int x1, int y1, int x2, int y2)
    {
        if (!IsInputOpen || boosterStock.Get(BoosterType.Switch) == 0) return BoosterResult.Ignored;
        var selected = GetTile(x1, y1);
        if (selected is null) return BoosterResult.Cancelled;
        var hit = GetTile(x2, y2);
        if (hit is null || hit == selected || !AreNeighbours(selected, hit)) return BoosterResult.Refused;

        boosterStock.TryTake(BoosterType.Switch);
        Exchange(selected, hit);
        NoteLastSwap(selected, hit);
        selectedTile = null;
        DetectPossibleSwaps();
        explodedChocolate = true;
        ApplyGravityAsync(0);
        swapRoutine.StartSwitch();
        return BoosterResult.Used;
    }

    /// <summary>Waits out a swap's movement, then resolves it.</summary>
    private sealed class SwapRoutine(GameBoard board) : BoardRoutine
    {
        private enum Kind { Match, Combo, Refused, Switch }

        private Kind kind;
        private Combo? combo;
        private bool moved;

        public void StartMatch() => Begin(Kind.Match, null);
        public void StartCombo(Combo c) => Begin(Kind.Combo, c);
        public void StartRefused() => Begin(Kind.Refused, null);
        public void StartSwitch() => Begin(Kind.Switch, null);

        private void Begin(Kind k, Combo? c)
        {
            kind = k;
            combo = c;
            moved = false;
            board.scheduler.Start(this);
        }

        protected internal override bool Resume()
        {
            if (!moved)
            {
                moved = true;
                return Wait(kind == Kind.Refused ? RefusedSwapTime : SwapTime);
            }
            board.currentlySwapping = false;
            switch (kind)
            {
                case Kind.Match:
                    // The swap was checked to make a line; if the board changed meanwhile, still settle the turn.
                    if (!board.HandleMatches(true)) board.ApplyGravity();
                    break;
                case Kind.Combo:
                    combo!.Resolve(board);
                    break;
                case Kind.Switch:
                    board.HandleMatches(true);
                    break;
            }
            combo = null;
            return false;
        }

        protected internal override void OnEnded() => board.currentlySwapping = false;
    }
}
