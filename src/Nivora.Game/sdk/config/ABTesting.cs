/*
 * Chooses in Init, from SavedData, whether a session draws a test, restores one or has none. In
 * the first run Update waits until AppConfig reaches STATE_LOADED, then calls AssignTest once,
 * which stores its result under the "ab_test_" keys. Later runs only read those keys, and a stored
 * id of 0 means no test.
 */
using Nivora.Engine.Platform;

namespace Quillaby;

/// <summary>
/// Puts the player, once and for good, into at most one A/B test and one of its variants. The draw
/// happens in the first session only, once the configuration has loaded; later sessions read it back.
/// </summary>
public static class ABTesting
{
    public const int STATE_DISABLED = 0;
    public const int STATE_INITIALIZING = 1;
    public const int STATE_ENABLED = 2;

    public static int state;
    public static int test_id;
    public static int variant_id;
    public static string variant_parameters = "";

    public static void Init()
    {
        test_id = 0;
        variant_id = 0;
        variant_parameters = "";
        if (SavedData.first_run)
        {
            state = STATE_INITIALIZING;
            return;
        }
        test_id = SavedData.GetInt("ab_test_id", 0);
        if (test_id != 0)
        {
            state = STATE_ENABLED;
            variant_id = SavedData.GetInt("ab_test_variant_id", 0);
            variant_parameters = SavedData.GetString("ab_test_variant_parameters", "") ?? "";
        }
        else
        {
            state = STATE_DISABLED;
        }
    }

    public static void Update()
    {
        if (state == STATE_INITIALIZING && AppConfig.state == AppConfig.STATE_LOADED) AssignTest();
    }

    internal static void AssignTest()
    {
        // Set before the checks, so each early return below leaves the player without a test and
        // Update does not draw again in this session.
        state = STATE_DISABLED;
        var tests = AppConfig.settings?.ab_tests;
        if (tests is null) return;

        var countries = tests.enabled_countries;
        // A null list or "ALL" admits everyone; otherwise one entry must equal the country
        // exactly, so "US;DE" admits "DE" and turns away a null country.
        if (countries is not null && countries != "ALL" && !countries.Split(';').Contains(AppConfig.info?.country)) return;

        var random = Sdk.Environment.NewRandom();
        var r = random.NextDouble();
        AppConfigABTest? chosen = null;
        var sum = 0.0;
        foreach (var test in tests.tests)
        {
            // Percentages are fractions of 1 laid end to end: with tests of 0.2 and 0.3, a draw of
            // 0.35 passes the first (sum 0.2) and picks the second (sum 0.5), while 0.7 picks
            // none.
            sum += test.percentage;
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
        SavedData.SetInt("ab_test_id", test_id);
        SavedData.SetInt("ab_test_variant_id", variant_id);
        SavedData.SetString("ab_test_variant_parameters", variant_parameters);
        state = STATE_ENABLED;
        Log.Info("ABTesting selected test: " + test_id + ", variant: " + variant_id);
    }
}
