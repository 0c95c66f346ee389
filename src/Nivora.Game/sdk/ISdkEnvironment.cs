using Nivora.Engine.Net;

namespace Quillaby;

/// <summary>What the maker's services need from the device and the engine.</summary>
public interface ISdkEnvironment
{
    /// <summary>The application's persistent data folder, where the services keep their files.</summary>
    string DataFolder { get; }

    /// <summary>The application's bundle id, for example "com.quillaby.app".</summary>
    string BundleId { get; }

    /// <summary>The application's version text.</summary>
    string AppVersion { get; }

    /// <summary>
    /// "ios" on an iOS device, otherwise "android". A desktop build answers "android", so it asks the
    /// configuration servers for the Android file.
    /// </summary>
    string PlatformName { get; }

    /// <summary>What the game really runs on, for the start log: the phone platform itself, or a desktop standing in for it.</summary>
    string DeviceName => PlatformName;

    /// <summary>The screen's current resolution in pixels.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    ISdkClock Clock { get; }

    IWebRequests Web { get; }

    /// <summary>Shows a web page over the game.</summary>
    IInAppBrowser Browser { get; }

    SdkSettings Settings { get; }

    /// <summary>The built-in text resource of that name, or null when there is none.</summary>
    string? LoadTextResource(string name);

    /// <summary>A fresh general-purpose random generator (time-seeded in the game, seeded in tests).</summary>
    Random NewRandom();

    /// <summary>Mutes or unmutes every audio source the game holds, those on inactive objects too.</summary>
    void SetAllAudioMuted(bool muted);
}

/// <summary>The frame's times and the wall clock, as the engine gives them.</summary>
public interface ISdkClock
{
    DateTime UtcNow { get; }

    /// <summary>This frame's game time in seconds, slowed or stopped with the time scale.</summary>
    double DeltaTime { get; }

    /// <summary>This frame's real time in seconds, whatever the time scale.</summary>
    double UnscaledDeltaTime { get; }
}
