using Nivora.Engine.Net;
using Nivora.Game.Tests.Sdk;
using Quillaby;

namespace Nivora.Game.Tests.Framework.GrownUps;

/// <summary>The running game's SDK environment with its in-app browser swapped for a recorder, so no page really opens.</summary>
internal sealed class BrowserRecorder(ISdkEnvironment inner) : ISdkEnvironment
{
    public RecordingBrowser Recording { get; } = new();

    /// <summary>Puts a recorder in front of the environment the game started the SDK with.</summary>
    public static BrowserRecorder Install()
    {
        var recorder = new BrowserRecorder(Quillaby.Sdk.Environment);
        Quillaby.Sdk.Initialize(Quillaby.Sdk.CurrentWorld, recorder);
        return recorder;
    }

    public IReadOnlyList<string> Opened => Recording.Opened.Select(o => o.Url).ToList();

    public string DataFolder => inner.DataFolder;
    public string BundleId => inner.BundleId;
    public string AppVersion => inner.AppVersion;
    public string PlatformName => inner.PlatformName;
    public int ScreenWidth => inner.ScreenWidth;
    public int ScreenHeight => inner.ScreenHeight;
    public ISdkClock Clock => inner.Clock;
    public IWebRequests Web => inner.Web;
    public IInAppBrowser Browser => Recording;
    public SdkSettings Settings => inner.Settings;
    public string? LoadTextResource(string name) => inner.LoadTextResource(name);
    public Random NewRandom() => inner.NewRandom();
    public void SetAllAudioMuted(bool muted) => inner.SetAllAudioMuted(muted);
}
