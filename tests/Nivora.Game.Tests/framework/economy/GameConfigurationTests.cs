/*
 * Feeds JSON text to the game configuration loader and checks the values, defaults, score lookups
 * and error messages that come out. The loader takes a function that supplies the text, so apart
 * from the one test that opens the shipped file, the tests need no disk. Read insists on a
 * configuration and Error insists on a refusal, so the tests state only what differs. The scoring
 * tests share one configuration and only read it.
 */
using Nivora.Game.Framework.Economy;
using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Rules;

namespace Nivora.Game.Tests.Framework.Economy;

public sealed class GameConfigurationTests
{
    private static GameConfiguration Read(string json)
    {
        var config = GameConfigurationLoader.Load(_ => json, out var error);
        // The loader's own message becomes the failure text, so a broken sample says what is wrong
        // with it.
        Assert.True(config is not null, error);
        return config!;
    }

    private static string Error(string? json)
    {
        Assert.Null(GameConfigurationLoader.Load(_ => json, out var error));
        return error;
    }

    /// <summary>
    /// The path is taken from the folder the tests run in, so the content has to be copied there by
    /// the build.
    /// </summary>
    private static readonly string ContentFile = Path.Combine(AppContext.BaseDirectory, "content", "game_configuration.json");

    [Fact]
    public void The_games_file_sets_every_key_with_working_values()
    {
        var text = File.ReadAllText(ContentFile);
        // Walks the public fields by reflection, so a field added without a key in the file fails
        // here. The text search needs the colon directly after the quoted name.
        foreach (var key in typeof(GameConfiguration).GetFields().Select(f => f.Name))
            Assert.Contains($"\"{key}\":", text);

        var config = Read(text);
        Assert.Equal(5, config.maxLives);
        Assert.InRange(config.timeToNextLife, 60, 3600);
        Assert.True(config.initialCoins > 0 && config.initialDiamonds > 0 && config.rewardedDiamondsForLevel > 0);
        Assert.True(config.numExtraMoves > 0 && config.numExtraTime > 0 && config.rewardedAdCoins > 0 && config.defaultTileScore > 0);
        // The keys are sorted before the comparison, so their order in the file is free but no
        // booster may be missing.
        Assert.Equal(Enum.GetValues<BoosterType>(), config.ingameBoosterAmount.Keys.Order());
        Assert.All(config.ingameBoosterAmount.Values, amount => Assert.True(amount >= 1));
        foreach (var kind in Enum.GetValues<TileScoreType>())
            Assert.Contains(config.scoreOverrides, o => o is TileScore t && t.type == kind);
        // None stands for no element and needs no score.
        foreach (var kind in Enum.GetValues<ElementType>().Where(e => e != ElementType.None))
            Assert.Contains(config.scoreOverrides, o => o is ElementScore e && e.type == kind);
    }

    [Fact]
    public void Keys_left_out_keep_their_defaults_and_every_tile_and_element_scores_the_default()
    {
        var config = Read("""{"maxLives": 5, "timeToNextLife": 60, "defaultTileScore": 7}""");
        Assert.All(Enum.GetValues<BoosterType>(), b => Assert.Equal(1, config.ingameBoosterAmount[b]));
        Assert.All(Enum.GetValues<BoosterType>(), b => Assert.Equal(100, config.ingameBoosterCost[b]));
        Assert.Empty(config.scoreOverrides);
        Assert.Empty(config.iapItems);
        Assert.Equal(0, config.initialCoins);
        Assert.Equal(7, config.GetTileScore(TileScoreType.SpecialCandy));
        // The cast picks the overload for a kind; a bare null would fit the overload for a board
        // tile as well.
        Assert.Equal(7, config.GetTileScore((TileScoreType?)null));
        Assert.Equal(7, config.GetElementScore(ElementType.Honey));
    }

    /// <summary>
    /// SpecialCandy is listed twice on purpose, with 60 before 99, and several kinds have no entry
    /// so that they fall back to 10. Because this is a static field, a failure to read it would
    /// fail every test of the class.
    /// </summary>
    private static readonly GameConfiguration Overrides = Read("""
        {
          "maxLives": 5, "timeToNextLife": 60, "defaultTileScore": 10,
          "scoreOverrides": [
            { "$type": "TileScore", "type": "NormalCandy", "score": 15 },
            { "$type": "TileScore", "type": "SpecialCandy", "score": 60 },
            { "$type": "TileScore", "type": "SpecialCandy", "score": 99 },
            { "$type": "ElementScore", "type": "Ice", "score": 40 }
          ],
          "iapItems": [ { "storeId": "pack1", "numDiamonds": 50, "discount": 10, "mostPopular": true, "bestValue": false, "diamondsIcon": "Large" } ]
        }
        """);

    [Theory]
    [InlineData(TileScoreType.NormalCandy, 15)]
    [InlineData(TileScoreType.SpecialCandy, 60)]
    [InlineData(TileScoreType.Collectable, 10)]
    [InlineData(null, 10)]
    public void A_tile_scores_the_first_override_of_its_kind(TileScoreType? kind, int score) =>
        Assert.Equal(score, Overrides.GetTileScore(kind));

    /// <summary>
    /// Striped and wrapped candies and the colour bomb must get the special score of 60, and not
    /// the 15 of a plain candy. Marshmallow and collectable have no override here and get the
    /// default of 10.
    /// </summary>
    public static TheoryData<Tile, int> Tiles => new()
    {
        { new Candy(CandyColor.Red), 15 },
        { new StripedCandy(CandyColor.Red, StripeDirection.Vertical), 60 },
        { new WrappedCandy(CandyColor.Blue), 60 },
        { new ColorBomb(), 60 },
        { new Marshmallow(), 10 },
        { new Collectable(CollectableType.Cherry), 10 },
    };

    [Theory]
    [MemberData(nameof(Tiles))]
    public void A_board_tile_scores_by_its_kind_a_special_candy_before_a_plain_one(Tile tile, int score) =>
        Assert.Equal(score, Overrides.GetTileScore(tile));

    /// <summary>
    /// Only ice has an entry, so honey and syrup show that the lookup compares the element and does
    /// not take the first element override it finds.
    /// </summary>
    [Theory]
    [InlineData(ElementType.Ice, 40)]
    [InlineData(ElementType.Honey, 10)]
    [InlineData(ElementType.Syrup2, 10)]
    public void An_element_override_changes_only_its_own_element(ElementType type, int score) =>
        Assert.Equal(score, Overrides.GetElementScore(type));

    [Fact]
    public void Overrides_read_as_their_kind_and_show_as_type_and_score()
    {
        // All four entries survive in file order, the second SpecialCandy included: the duplicate
        // is passed over by the score lookup and not dropped while reading.
        Assert.Equal(["NormalCandy: 15", "SpecialCandy: 60", "SpecialCandy: 99", "Ice: 40"], Overrides.scoreOverrides.Select(o => o.ToString()));
        var row = Assert.Single(Overrides.iapItems);
        Assert.Equal(("pack1", 50, 10, true, false, DiamondIcon.Large), (row.storeId, row.numDiamonds, row.discount, row.mostPopular, row.bestValue, row.diamondsIcon));
    }

    /// <summary>
    /// Three kinds of refusal are told apart: no text at all, text that does not fit the model, and
    /// readable text with a value below 1. Unknown keys, unknown or absent type names, a number in
    /// place of an enum name and an explicit null list all count as unreadable. Leaving out
    /// timeToNextLife is refused as below 1, so that key has no usable default.
    /// </summary>
    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("", "could not be read")]
    [InlineData("{\"maxLives\": 5", "could not be read")]
    [InlineData("{\"maxLives\": 5, \"timeToNextLife\": 60, \"lives\": 3}", "could not be read")]
    [InlineData("{\"maxLives\": 5, \"timeToNextLife\": 60, \"scoreOverrides\": [{\"$type\": \"GoalScore\", \"score\": 1}]}", "could not be read")]
    [InlineData("{\"maxLives\": 5, \"timeToNextLife\": 60, \"scoreOverrides\": [{\"score\": 1}]}", "could not be read")]
    [InlineData("{\"maxLives\": 5, \"timeToNextLife\": 60, \"scoreOverrides\": [{\"$type\": \"TileScore\", \"type\": 1}]}", "could not be read")]
    [InlineData("{\"maxLives\": 5, \"timeToNextLife\": 60, \"ingameBoosterAmount\": {\"Rocket\": 1}}", "could not be read")]
    [InlineData("{\"maxLives\": 5, \"timeToNextLife\": 60, \"scoreOverrides\": null}", "could not be read")]
    [InlineData("{\"maxLives\": 0, \"timeToNextLife\": 60}", "at least 1")]
    [InlineData("{\"maxLives\": 5, \"timeToNextLife\": -1}", "at least 1")]
    [InlineData("{\"maxLives\": 5}", "at least 1")]
    public void A_configuration_the_game_cannot_run_on_gives_a_clear_reason(string? json, string reason)
    {
        var error = Error(json);
        Assert.Contains(reason, error);
        // Whatever the reason, the message must also say that the game cannot start.
        Assert.Contains("cannot start", error);
    }
}
