using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Levels;

namespace Nivora.Game.Match3.Rules;

/// <summary>A one-shot tool applied to a tapped tile. The switch has no booster object: the board swaps itself.</summary>
public abstract class Booster
{
    private static readonly LollipopBooster Lollipop = new();
    private static readonly BombBooster Bomb = new();
    private static readonly ColorBombBooster ColorBomb = new();

    public abstract void Resolve(GameBoard board, Tile tile);

    /// <summary>The booster object for a tapped booster (boosters hold no state, so one serves every use).</summary>
    public static Booster For(BoosterType type) => type switch
    {
        BoosterType.Lollipop => Lollipop,
        BoosterType.Bomb => Bomb,
        BoosterType.ColorBomb => ColorBomb,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "the switch has no booster object"),
    };
}

/// <summary>Destroys one tile (a striped or wrapped candy with its own blast).</summary>
public sealed class LollipopBooster : Booster
{
    public override void Resolve(GameBoard board, Tile tile) => board.ExplodeTileNonRecursive(tile);
}

/// <summary>Destroys the 3 × 3 area around the tile, row by row from the top left.</summary>
public sealed class BombBooster : Booster
{
    public override void Resolve(GameBoard board, Tile tile)
    {
        int x = tile.x, y = tile.y;
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
                if (board.GetTile(x + dx, y + dy) is { destructable: true } hit) board.ExplodeTileNonRecursive(hit);
    }
}

/// <summary>Turns the tile into a colour bomb.</summary>
public sealed class ColorBombBooster : Booster
{
    public override void Resolve(GameBoard board, Tile tile)
    {
        int x = tile.x, y = tile.y;
        board.ExplodeTileNonRecursive(tile);
        board.CreateColorBomb(x, y);
    }
}
