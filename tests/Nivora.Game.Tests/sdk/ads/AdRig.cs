using Nivora.Engine.Core;
using Quillaby;

namespace Nivora.Game.Tests.Sdk.Ads;

/// <summary>
/// The saved data and the ad facade on a fresh folder, stepped as the root object steps them. The
/// configuration stays unloaded, with no download running, until a test puts one in place. The facade is
/// that of the world current from here to <see cref="Dispose"/>: the SDK rig's when it enters one, else
/// this rig's own.
/// </summary>
public sealed class AdRig : IDisposable
{
    private readonly World own = new();
    private readonly World.CurrentScope entered;

    public AdRig()
    {
        entered = own.Enter();
        Sdk = new SdkRig();
        World = World.Current!;
        SavedData.Init();
        AppConfig.state = AppConfig.STATE_LOADING;
        AppConfig.settings = null;
        AdServices.Init();
    }

    public World World { get; }

    public SdkRig Sdk { get; }

    public TestEnvironment Environment => Sdk.Environment;

    public string MobileAnalyticsPath => Path.Combine(Sdk.DataFolder, MobileAnalytics.FileName);

    /// <summary>The configuration has loaded; the facade reads it in its next update.</summary>
    public void Load(AdConfigBuilder config) => SdkRig.LoadConfig(config.Data);

    /// <summary>One frame of the given length, game and real time alike.</summary>
    public void Step(double seconds = 0.25) => Step(seconds, seconds);

    /// <summary>One frame of <paramref name="game"/> seconds of game time and <paramref name="real"/> seconds of real time.</summary>
    public void Step(double game, double real)
    {
        Environment.ManualClock.DeltaTime = game;
        Environment.ManualClock.UnscaledDeltaTime = real;
        SavedData.Update();
        AdServices.Update();
    }

    public void StepFor(double seconds, double frame = 0.25)
    {
        for (var t = 0.0; t < seconds; t += frame) Step(frame);
    }

    public void Dispose()
    {
        AppConfig.bundle_id_postfix = AppConfig.BUNDLE_ID_POSTFIX_FREE;
        AppConfig.settings = null;
        Sdk.Dispose();
        entered.Dispose();
        own.Quit();
    }
}
