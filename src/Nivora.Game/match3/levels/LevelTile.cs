using System.Text.Json.Serialization;

namespace Nivora.Game.Match3.Levels;

/// <summary>
/// One cell of a level file. A cell written without "$type" is a plain cell: nothing is placed in it at
/// set-up, but it is part of the board and gets refilled.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type")]
[JsonDerivedType(typeof(LevelTile), LevelTypeNames.Prefix + nameof(LevelTile))]
[JsonDerivedType(typeof(CandyTile), LevelTypeNames.Prefix + nameof(CandyTile))]
[JsonDerivedType(typeof(SpecialCandyTile), LevelTypeNames.Prefix + nameof(SpecialCandyTile))]
[JsonDerivedType(typeof(SpecialBlockTile), LevelTypeNames.Prefix + nameof(SpecialBlockTile))]
[JsonDerivedType(typeof(CollectableTile), LevelTypeNames.Prefix + nameof(CollectableTile))]
[JsonDerivedType(typeof(HoleTile), LevelTypeNames.Prefix + nameof(HoleTile))]
public class LevelTile
{
    /// <summary>The overlay laid over or under the cell's tile.</summary>
    public ElementType elementType { get; set; }
}

public sealed class CandyTile : LevelTile
{
    public CandyType type { get; set; }
}

public sealed class SpecialCandyTile : LevelTile
{
    public SpecialCandyType type { get; set; }
    /// <summary>Not used for a colour bomb.</summary>
    public CandyColor color { get; set; }
}

public sealed class SpecialBlockTile : LevelTile
{
    public SpecialBlockType type { get; set; }
}

public sealed class CollectableTile : LevelTile
{
    public CollectableType type { get; set; }
}

/// <summary>A hole in the board: no tile, no background, never refilled.</summary>
public sealed class HoleTile : LevelTile
{
}
