/*
 * Feeds JSON text to the level reader and checks the objects, or the error, that come back. Most
 * cases call LevelFile.Read on text built by Level or written out in full; the last two go through
 * LevelFile.Load, which finds a level by number in a lookup function or a ResourceStore. A missing
 * level gives null, while one that exists but is wrong throws a LevelFormatException carrying the
 * file and the field.
 */
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Game.Match3.Levels;

namespace Nivora.Game.Tests.Match3;

public class LevelFileTests
{
    private const string P = "Tessaro.Game.Common.";

    /// <summary>
    /// Builds a small valid level with id 3. The default tiles are two entries, which fit only the
    /// default 2 by 1 size, so a caller that changes the size must pass its own tiles. The colours
    /// mix a name and a number on purpose. The extra text is pasted straight after the tiles array
    /// and so has to begin with a comma.
    /// </summary>
    private static string Level(string tiles = "", string goals = "[]", string extra = "", int width = 2, int height = 1) =>
        "{\"id\": 3, \"width\": " + width + ", \"height\": " + height + ", \"availableColors\": [\"Red\", 1], \"goals\": " + goals +
        ", \"tiles\": [" + (tiles == "" ? "{\"$type\": \"" + P + "HoleTile\"}, {}" : tiles) + "]" + extra + "}";

    [Fact]
    public void Every_form_of_the_format_reads_into_the_level()
    {
        // Four tiles for a 2 by 2 level, each in another form: type by name, type by number with
        // the key ahead of $type, no $type at all, and an unknown key that the reader must pass
        // over.
        var level = LevelFile.Read("Levels/3", Level(
            "{\"$type\": \"" + P + "CandyTile\", \"type\": \"RandomCandy\"}, {\"type\": 3, \"$type\": \"" + P + "SpecialCandyTile\", \"elementType\": \"Syrup2\"}," +
            "{\"elementType\": 2}, {\"$type\": \"" + P + "CollectableTile\", \"type\": \"Watermelon\", \"unknown\": 1}",
            "[{\"$type\": \"" + P + "CollectElementGoal\", \"elementType\": \"Honey\", \"amount\": 4}, {\"$type\": \"" + P + "DestroyAllChocolateGoal\"}]",
            ", \"limitType\": \"Time\", \"limit\": 90, \"availableBoosters\": [{\"Key\": \"Bomb\", \"Value\": true}, {\"Key\": \"Switch\", \"Value\": false}]",
            width: 2, height: 2));
        Assert.Equal((3, LimitType.Time, 90), (level.id, level.limitType, level.limit));
        // The number 1 in the colour list reads as Green, beside Red given by name.
        Assert.Equal(new[] { CandyColor.Red, CandyColor.Green }, level.availableColors);
        Assert.Equal(CandyType.RandomCandy, Assert.IsType<CandyTile>(level.tiles[0]).type);
        var bomb = Assert.IsType<SpecialCandyTile>(level.tiles[1]);
        // The number 3 reads as ColorBomb here, and the element name beside it is kept.
        Assert.Equal((SpecialCandyType.ColorBomb, ElementType.Syrup2), (bomb.type, bomb.elementType));
        // A tile without $type becomes a plain LevelTile; comparing the exact type rules out a
        // derived one. Its elementType 2 reads as Ice.
        Assert.Equal(typeof(LevelTile), level.tiles[2].GetType());
        Assert.Equal(ElementType.Ice, level.tiles[2].elementType);
        Assert.Equal(CollectableType.Watermelon, Assert.IsType<CollectableTile>(level.tiles[3]).type);
        Assert.IsType<CollectElementGoal>(level.goals[0]);
        Assert.IsType<DestroyAllChocolateGoal>(level.goals[1]);
        Assert.True(level.OffersBooster(BoosterType.Bomb));
        Assert.False(level.OffersBooster(BoosterType.Switch));
        // A booster the file doesn't mention counts as not offered, the same as one listed with
        // false.
        Assert.False(level.OffersBooster(BoosterType.Lollipop));

        // Boosters may also be written as one object instead of a list of Key and Value pairs, and
        // both forms must give equal contents.
        var asObject = LevelFile.Read("Levels/3", Level(extra: ", \"availableBoosters\": {\"Bomb\": true, \"Switch\": false}"));
        Assert.Equal(level.availableBoosters, asObject.availableBoosters);
        // A level that leaves out the optional fields gets these defaults, and an empty booster
        // collection that is not null.
        var plain = LevelFile.Read("Levels/3", Level());
        Assert.Equal((LimitType.Moves, false, AwardedSpecialCandyType.Striped), (plain.limitType, plain.awardSpecialCandies, plain.awardedSpecialCandyType));
        Assert.Empty(plain.availableBoosters);
    }

    /// <summary>
    /// Each row breaks one thing and names the field to blame. One tile for a 2 by 1 level is
    /// blamed on tiles as a whole, while a bad entry is blamed by index, as in tiles[0]. A goal
    /// without $type is blamed on goals with no index. Names are case-sensitive, so "red" fails,
    /// and a goal's type name is not accepted for a tile. The root $ stands for text that is not an
    /// object.
    /// </summary>
    [Theory]
    [InlineData("{\"id\": 3, \"width\": 2", "width")]
    [InlineData("[]", "$")]
    [InlineData("{\"id\": 3, \"width\": 2, \"height\": 1, \"availableColors\": [\"Red\"], \"tiles\": [{}]}", "tiles")]
    [InlineData("{\"id\": 3, \"width\": 2, \"height\": 1, \"tiles\": [{}, {}]}", "availableColors")]
    [InlineData("{\"id\": 3, \"width\": 0, \"height\": 1, \"availableColors\": [\"Red\"]}", "width")]
    [InlineData("{\"id\": 3, \"width\": 2, \"height\": 1, \"availableColors\": [\"red\"], \"tiles\": [{}, {}]}", "availableColors[0]")]
    [InlineData("{\"id\": 3, \"width\": 2, \"height\": 1, \"availableColors\": [9], \"tiles\": [{}, {}]}", "availableColors[0]")]
    [InlineData("{\"id\": 3, \"width\": 2, \"height\": 1, \"availableColors\": [\"Red\"], \"tiles\": [{\"$type\": \"Tessaro.Game.Common.Sofa\"}, {}]}", "tiles[0]")]
    [InlineData("{\"id\": 3, \"width\": 2, \"height\": 1, \"availableColors\": [\"Red\"], \"tiles\": [{\"$type\": 4}, {}]}", "tiles[0]")]
    [InlineData("{\"id\": 3, \"width\": 2, \"height\": 1, \"availableColors\": [\"Red\"], \"tiles\": [{\"$type\": \"Tessaro.Game.Common.ReachScoreGoal\"}, {}]}", "tiles[0]")]
    [InlineData("{\"id\": 3, \"width\": 2, \"height\": 1, \"availableColors\": [\"Red\"], \"tiles\": [null, {}]}", "tiles[0]")]
    [InlineData("{\"id\": 3, \"width\": 2, \"height\": 1, \"availableColors\": [\"Red\"], \"tiles\": [{}, {}], \"goals\": [{\"score\": 5}]}", "goals")]
    [InlineData("{\"id\": 3, \"width\": 2, \"height\": 1, \"availableColors\": [\"Red\"], \"tiles\": [{}, {}], \"availableBoosters\": {\"Hammer\": true}}", "availableBoosters")]
    [InlineData("{\"id\": 3, \"width\": 2, \"height\": 1, \"availableColors\": [\"Red\"], \"tiles\": [{}, {}], \"collectableChance\": 101}", "collectableChance")]
    [InlineData("{\"id\": 3, \"width\": 2, \"height\": 1, \"availableColors\": [\"Red\"], \"tiles\": [{}, {}], \"limit\": \"ten\"}", "limit")]
    public void A_malformed_level_is_refused_naming_the_file_and_the_field(string json, string field)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelFile.Read("Levels/3", json));
        Assert.Equal("Levels/3", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains("\"Levels/3\"", e.Message);
    }

    [Fact]
    public void Loading_by_number_reads_the_resource_of_that_name_and_checks_its_id()
    {
        // Both entries hold a level with id 3, so Levels/3 loads, Levels/4 fails the id check, and
        // Levels/5 has no text and gives null.
        var texts = new Dictionary<string, string> { ["Levels/3"] = Level(), ["Levels/4"] = Level() };
        Assert.Equal(3, LevelFile.Load(n => texts.GetValueOrDefault(n), 3)!.id);
        Assert.Null(LevelFile.Load(n => texts.GetValueOrDefault(n), 5));
        var e = Assert.Throws<LevelFormatException>(() => LevelFile.Load(n => texts.GetValueOrDefault(n), 4));
        Assert.Equal("id", e.Field);
        Assert.Equal("Levels/12", LevelFile.ResourceName(12));
    }

    [Fact]
    public void A_level_file_far_larger_than_any_level_is_refused_by_its_size_before_it_is_read()
    {
        var content = Directory.CreateTempSubdirectory("nivora-levels-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(content, "Levels"));
            File.WriteAllText(Path.Combine(content, "Levels", "3.json"), Level());
            // SetLength gives the file a size of 64 MB without writing any content. The using
            // closes it before the store looks at the folder.
            using (var huge = File.Create(Path.Combine(content, "Levels", "4.json"))) huge.SetLength(64L << 20);
            var store = new ResourceStore(new World(), content, renderer: null);

            Assert.Equal(3, LevelFile.Load(store, 3)!.id);
            // The store still reports the oversized file as present, so the refusal below is not
            // mistaken for a missing level.
            Assert.True(store.HasText("Levels/4"));
            var before = GC.GetAllocatedBytesForCurrentThread();
            var e = Assert.Throws<LevelFormatException>(() => LevelFile.Load(store, 4));
            // Asking again must refuse in the same way, not turn into null or a different message.
            var second = Assert.Throws<LevelFormatException>(() => LevelFile.Load(store, 4));
            // Both refusals together must stay under 1 MB, which reading a 64 MB file even once
            // would far exceed.
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, "the refused file was read");
            Assert.Equal(("Levels/4", "$"), (e.File, e.Field));
            Assert.Equal(e.Message, second.Message);
            Assert.Null(LevelFile.Load(store, 5));
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
