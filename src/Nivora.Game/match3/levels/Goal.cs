/*
 * Defines the goals a level file can list and tests each against the counters in GameState. The
 * "$type" member picks the class on loading, and its value is the prefix plus the class name, so
 * renaming a class breaks existing files and a new goal needs its own JsonDerivedType line. Tiles
 * feed many of these counters through UpdateGameState. Goals hold only their targets, except
 * DestroyAllChocolateGoal, which carries a flag set from outside.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using Nivora.Game.Match3.Rules;

namespace Nivora.Game.Match3.Levels;

/// <summary>A level goal; the level is won when all of them are complete.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type")]
[JsonDerivedType(typeof(ReachScoreGoal), LevelTypeNames.Prefix + nameof(ReachScoreGoal))]
[JsonDerivedType(typeof(CollectCandyGoal), LevelTypeNames.Prefix + nameof(CollectCandyGoal))]
[JsonDerivedType(typeof(CollectSpecialCandyGoal), LevelTypeNames.Prefix + nameof(CollectSpecialCandyGoal))]
[JsonDerivedType(typeof(CollectElementGoal), LevelTypeNames.Prefix + nameof(CollectElementGoal))]
[JsonDerivedType(typeof(CollectSpecialBlockGoal), LevelTypeNames.Prefix + nameof(CollectSpecialBlockGoal))]
[JsonDerivedType(typeof(CollectCollectableGoal), LevelTypeNames.Prefix + nameof(CollectCollectableGoal))]
[JsonDerivedType(typeof(DestroyAllChocolateGoal), LevelTypeNames.Prefix + nameof(DestroyAllChocolateGoal))]
public abstract class Goal
{
    public abstract bool IsComplete(GameState state);

    /// <summary>
    /// Joins the amount and the enum member's name as written in code, for example "Collect 12
    /// Chocolate".
    /// </summary>
    protected static string Collect(int amount, string what) =>
        "Collect " + amount.ToString(CultureInfo.InvariantCulture) + " " + what;
}

public sealed class ReachScoreGoal : Goal
{
    public int score { get; set; }
    public override bool IsComplete(GameState state) => state.score >= score;
    public override string ToString() => "Reach " + score.ToString(CultureInfo.InvariantCulture) + " points";
}

/// <summary>Plain candies of one colour; striped and wrapped candies of that colour do not count.</summary>
public sealed class CollectCandyGoal : Goal
{
    public CandyColor candyType { get; set; }
    public int amount { get; set; }
    /// <summary>
    /// Reaching the amount is enough and overshooting is fine: with an amount of 20, 19 collected
    /// is false while 20 and 23 are true.
    /// </summary>
    public override bool IsComplete(GameState state) => state.GetCollectedCandies(candyType) >= amount;
    public override string ToString() => Collect(amount, candyType.ToString());
}

public sealed class CollectSpecialCandyGoal : Goal
{
    public SpecialCandyType candyType { get; set; }
    public CandyColor color { get; set; }
    public int amount { get; set; }
    public override bool IsComplete(GameState state) => state.GetCollectedSpecialCandies(candyType, color) >= amount;
    /// <summary>
    /// ColorBomb.UpdateGameState records every bomb under CandyColor.Blue because a bomb has no
    /// colour, so the text leaves the colour out. Other kinds name it, as in "Collect 3 Blue
    /// Horizontal".
    /// </summary>
    public override string ToString() => candyType == SpecialCandyType.ColorBomb
        ? Collect(amount, "ColorBomb")
        : Collect(amount, color + " " + candyType);
}

public sealed class CollectElementGoal : Goal
{
    public ElementType elementType { get; set; }
    public int amount { get; set; }
    public override bool IsComplete(GameState state) => state.GetCollectedElements(elementType) >= amount;
    public override string ToString() => Collect(amount, elementType.ToString());
}

public sealed class CollectSpecialBlockGoal : Goal
{
    public SpecialBlockType specialBlockType { get; set; }
    public int amount { get; set; }
    /// <summary>
    /// Counts blocks by type, so a chocolate target here can be met while chocolate is still on the
    /// board, unlike DestroyAllChocolateGoal.
    /// </summary>
    public override bool IsComplete(GameState state) => state.GetCollectedSpecialBlocks(specialBlockType) >= amount;
    public override string ToString() => Collect(amount, specialBlockType.ToString());
}

public sealed class CollectCollectableGoal : Goal
{
    public CollectableType collectableType { get; set; }
    public int amount { get; set; }
    /// <summary>
    /// Collectable.UpdateGameState adds nothing, so this count does not grow through that call as
    /// candy and block counts do.
    /// </summary>
    public override bool IsComplete(GameState state) => state.GetCollectedCollectables(collectableType) >= amount;
    public override string ToString() => Collect(amount, collectableType.ToString());
}

/// <summary>
/// Complete once the board has seen no chocolate left at the start of a fall. The flag is play state,
/// not file data, and is cleared at every set-up.
/// </summary>
public sealed class DestroyAllChocolateGoal : Goal
{
    [JsonIgnore]
    public bool completed { get; set; }
    /// <summary>
    /// The state is ignored, so the answer is only as fresh as the flag. A goal object reused for
    /// another play without clearing it would count as complete from the start.
    /// </summary>
    public override bool IsComplete(GameState state) => completed;
    public override string ToString() => "Destroy all chocolate";
}
