using Nivora.Engine.Core;
using Nivora.Engine.Platform;

namespace Quillaby;

/// <summary>
/// A developer's switch: rewarded purchases are granted without an ad, and no ad network is made. Off
/// unless the environment variable <see cref="VariableName"/> is "1"; never implied by other developer
/// tools. Every screen that offers a rewarded ad asks here. Each run reads it once, on first use; these
/// names ask the running game's <see cref="FreeRewardsSwitch"/>.
/// </summary>
public static class FreeRewards
{
    public const string VariableName = "NIVORA_FREE_REWARDS";

    private static FreeRewardsSwitch? Running => World.Current is { } world ? FreeRewardsSwitch.Of(world) : null;

    /// <summary>Outside a running game the switch is off: there is no reward to grant.</summary>
    public static bool Enabled => Running?.Enabled ?? false;

    /// <summary>
    /// Shows the rewarded ad at <paramref name="keyword"/>, or with the switch on grants the reward at once:
    /// <paramref name="finished"/> hears true before this returns, and no ad is reported as watched.
    /// </summary>
    /// <returns>True when an ad started or the reward was granted; false when no ad could start.</returns>
    public static bool ShowAdOrGrant(string keyword, AdServices.OnAdFinished finished)
    {
        ArgumentNullException.ThrowIfNull(finished);
        if (!Enabled) return AdServices.ShowAd(keyword, finished);
        finished(true);
        return true;
    }

    /// <summary>Sets the switch for this run (a test's way in); null reads the environment again.</summary>
    public static void Set(bool? value)
    {
        if (World.Current is { } world) FreeRewardsSwitch.Of(world).Set(value);
        // With no game running there is nothing to forget, but a switch set there would be lost.
        else if (value is not null) throw new InvalidOperationException("No game is running to set free rewards for.");
    }
}

/// <summary>The free-rewards switch of one run, read from its developer variables on first use.</summary>
public sealed class FreeRewardsSwitch(DeveloperVariables variables)
{
    private bool? enabled;

    public static FreeRewardsSwitch Of(World world) =>
        world.Services.GetOrAdd(static w => new FreeRewardsSwitch(DeveloperVariables.Of(w)));

    public bool Enabled => enabled ??= Read();

    public void Set(bool? value) => enabled = value;

    private bool Read()
    {
        var on = variables[FreeRewards.VariableName] == "1";
        if (on) Log.Warning(FreeRewards.VariableName + " is set: rewarded purchases are granted without an ad, and no ad network runs.");
        return on;
    }
}
