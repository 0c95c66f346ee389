using Nivora.Engine.Core;
using Nivora.Engine.Platform;

namespace Quillaby;

/// <summary>
/// A developer's switch: rewarded purchases are granted without an ad, and no ad network is made. Off
/// unless the environment variable <see cref="VariableName"/> is "1"; never implied by other
/// developer tools. Every screen that offers a rewarded ad asks its world's switch; each run reads it once,
/// on first use.
/// </summary>
public sealed class FreeRewardsSwitch(DeveloperVariables variables) : IMadeOnFirstUse<FreeRewardsSwitch>
{
    public const string VariableName = "NIVORA_FREE_REWARDS";

    private bool? enabled;

    public static FreeRewardsSwitch Make(World world) => new(DeveloperVariables.Of(world));

    public static FreeRewardsSwitch Of(World world) => world.Services.GetOrMake<FreeRewardsSwitch>();

    public bool Enabled => enabled ??= Read();

    /// <summary>Sets the switch for this run (a test's way in); null reads the environment again.</summary>
    public void Set(bool? value) => enabled = value;

    /// <summary>
    /// Shows the rewarded ad at <paramref name="keyword"/>, or with the switch on grants the reward at once:
    /// <paramref name="finished"/> hears true before this returns, and no ad is reported as watched.
    /// </summary>
    /// <returns>True when an ad started or the reward was granted; false when no ad could start.</returns>
    public bool ShowAdOrGrant(string keyword, AdServices.OnAdFinished finished)
    {
        ArgumentNullException.ThrowIfNull(finished);
        if (!Enabled) return AdServices.ShowAd(keyword, finished);
        finished(true);
        return true;
    }

    private bool Read()
    {
        var on = variables[VariableName] == "1";
        if (on) Log.Warning(VariableName + " is set: rewarded purchases are granted without an ad, and no ad network runs.");
        return on;
    }
}
