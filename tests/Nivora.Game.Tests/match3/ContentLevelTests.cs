/*
 * Loads the shipped level files and checks them as data, then as running boards. Numbers feeds the
 * theories one number per file, so a new file is covered without touching the tests. The data
 * checks compare each goal with what the level lays out; the board checks run every level with
 * three seeds up to its first rest. The last test looks at all levels together and asks that each
 * kind of content is used somewhere.
 */
using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Rules;

namespace Nivora.Game.Tests.Match3;

public class ContentLevelTests
{
    /// <summary>
    /// Depends on the files being numbered 1 to Count. With a gap, Load would give null for the
    /// missing number and that row would fail.
    /// </summary>
    public static TheoryData<int> Numbers()
    {
        var data = new TheoryData<int>();
        for (var n = 1; n <= ContentLevels.Count; n++) data.Add(n);
        return data;
    }

    [Fact]
    public void At_least_thirty_levels_are_numbered_from_one_without_gaps()
    {
        Assert.True(ContentLevels.Count >= 30);
        // Count counts files, while All stops at the first missing number. Files 1, 2 and 4 give 3
        // against 2, so equality proves there is no gap.
        Assert.Equal(ContentLevels.Count, ContentLevels.All().Count());
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_level_keeps_the_format_and_its_goals_can_be_reached(int number)
    {
        var level = LevelFile.Load(ContentLevels.ReadText, number)!;
        // Cells are stored row by row in one list, so a count that differs from width times height
        // would shift every later row.
        Assert.Equal(level.width * level.height, level.tiles.Count);
        Assert.InRange(level.availableColors.Count, 3, 6);
        Assert.Equal(level.availableColors.Count, level.availableColors.Distinct().Count());
        Assert.InRange(level.width, 5, 9);
        Assert.InRange(level.height, 5, 10);
        Assert.True(level.limit > 0);

        // Counts how many times each element can be cleared, which is the upper bound for the
        // element goals below.
        var layers = new Dictionary<ElementType, int>();
        int Count(Func<LevelTile, bool> f) => level.tiles.Count(f);
        foreach (var cell in level.tiles)
        {
            Assert.False(cell is HoleTile && cell.elementType != ElementType.None, "an overlay on a hole can never be cleared");
            // Double syrup leaves single syrup behind, so it counts for both types. Two Syrup2
            // cells and one Syrup1 cell give Syrup1 = 3 and Syrup2 = 2.
            if (cell.elementType == ElementType.Syrup2) layers[ElementType.Syrup1] = layers.GetValueOrDefault(ElementType.Syrup1) + 1;
            layers[cell.elementType] = layers.GetValueOrDefault(cell.elementType) + 1;
        }
        foreach (var goal in level.goals)
        {
            switch (goal)
            {
                case CollectCandyGoal g:
                    Assert.Contains(g.candyType, level.availableColors);
                    Assert.True(g.amount > 0);
                    break;
                case CollectSpecialCandyGoal g:
                    // The colour is not checked for a colour bomb; the other special candies need
                    // a colour that the level can supply.
                    Assert.True(g.candyType == SpecialCandyType.ColorBomb || level.availableColors.Contains(g.color));
                    Assert.True(g.amount > 0);
                    break;
                case CollectElementGoal g:
                    Assert.NotEqual(ElementType.None, g.elementType);
                    // An element that is not laid out counts as 0, so no amount fits the range and
                    // the goal fails.
                    Assert.InRange(g.amount, 1, layers.GetValueOrDefault(g.elementType));
                    break;
                case CollectSpecialBlockGoal g:
                    Assert.NotEqual(SpecialBlockType.Unbreakable, g.specialBlockType);
                    var laid = Count(c => c is SpecialBlockTile b && b.type == g.specialBlockType);
                    // Chocolate spreads, so a chocolate goal may ask for more than is laid out.
                    if (g.specialBlockType == SpecialBlockType.Chocolate) Assert.True(laid > 0);
                    else Assert.InRange(g.amount, 1, laid);
                    break;
                case CollectCollectableGoal g:
                    Assert.True(g.amount > 0);
                    // With a chance above zero the level need not lay out any collectables; at
                    // zero, enough of the wanted type must already stand on the board.
                    Assert.True(level.collectableChance > 0 || Count(c => c is CollectableTile t && t.type == g.collectableType) >= g.amount);
                    break;
                case ReachScoreGoal g:
                    Assert.True(g.score > 0);
                    break;
            }
        }

        // A laid-out collectable must be able to reach the bottom: nothing below it but candies, holes and
        // unbreakable blocks at the very bottom.
        for (var i = 0; i < level.tiles.Count; i++)
        {
            if (level.tiles[i] is not CollectableTile) continue;
            // Turns the list index back into a cell, with y growing downwards. At width 7, index
            // 16 gives x = 2 and y = 2.
            int x = i % level.width, y = i / level.width;
            for (var below = y + 1; below < level.height; below++)
                Assert.False(level.tiles[x + below * level.width] is SpecialBlockTile { type: not SpecialBlockType.Unbreakable },
                    $"the collectable at ({x}, {y}) would rest on a block");
        }
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_fresh_board_starts_without_a_line_and_settles_with_a_move_to_make(int number)
    {
        var level = LevelFile.Load(ContentLevels.ReadText, number)!;
        // Three seeds are tried, since one lucky filling of the random cells would prove little.
        for (ulong seed = 1; seed <= 3; seed++)
        {
            var play = Fixture.Play(level, seed);
            var board = play.Board;
            // Both line checks run before StartGame and before any Tick, so they see the filling
            // itself and not a board that has already cleared its lines.
            Assert.Empty(new HorizontalMatchDetector().DetectMatches(board));
            Assert.Empty(new VerticalMatchDetector().DetectMatches(board));
            board.StartGame();
            // Settle throws when its step limit runs out, so a level that keeps cascading without
            // end fails here.
            play.Settle();
            Assert.NotEmpty(board.possibleSwaps);
            Assert.Equal(0, board.ReshuffleGiveUps);
        }
    }

    [Fact]
    public void Together_the_levels_use_every_kind_limit_goal_and_booster()
    {
        // The lists are built once, because All reads and parses the files again on each
        // enumeration.
        var levels = ContentLevels.All().ToList();
        var cells = levels.SelectMany(l => l.tiles).ToList();
        Assert.Contains(cells, c => c is CandyTile { type: CandyType.RandomCandy });
        Assert.Contains(cells, c => c is CandyTile { type: not CandyType.RandomCandy });
        foreach (var type in Enum.GetValues<SpecialCandyType>()) Assert.Contains(cells, c => c is SpecialCandyTile s && s.type == type);
        foreach (var type in Enum.GetValues<SpecialBlockType>()) Assert.Contains(cells, c => c is SpecialBlockTile s && s.type == type);
        // Either a laid-out tile or a goal is enough, since a collectable need not stand on the
        // board at the start.
        foreach (var type in Enum.GetValues<CollectableType>())
            Assert.Contains(levels, l => l.tiles.Any(c => c is CollectableTile t && t.type == type) || l.goals.Any(g => g is CollectCollectableGoal cg && cg.collectableType == type));
        foreach (var type in Enum.GetValues<ElementType>()) Assert.Contains(cells, c => c.elementType == type);
        Assert.Contains(cells, c => c is HoleTile);
        // Compares the exact type. A test with "is" would also accept candies, blocks and holes,
        // which derive from LevelTile.
        Assert.Contains(cells, c => c.GetType() == typeof(LevelTile));
        foreach (var type in Enum.GetValues<LimitType>()) Assert.Contains(levels, l => l.limitType == type);
        foreach (var type in Enum.GetValues<BoosterType>()) Assert.Contains(levels, l => l.OffersBooster(type));
        // Finds the goal classes by reflection, so a new subclass of Goal fails here until some
        // level uses it. The enum loops above do the same for new enum values.
        foreach (var goalType in typeof(Goal).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Goal))))
            Assert.Contains(levels, l => l.goals.Any(g => g.GetType() == goalType));
        Assert.Contains(levels, l => l.awardSpecialCandies && l.awardedSpecialCandyType == AwardedSpecialCandyType.Striped);
        Assert.Contains(levels, l => l.awardSpecialCandies && l.awardedSpecialCandyType == AwardedSpecialCandyType.Wrapped);
    }
}
