using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Rules;

namespace Nivora.Game.Match3.Board;

/// <summary>
/// A tile on the board: a candy, a special candy, a block or a collectable. Tiles are pooled: the same
/// object comes back for a later tile of its kind and colour, so hold on to one only while it is on the
/// board (<see cref="GameBoard.IsOnGrid"/>).
/// </summary>
public abstract class Tile
{
    private protected static IReadOnlyList<Tile?> Nothing => Array.Empty<Tile?>();

    /// <summary>The board the tile was last placed on.</summary>
    public GameBoard? board { get; internal set; }
    /// <summary>Column of the tile's cell; it follows the tile's grid entry whenever that moves.</summary>
    public int x { get; internal set; }
    /// <summary>Row of the tile's cell, 0 at the top.</summary>
    public int y { get; internal set; }
    /// <summary>False only for blocks that no explosion, booster or combo can destroy.</summary>
    public virtual bool destructable => true;

    internal abstract int PoolKey { get; }
    internal bool inPool;

    /// <summary>
    /// The tiles this tile's explosion takes with it; may hold empty entries and the tile itself. The list
    /// is the tile's own and is rewritten by its next explosion.
    /// </summary>
    public abstract IReadOnlyList<Tile?> Explode();

    /// <summary>Tells the presentation which effects and sounds the explosion shows.</summary>
    public abstract void ShowExplosionFx(IBoardListener fx);

    /// <summary>Adds the tile to the level's counters.</summary>
    public abstract void UpdateGameState(GameState state);

    private protected GameBoard Board => board ?? throw new InvalidOperationException("the tile is on no board");
}
