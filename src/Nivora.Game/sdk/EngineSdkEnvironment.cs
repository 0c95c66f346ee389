using Nivora.Engine.Assets;
using Nivora.Engine.Audio;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Net;
using Nivora.Engine.Platform;

namespace Quillaby;

/// <summary>The maker's services running inside the game: the engine's facts, clock, resources and network.</summary>
public sealed class EngineSdkEnvironment : ISdkEnvironment, ISdkClock, IDisposable
{
    private readonly World world;
    // Longer than the configuration's own wait for a mirror, so that wait, not the transfer, decides when a slow mirror is given up.
    private readonly WebRequests web = new(TimeSpan.FromSeconds(2 * AppConfig.CONFIG_LOAD_TIMEOUT));

    public EngineSdkEnvironment(World world, SdkSettings? settings = null)
    {
        this.world = world;
        Settings = settings ?? new SdkSettings();
        Browser = new SystemBrowser(new UrlOpener());
    }

    public string DataFolder => AppFacts.Of(world).DataFolder;
    public string BundleId => AppFacts.Of(world).BundleId;
    public string AppVersion => AppFacts.Of(world).Version;

    // The configuration servers know the two phone platforms only; a desktop asks for the Android file.
    public string PlatformName => AppFacts.Of(world).PlatformName == "ios" ? "ios" : "android";

    public string DeviceName => AppFacts.Of(world).PlatformName;

    public int ScreenWidth => Screen.Of(world).Width;
    public int ScreenHeight => Screen.Of(world).Height;
    public ISdkClock Clock => this;
    public IWebRequests Web => web;
    public IInAppBrowser Browser { get; }
    public SdkSettings Settings { get; }

    public DateTime UtcNow => DeviceClock.Of(world).UtcNow;
    public double DeltaTime => world.Time.DeltaTime;
    public double UnscaledDeltaTime => world.Time.UnscaledDeltaTime;

    public string? LoadTextResource(string name) => ResourceStore.Of(world).LoadText(name)?.Text;

    // The SDK draws once per service start; with the game's seed every draw repeats.
    public Random NewRandom() => Nivora.Game.Framework.Kit.GameRandom.Of(world).Stream("sdk");

    public void SetAllAudioMuted(bool muted)
    {
        foreach (var source in world.FindObjectsOfType<AudioSource>(includeInactive: true)) source.Mute = muted;
    }

    public void Dispose() => web.Dispose();
}
