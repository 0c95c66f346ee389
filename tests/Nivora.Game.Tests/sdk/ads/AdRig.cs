using Quillaby;

namespace Nivora.Game.Tests.Sdk.Ads;

/// <summary>The SDK's services started on a fresh folder, with the ad facade stepped after them as the root object does.</summary>
public sealed class AdRig : IDisposable
{
    public AdRig()
    {
        Sdk = new SdkRig();
        Sdk.Start();
        AdServices.Init();
    }

    public SdkRig Sdk { get; }

    public TestEnvironment Environment => Sdk.Environment;

    /// <summary>One frame of the given length, game and real time alike.</summary>
    public void Step(double seconds = 0.25)
    {
        Sdk.Step(seconds);
        AdServices.Update();
    }

    public void StepFor(double seconds, double frame = 0.25)
    {
        for (var t = 0.0; t < seconds; t += frame) Step(frame);
    }

    public void Dispose()
    {
        AdServices.Init();
        AdServices.state = AdServices.STATE_DISABLED;
        AppConfig.bundle_id_postfix = AppConfig.BUNDLE_ID_POSTFIX_FREE;
        Sdk.Dispose();
    }
}
