using System.Numerics;
using Nivora.Engine.Input;
using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Levels;

namespace Nivora.Game.Match3.Presentation;

/// <summary>
/// Turns the primary pointer (the mouse is a finger) into the board's input for one frame: swaps in
/// normal play, a tap with an armed booster, or a drag with the switch.
/// </summary>
public sealed class BoardInput
{
    private readonly BoardView view;
    private bool switchHeld;
    private int switchX, switchY;

    public BoardInput(BoardView view) => this.view = view;

    /// <summary>The primary pointer of this frame as the board sees it, or null when no pointer is down or just up.</summary>
    public BoardPointer? Read(InputState input)
    {
        Pointer? primary = null;
        foreach (var p in input.Pointers)
            if (p.Button == PointerButton.Primary) { primary = p; break; }
        if (primary is null) return null;
        var (x, y) = view.CellAt(primary.Position);
        return new BoardPointer(primary.PressedThisFrame, primary.IsHeld, primary.ReleasedThisFrame, x, y);
    }

    public SwapResult Play(GameBoard board, InputState input) =>
        Read(input) is { } pointer ? board.HandleInput(pointer) : SwapResult.None;

    /// <summary>A tap with the lollipop, bomb or colour bomb; only a press counts.</summary>
    public BoosterResult UseBooster(GameBoard board, BoosterType type, InputState input)
    {
        if (Read(input) is not { pressed: true } pointer) return BoosterResult.Ignored;
        return board.UseBooster(type, pointer.x, pointer.y);
    }

    /// <summary>The switch: press a tile, drag it onto a neighbour in its row or column.</summary>
    public BoosterResult UseSwitch(GameBoard board, InputState input)
    {
        if (Read(input) is not { } pointer) return BoosterResult.Ignored;
        if (pointer.pressed)
        {
            if (board.GetTile(pointer.x, pointer.y) is null)
            {
                switchHeld = false;
                return BoosterResult.Cancelled;
            }
            switchHeld = true;
            (switchX, switchY) = (pointer.x, pointer.y);
            return BoosterResult.Ignored;
        }
        if (pointer.released || !pointer.held)
        {
            switchHeld = false;
            return BoosterResult.Ignored;
        }
        if (!switchHeld || pointer.x < 0 || (pointer.x == switchX && pointer.y == switchY)) return BoosterResult.Ignored;
        if (Math.Abs(pointer.x - switchX) + Math.Abs(pointer.y - switchY) != 1) return BoosterResult.Ignored;
        switchHeld = false;
        var result = board.UseSwitchBooster(switchX, switchY, pointer.x, pointer.y);
        return result == BoosterResult.Refused ? BoosterResult.Ignored : result;
    }

    /// <summary>Forgets a switch drag under way, as booster mode ends.</summary>
    public void Reset() => switchHeld = false;

    public Vector2 ScreenPointOf(int x, int y) => view.CellScreenPoint(x, y);
}
