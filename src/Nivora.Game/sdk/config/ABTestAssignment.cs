/*
 * Draws a new player's A/B test and hands the same result back in later sessions. Init settles the
 * state from the saved data: a first run waits in STATE_INITIALIZING, a later run restores the
 * stored test or is disabled. Update polls the remote configuration and calls AssignTest once it
 * is loaded, which saves a successful draw for the next Init. Before Init the state is 0,
 * STATE_DISABLED, so Update does nothing.
 */
using Nivora.Engine.Core;
using Nivora.Engine.Platform;

namespace Quillaby;

/// <summary>One world's A/B-test assignment. The game reaches it through <see cref="ABTesting"/>.</summary>
public sealed class ABTestAssignment : IMadeOnFirstUse<ABTestAssignment>
{
    private readonly World world;

    public int state;
    public int test_id;
    public int variant_id;
    public string variant_parameters = "";

    private ABTestAssignment(World world) => this.world = world;

    public static ABTestAssignment Make(World world) => new(world);

    public static ABTestAssignment Of(World world) => world.Services.GetOrMake<ABTestAssignment>();

    private SavedDataStore Saved => SavedDataStore.Of(world);

    private RemoteAppConfig Config => RemoteAppConfig.Of(world);

    public void Init()
    {
        var saved = Saved;
        test_id = 0;
        variant_id = 0;
        variant_parameters = "";
        if (saved.first_run)
        {
            state = ABTesting.STATE_INITIALIZING;
            return;
        }
        test_id = saved.GetInt("ab_test_id", 0);
        // An id of 0 stands for no test, so a first session that ended without a draw leaves later
        // ones disabled.
        if (test_id != 0)
        {
            state = ABTesting.STATE_ENABLED;
            variant_id = saved.GetInt("ab_test_variant_id", 0);
            variant_parameters = saved.GetString("ab_test_variant_parameters", "") ?? "";
        }
        else
        {
            state = ABTesting.STATE_DISABLED;
        }
    }

    public void Update()
    {
        if (state == ABTesting.STATE_INITIALIZING && Config.state == AppConfig.STATE_LOADED) AssignTest();
    }

    internal void AssignTest()
    {
        // Leaving STATE_INITIALIZING first makes each early return below final and keeps Update
        // from drawing again.
        state = ABTesting.STATE_DISABLED;
        var config = Config;
        var tests = config.settings?.ab_tests;
        if (tests is null) return;

        var countries = tests.enabled_countries;
        // Codes are matched exactly, without trimming: "US;CA" admits "CA", but "US; CA" does not.
        if (countries is not null && countries != "ALL" && !countries.Split(';').Contains(config.info?.country)) return;

        var random = Sdk.EnvironmentOf(world).NewRandom();
        var r = random.NextDouble();
        AppConfigABTest? chosen = null;
        var sum = 0.0;
        foreach (var test in tests.tests)
        {
            sum += test.percentage;
            // Shares add up along the list: with 0.1 and 0.2, r = 0.05 picks the first test, 0.25
            // the second and 0.5 none.
            if (r < sum)
            {
                chosen = test;
                break;
            }
        }
        if (chosen is null) return;
        if (chosen.variants.Count == 0)
        {
            Log.Warning("ABTesting test " + chosen.test_id + " has no variants; no test selected.");
            return;
        }

        var variant = chosen.variants[random.Next(chosen.variants.Count)];
        test_id = chosen.test_id;
        variant_id = variant.variant_id;
        variant_parameters = variant.parameters;
        var saved = Saved;
        saved.SetInt("ab_test_id", test_id);
        saved.SetInt("ab_test_variant_id", variant_id);
        saved.SetString("ab_test_variant_parameters", variant_parameters);
        state = ABTesting.STATE_ENABLED;
        Log.Info("ABTesting selected test: " + test_id + ", variant: " + variant_id);
    }
}
