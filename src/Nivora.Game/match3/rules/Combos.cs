using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Levels;

namespace Nivora.Game.Match3.Rules;

/// <summary>
/// A swapped pair of special candies (or a colour bomb and a candy) that goes off together. When
/// <see cref="Resolve"/> runs, the two have changed places: <see cref="tileB"/>, the tile the player
/// dragged, stands in the target cell.
/// </summary>
public abstract class Combo
{
    /// <summary>The tile dragged onto.</summary>
    public Tile tileA { get; internal set; } = null!;
    /// <summary>The tile dragged.</summary>
    public Tile tileB { get; internal set; } = null!;

    public abstract void Resolve(GameBoard board);

    private protected ColorBomb Bomb => tileA as ColorBomb ?? (ColorBomb)tileB;

    /// <summary>The colour of the candy swapped with a colour bomb.</summary>
    private protected CandyColor PartnerColor => ((Candy)(tileA is Candy ? tileA : tileB)).color;

    private protected static void CollectRow(GameBoard board, int y, List<Tile> list)
    {
        if (y < 0 || y >= board.height) return;
        for (var x = 0; x < board.width; x++)
            if (board.GetTile(x, y) is { } tile)
            {
                list.Add(tile);
                board.listener.Effect(BoardEffect.HorizontalStripedExplosion, x, y, 0);
            }
    }

    private protected static void CollectColumn(GameBoard board, int x, List<Tile> list)
    {
        if (x < 0 || x >= board.width) return;
        for (var y = 0; y < board.height; y++)
            if (board.GetTile(x, y) is { } tile)
            {
                list.Add(tile);
                board.listener.Effect(BoardEffect.VerticalStripedExplosion, x, y, 0);
            }
    }

    private protected static void ExplodeAll(GameBoard board, List<Tile> list)
    {
        // A tile listed twice, or taken by an earlier blast, is skipped by the board.
        foreach (var tile in list) board.ExplodeTileNonRecursive(tile);
        list.Clear();
    }

    /// <summary>The combination's own sound and the match sound, then the board falls.</summary>
    private protected static void SoundAndFall(GameBoard board, string sound)
    {
        board.listener.PlaySound(sound);
        board.listener.PlaySound(BoardSounds.CandyMatch);
        board.ApplyGravity();
    }

    internal readonly List<Tile> scratch = new(128);
}

/// <summary>Decides whether a swapped pair is a combination, and which; its combos are reused.</summary>
public sealed class ComboDetector
{
    private readonly TwoColorBombCombo twoColorBombs = new();
    private readonly ColorBombWithWrappedCandyCombo bombWithWrapped = new();
    private readonly ColorBombWithStripedCandyCombo bombWithStriped = new();
    private readonly ColorBombWithCandyCombo bombWithCandy = new();
    private readonly TwoWrappedCandyCombo twoWrapped = new();
    private readonly WrappedWithStripedCandyCombo wrappedWithStriped = new();
    private readonly TwoStripedCandyCombo twoStriped = new();

    /// <summary>The combination of <paramref name="tileA"/> (the target) and <paramref name="tileB"/> (the dragged tile), or null.</summary>
    public Combo? GetCombo(Tile tileA, Tile tileB)
    {
        Combo? combo = (tileA, tileB) switch
        {
            (ColorBomb, ColorBomb) => twoColorBombs,
            (ColorBomb, WrappedCandy) or (WrappedCandy, ColorBomb) => bombWithWrapped,
            (ColorBomb, StripedCandy) or (StripedCandy, ColorBomb) => bombWithStriped,
            (ColorBomb, Candy) or (Candy, ColorBomb) => bombWithCandy,
            (WrappedCandy, WrappedCandy) => twoWrapped,
            (WrappedCandy, StripedCandy) or (StripedCandy, WrappedCandy) => wrappedWithStriped,
            (StripedCandy, StripedCandy) => twoStriped,
            _ => null,
        };
        if (combo is null) return null;
        combo.tileA = tileA;
        combo.tileB = tileB;
        return combo;
    }
}

/// <summary>Two colour bombs clear every candy and both bombs; blocks and collectables stay.</summary>
public sealed class TwoColorBombCombo : Combo
{
    public override void Resolve(GameBoard board)
    {
        // The bombs go first: a striped candy's line must not catch one and set it off as a lone bomb.
        board.ExplodeTileNonRecursive(tileA);
        board.ExplodeTileNonRecursive(tileB);
        var tiles = board.Tiles;
        for (var i = tiles.Length - 1; i >= 0; i--)
            if (tiles[i] is Candy or ColorBomb) board.ExplodeTileNonRecursive(tiles[i]);
        SoundAndFall(board, BoardSounds.ColorBomb);
    }
}

/// <summary>A colour bomb and a candy: every candy of that colour explodes, striped and wrapped ones with their own blast.</summary>
public sealed class ColorBombWithCandyCombo : Combo
{
    public override void Resolve(GameBoard board)
    {
        var bomb = Bomb;
        board.listener.Effect(BoardEffect.ColorBombExplosion, bomb.x, bomb.y, 0);
        var color = PartnerColor;
        // The bomb is spent by this combination; a blast crossing its cell must not set it off again.
        board.ExplodeTileNonRecursive(bomb);
        for (var i = board.Tiles.Length - 1; i >= 0; i--)
            if (board.Tiles[i] is Candy candy && candy.color == color) board.ExplodeTileNonRecursive(candy);
        SoundAndFall(board, BoardSounds.ColorBomb);
    }
}

/// <summary>
/// A colour bomb and a striped or wrapped candy: every candy of the special's colour becomes a special of
/// that kind, and all of them go off after the bomb.
/// </summary>
public abstract class ColorBombWithSpecialCandyCombo : Combo
{
    public override void Resolve(GameBoard board)
    {
        var bomb = Bomb;
        board.listener.Effect(BoardEffect.ColorBombExplosion, bomb.x, bomb.y, 0);
        var partner = (Candy)(tileA is Candy ? tileA : tileB);
        var color = partner.color;
        board.ExplodeTileNonRecursive(bomb);
        var made = scratch;
        made.Clear();
        int px = partner.x, py = partner.y, partnerAt = -1;
        for (var i = board.Tiles.Length - 1; i >= 0; i--)
        {
            if (board.Tiles[i] is not Candy candy || candy.color != color) continue;
            if (candy == partner)
            {
                partnerAt = made.Count;
                continue;
            }
            int x = candy.x, y = candy.y;
            // Taken without a blast, so that no candy of the colour is lost before it is changed.
            board.RemoveTileAlone(candy);
            made.Add(MakeSpecial(board, x, y, color));
        }
        if (partnerAt >= 0)
        {
            // The swapped special candy goes off with its own line or area once every other candy of its
            // colour has been changed, and its cell gets a new special like the rest.
            board.ExplodeTile(partner);
            made.Insert(partnerAt, MakeSpecial(board, px, py, color));
        }
        board.listener.PlaySound(BoardSounds.ColorBomb);
        board.listener.PlaySound(BoardSounds.CandyMatch);
        board.ExplodeGeneratedTiles(made);
        made.Clear();
    }

    private protected abstract Tile MakeSpecial(GameBoard board, int x, int y, CandyColor color);
}

public sealed class ColorBombWithStripedCandyCombo : ColorBombWithSpecialCandyCombo
{
    private protected override Tile MakeSpecial(GameBoard board, int x, int y, CandyColor color) =>
        board.random.Next(2) == 0 ? board.CreateHorizontalStripedTile(x, y, color) : board.CreateVerticalStripedTile(x, y, color);
}

public sealed class ColorBombWithWrappedCandyCombo : ColorBombWithSpecialCandyCombo
{
    private protected override Tile MakeSpecial(GameBoard board, int x, int y, CandyColor color) =>
        board.CreateWrappedTile(x, y, color);
}

/// <summary>Two striped candies: three rows or three columns when their stripes agree, else a cross at the target.</summary>
public sealed class TwoStripedCandyCombo : Combo
{
    public override void Resolve(GameBoard board)
    {
        int x = tileB.x, y = tileB.y;
        var a = ((StripedCandy)tileA).direction;
        var b = ((StripedCandy)tileB).direction;
        var list = scratch;
        list.Clear();
        if (a == StripeDirection.Horizontal && b == StripeDirection.Horizontal)
        {
            CollectRow(board, y - 1, list);
            CollectRow(board, y, list);
            CollectRow(board, y + 1, list);
        }
        else if (a == StripeDirection.Vertical && b == StripeDirection.Vertical)
        {
            CollectColumn(board, x - 1, list);
            CollectColumn(board, x, list);
            CollectColumn(board, x + 1, list);
        }
        else
        {
            CollectRow(board, y, list);
            CollectColumn(board, x, list);
        }
        ExplodeAll(board, list);
        SoundAndFall(board, BoardSounds.LineVerticalHorizontal);
    }
}

/// <summary>A wrapped and a striped candy: three rows and three columns through the target.</summary>
public sealed class WrappedWithStripedCandyCombo : Combo
{
    public override void Resolve(GameBoard board)
    {
        int x = tileB.x, y = tileB.y;
        var list = scratch;
        list.Clear();
        for (var dy = -1; dy <= 1; dy++) CollectRow(board, y + dy, list);
        for (var dx = -1; dx <= 1; dx++) CollectColumn(board, x + dx, list);
        ExplodeAll(board, list);
        SoundAndFall(board, BoardSounds.LineVerticalHorizontal);
    }
}

/// <summary>Two wrapped candies: the 5 × 5 area around the target.</summary>
public sealed class TwoWrappedCandyCombo : Combo
{
    public override void Resolve(GameBoard board)
    {
        int x = tileB.x, y = tileB.y;
        var list = scratch;
        list.Clear();
        for (var dy = -2; dy <= 2; dy++)
            for (var dx = -2; dx <= 2; dx++)
                if (board.GetTile(x + dx, y + dy) is { } tile) list.Add(tile);
        ExplodeAll(board, list);
        board.listener.Effect(BoardEffect.WrappedExplosion, x, y, 0);
        SoundAndFall(board, BoardSounds.CandyWrap);
    }
}
