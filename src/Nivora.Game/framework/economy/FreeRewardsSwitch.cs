using Nivora.Engine.Platform;

namespace Nivora.Game.Framework.Economy;

/// <summary>
/// The developer setting that grants rewarded purchases when no ad can be shown. Off unless the
/// environment variable <see cref="Variable"/> is "1" when the game starts; never taken from the
/// operating system, the build or the other developer tools. The one place the shops ask.
/// </summary>
public static class FreeRewardsSwitch
{
    public const string Variable = "NIVORA_FREE_REWARDS";

    private static bool? on;

    /// <summary>Read once per process; a test sets it for itself and puts it back.</summary>
    public static bool On
    {
        get => on ??= Read();
        internal set => on = value;
    }

    private static bool Read()
    {
        var value = Environment.GetEnvironmentVariable(Variable) == "1";
        if (value) Log.Warning($"{Variable} is set: rewarded purchases are granted without an ad when none can be shown.");
        return value;
    }
}
