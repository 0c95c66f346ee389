namespace Nivora.Game.Match3.Board;

/// <summary>
/// One frame of the primary pointer as the board sees it: pressed, held and released this frame, and the
/// cell under it (x and y below 0 when it is over no cell of the board).
/// </summary>
public readonly record struct BoardPointer(bool pressed, bool held, bool released, int x, int y)
{
    public static BoardPointer Press(int x, int y) => new(true, true, false, x, y);
    public static BoardPointer Hold(int x, int y) => new(false, true, false, x, y);
    public static BoardPointer Release(int x, int y) => new(false, false, true, x, y);
}

/// <summary>What one frame of input did.</summary>
public enum SwapResult
{
    /// <summary>Nothing happened (input closed, nothing selected, or not yet over a neighbour).</summary>
    None,
    /// <summary>The two tiles make a line: they change places and the move is spent.</summary>
    Swapped,
    /// <summary>Two special candies (or a colour bomb and a candy): they change places, the move is spent and their combination goes off.</summary>
    Combo,
    /// <summary>No line: the tiles go there and back, no move is spent.</summary>
    Refused,
}

/// <summary>What a tap with a booster did.</summary>
public enum BoosterResult
{
    /// <summary>The booster acted and one was taken from the stock; booster mode ends.</summary>
    Used,
    /// <summary>The tapped tile cannot take the booster (an unbreakable block or a collectable); booster mode stays on.</summary>
    Refused,
    /// <summary>The tap was on no tile; booster mode ends and nothing is used.</summary>
    Cancelled,
    /// <summary>The board is busy, the game is over or the stock is empty: nothing happens.</summary>
    Ignored,
}
