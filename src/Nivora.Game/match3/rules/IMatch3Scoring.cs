using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Levels;

namespace Nivora.Game.Match3.Rules;

/// <summary>The tile and element scores of the game configuration.</summary>
public interface IMatch3Scoring
{
    /// <summary>The score for destroying <paramref name="tile"/> (a broken block and a collected collectable too).</summary>
    int GetTileScore(Tile tile);

    /// <summary>The score for clearing one overlay layer of <paramref name="type"/>.</summary>
    int GetElementScore(ElementType type);
}
