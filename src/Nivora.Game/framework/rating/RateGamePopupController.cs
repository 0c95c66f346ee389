using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Game.Framework.Popups;

namespace Nivora.Game.Framework.Rating;

/// <summary>
/// Counts the game's starts in the preferences, once per run, and asks the player to rate the game on the
/// start whose count reaches <see cref="showOnGameOpenedCount"/>. A count already at the threshold (the
/// player agreed) stays there, so the question never comes back.
/// </summary>
public sealed class RateGamePopupController : Component
{
    public const string GameOpenCountKey = "GameOpenCount";

    public BaseScene? baseScene;
    public int showOnGameOpenedCount = 3;
    [Service] private Preferences preferences = null!;

    /// <summary>True once this run's start has been counted.</summary>
    public static bool alreadyCounted => World.Current is { } world && world.Services.GetOrMake<ThisStart>().Counted;

    // The game remembers it: every scene with the question makes a new controller.
    private sealed class ThisStart : IMadeOnFirstUse<ThisStart>
    {
        public bool Counted;

        public static ThisStart Make(World world) => new();
    }

    [Service] private ThisStart thisStart = null!;

    /// <summary>Starts the count again: the question comes back after as many starts as the threshold.</summary>
    public static void ResetCounter() => Preferences.Current.DeleteKey(GameOpenCountKey);

    // The scene's controller is set by then, so the popup can open over it.
    protected override void Start()
    {
        if (thisStart.Counted) return;
        int count;
        if (preferences.HasKey(GameOpenCountKey))
        {
            var stored = preferences.GetInt(GameOpenCountKey);
            if (stored >= showOnGameOpenedCount) return;
            count = stored + 1;
        }
        else count = 1;
        preferences.SetInt(GameOpenCountKey, count);
        thisStart.Counted = true;
        if (count == showOnGameOpenedCount) baseScene?.OpenPopup<RateGamePopup>(RateGamePopup.Path);
    }
}
