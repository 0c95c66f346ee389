using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Rules;

namespace Nivora.Game.Match3.Board;

/// <summary>How a tile came onto the board.</summary>
public enum TileCreation
{
    /// <summary>Laid out by the level set-up.</summary>
    SetUp,
    /// <summary>A refill: it starts <c>fallCells</c> cells above the top cell of its column and falls in 0.5 s.</summary>
    Refill,
    /// <summary>A special candy or a colour bomb made by a match, a combo, a booster or the award, with spawn particles.</summary>
    Special,
    /// <summary>Chocolate that spread onto the cell, with spawn particles.</summary>
    ChocolateSpread,
    /// <summary>A reshuffled candy: it appears at the world origin and moves to its cell in 0.3 s (quintic ease-in).</summary>
    Reshuffle,
}

/// <summary>How a tile moves; the board has already moved it in the grid.</summary>
public enum TileMotion
{
    /// <summary>A swap, 0.25 s; the dragged tile is drawn on top.</summary>
    Swap,
    /// <summary>A fall of one or more cells, 0.5 s quadratic ease-in; on landing the tile gets "Falling", and the
    /// first landing of a pass plays "CandyFalling".</summary>
    Fall,
    /// <summary>A plain candy leaving for the world origin at a reshuffle, 0.3 s back ease-in; it is removed on arrival.</summary>
    ReshuffleOut,
}

/// <summary>Effects the presentation shows at a cell; the variant is the colour, element or block type.</summary>
public enum BoardEffect
{
    SpawnParticles,
    CandyExplosion,
    HorizontalStripedExplosion,
    VerticalStripedExplosion,
    WrappedExplosion,
    ColorBombExplosion,
    ElementExplosion,
    SpecialBlockExplosion,
    CollectableExplosion,
}

public enum ComplimentType { Good = 0, Super = 1, Yummy = 2 }

/// <summary>
/// What the presentation hears from the board. The board has already changed its state when it tells;
/// the presentation only shows it and never drives play. Every method does nothing unless overridden.
/// </summary>
public interface IBoardListener
{
    /// <summary>The grid was rebuilt for a level: forget every tile shown before.</summary>
    void BoardReset(GameBoard board) { }
    void TileCreated(Tile tile, TileCreation how, int fallCells) { }
    void TileMoved(Tile tile, int fromX, int fromY, TileMotion motion) { }
    /// <summary>A refused swap: both tiles go to each other's cell and back, 0.2 s each way; the grid is unchanged.</summary>
    void SwapRefused(Tile selected, Tile other) { }
    /// <summary>The tile left the board and went back to its pool.</summary>
    void TileRemoved(Tile tile) { }
    /// <summary>An animator trigger: "Pressed", "Unpressed", "SuggestedMatch", "Reset" or "Kill".</summary>
    void TileTrigger(Tile tile, string trigger) { }
    void Effect(BoardEffect effect, int x, int y, int variant) { }
    /// <summary>The cell's overlay changed from one kind to another (a cleared layer).</summary>
    void ElementChanged(int x, int y, ElementType from, ElementType to) { }
    void PlaySound(string name) { }
    void ScoreChanged(int score) { }
    /// <summary>The moves or seconds left changed; <paramref name="text"/> is what the HUD shows.</summary>
    void LimitChanged(int currentLimit, string text) { }
    /// <summary>The start of a fall: the HUD updates its goal icons.</summary>
    void GoalsUpdated(GameState state) { }
    void ComplimentShown(ComplimentType type) { }
    /// <summary>The reshuffle found no playable board within its bounds and gave up: the limit is set to 0 and the end of the level is checked.</summary>
    void ReshuffleGaveUp() { }
}

/// <summary>A listener that hears nothing.</summary>
public sealed class SilentBoardListener : IBoardListener
{
    public static readonly SilentBoardListener Instance = new();
}
