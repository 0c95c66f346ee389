/*
 * Checks how a new player is drawn into at most one A/B test by weight and country, and how that
 * outcome holds in later sessions. A test usually loads a configuration first, then NewPlayer
 * clears the saved data and runs a first start, and NextSession saves and starts again from what
 * was kept. ABTesting and SavedData are static, so their order matters: SavedData.Init,
 * ABTesting.Init, then Update, which is where the choice is made.
 */
using Nivora.Engine.Platform;
using Quillaby;

namespace Nivora.Game.Tests.Sdk;

public sealed class ABTestingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the rig is set up before and
    /// disposed after every one.
    /// </summary>
    private readonly SdkRig rig = new();

    public void Dispose() => rig.Dispose();

    private static AppConfigData WithTests(string? countries, params AppConfigABTest[] tests)
    {
        var data = new AppConfigData();
        data.settings.ab_tests.enabled_countries = countries;
        data.settings.ab_tests.tests.AddRange(tests);
        return data;
    }

    /// <summary>
    /// Each variant carries its own id in its parameters, so variant 4 has {"v":4} and a mix-up of
    /// id and parameters shows. Without variants the list is empty, not null.
    /// </summary>
    private static AppConfigABTest Test(int id, double percentage, params int[] variants) => new()
    {
        test_id = id,
        percentage = percentage,
        variants = variants.Select(v => new AppConfigABTestVariant { variant_id = v, parameters = "{\"v\":" + v + "}" }).ToList(),
    };

    /// <summary>One new player: a first start with the configuration already there.</summary>
    private void NewPlayer()
    {
        // A new install: neither the file nor its backup.
        SavedData.Clear();
        SavedData.Init();
        ABTesting.Init();
        Assert.Equal(ABTesting.STATE_INITIALIZING, ABTesting.state);
        ABTesting.Update();
    }

    /// <summary>
    /// Unlike NewPlayer this clears nothing: saving and then reading back makes the second start
    /// depend on what the first one stored.
    /// </summary>
    private void NextSession()
    {
        SavedData.Save();
        SavedData.Init();
        ABTesting.Init();
        ABTesting.Update();
    }

    [Fact]
    public void NewPlayersAreSplitByTheTestsWeights()
    {
        SdkRig.LoadConfig(WithTests("ALL", Test(11, 0.2, 1, 2), Test(12, 0.3, 3)));
        var counts = new Dictionary<(int, int), int>();
        const int players = 2000;
        for (var i = 0; i < players; i++)
        {
            NewPlayer();
            var key = (ABTesting.test_id, ABTesting.variant_id);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        // Of 2000 players a weight of 0.2 should take about 400, with 320 to 480 accepted, split
        // evenly over two variants. Test 12 should take about 600, and the remaining half stays at
        // (0, 0), in no test.
        Assert.InRange(counts[(11, 1)] + counts[(11, 2)], 0.16 * players, 0.24 * players);
        Assert.InRange(counts[(11, 1)], 0.07 * players, 0.13 * players);
        Assert.InRange(counts[(12, 3)], 0.26 * players, 0.34 * players);
        Assert.InRange(counts[(0, 0)], 0.46 * players, 0.54 * players);
        Assert.Equal(4, counts.Count);
    }

    [Fact]
    public void WithTwoHalvesEveryNewPlayerIsAssignedAndKeepsItInLaterSessions()
    {
        // The weights add up to 1, so nobody is left out, but the draw may fall on either test.
        SdkRig.LoadConfig(WithTests("ALL", Test(21, 0.5, 4, 5), Test(22, 0.5, 6)));
        NewPlayer();

        Assert.Equal(ABTesting.STATE_ENABLED, ABTesting.state);
        var (test, variant) = (ABTesting.test_id, ABTesting.variant_id);
        Assert.Contains(test, new[] { 21, 22 });
        Assert.Equal(test, SavedData.GetInt("ab_test_id", 0));
        Assert.Equal(variant, SavedData.GetInt("ab_test_variant_id", 0));
        Assert.Equal("{\"v\":" + variant + "}", SavedData.GetString("ab_test_variant_parameters", null));
        Assert.True(Log.Contains("ABTesting selected test: " + test + ", variant: " + variant));

        // The new configuration offers only test 99, at full weight, so the old test, variant and
        // parameters can come only from the saved data.
        SdkRig.LoadConfig(WithTests("ALL", Test(99, 1.0, 98)));
        NextSession();
        Assert.Equal(ABTesting.STATE_ENABLED, ABTesting.state);
        Assert.Equal((test, variant), (ABTesting.test_id, ABTesting.variant_id));
        Assert.Equal("{\"v\":" + variant + "}", ABTesting.variant_parameters);
    }

    [Fact]
    public void ATestForOtherCountriesAssignsNothingNowOrLater()
    {
        SdkRig.LoadConfig(WithTests("US;GB", Test(31, 1.0, 1)), country: "XX");
        NewPlayer();
        Assert.Equal(ABTesting.STATE_DISABLED, ABTesting.state);
        Assert.False(SavedData.HasKey("ab_test_id"));

        // This configuration would take any new player for certain; the player is still left out
        // because the first session already decided.
        SdkRig.LoadConfig(WithTests("ALL", Test(31, 1.0, 1)), country: "GB");
        NextSession();
        Assert.Equal(ABTesting.STATE_DISABLED, ABTesting.state);
        Assert.Equal(0, ABTesting.test_id);
    }

    /// <summary>
    /// Weight 1 and one variant leave the country as the only thing that decides. Case matters and
    /// spaces are not trimmed, so "US; GB" does not match "GB", while null and "ALL" admit any
    /// country.
    /// </summary>
    [Theory]
    [InlineData("US;GB", "GB", true)]
    [InlineData("US;GB", "gb", false)]
    [InlineData("US; GB", "GB", false)]
    [InlineData(null, "XX", true)]
    [InlineData("ALL", "XX", true)]
    public void CountriesCompareExactly(string? countries, string country, bool assigned)
    {
        SdkRig.LoadConfig(WithTests(countries, Test(41, 1.0, 1)), country);
        NewPlayer();
        Assert.Equal(assigned, ABTesting.state == ABTesting.STATE_ENABLED);
    }

    [Fact]
    public void AChosenTestWithoutVariantsIsSkipped()
    {
        // Weight 1 makes sure that the test without variants is the one drawn.
        SdkRig.LoadConfig(WithTests("ALL", Test(51, 1.0)));
        NewPlayer();
        Assert.Equal(ABTesting.STATE_DISABLED, ABTesting.state);
        Assert.False(SavedData.HasKey("ab_test_id"));
        Assert.True(Log.Contains("ABTesting test 51 has no variants; no test selected."));
    }

    [Fact]
    public void NothingIsAssignedBeforeTheConfigurationHasLoaded()
    {
        NewPlayer();
        Assert.Equal(ABTesting.STATE_INITIALIZING, ABTesting.state);

        // A first session that never saw a configuration leaves a player out for good.
        NextSession();
        Assert.Equal(ABTesting.STATE_DISABLED, ABTesting.state);
    }
}
