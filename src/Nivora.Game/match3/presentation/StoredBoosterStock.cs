/*
 * Builds a BoosterStock over a world's preferences by wrapping them in a small adapter, so the
 * stock's rules stay independent of the engine's preferences type.
 */
using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Game.Match3.Rules;

namespace Nivora.Game.Match3.Presentation;

/// <summary>The booster stock of the running game, kept in its preferences under "num_boosters_{0}".</summary>
public static class StoredBoosterStock
{
    public static BoosterStock Of(World world) => In(Preferences.Of(world));

    public static BoosterStock In(Preferences preferences) => new(new PreferenceInts(preferences));

    /// <summary>
    /// Forwards each call unchanged; clamping negative values and building keys are left to
    /// BoosterStock.
    /// </summary>
    private sealed class PreferenceInts(Preferences preferences) : IIntPreferences
    {
        public int GetInt(string key, int fallback) => preferences.GetInt(key, fallback);
        public void SetInt(string key, int value) => preferences.SetInt(key, value);
    }
}
