using Nivora.Engine.Platform;

namespace Quillaby;

/// <summary>
/// A developer's switch: rewarded purchases are granted without an ad, and no ad network is made. Off
/// unless the environment variable <see cref="VariableName"/> is "1"; never implied by other developer
/// tools. Every screen that offers a rewarded ad asks here.
/// </summary>
public static class FreeRewards
{
    public const string VariableName = "NIVORA_FREE_REWARDS";

    private static bool? enabled;

    public static bool Enabled => enabled ??= Read();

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
    public static void Set(bool? value) => enabled = value;

    private static bool Read()
    {
        var on = Environment.GetEnvironmentVariable(VariableName) == "1";
        if (on) Log.Warning(VariableName + " is set: rewarded purchases are granted without an ad, and no ad network runs.");
        return on;
    }
}
