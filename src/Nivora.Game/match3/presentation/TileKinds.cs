using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Levels;

namespace Nivora.Game.Match3.Presentation;

/// <summary>A tile's kind in words, as the screen dump lists a cell: "Red", "Red Horizontal", "Green Wrapped", "ColorBomb", "Cherry", with " on Ice" for an overlay.</summary>
public static class TileKinds
{
    public static string? Describe(Tile? tile, ElementType element)
    {
        var kind = tile switch
        {
            null => null,
            StripedCandy s => s.color + " " + s.candyType,
            WrappedCandy w => w.color + " Wrapped",
            Candy c => c.color.ToString(),
            ColorBomb => "ColorBomb",
            SpecialBlock b => b.type.ToString(),
            Collectable k => k.type.ToString(),
            _ => tile.GetType().Name,
        };
        if (element == ElementType.None) return kind;
        return (kind ?? "Empty") + " on " + element;
    }
}
