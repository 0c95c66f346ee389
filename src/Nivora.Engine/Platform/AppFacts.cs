using Nivora.Engine.Core;

namespace Nivora.Engine.Platform;

public enum NetworkReachability
{
    NotReachable,
    /// <summary>Through a mobile network.</summary>
    ReachableViaCarrier,
    /// <summary>Through a local network (Wi-Fi or cable), as a desktop is.</summary>
    ReachableViaLocalArea,
}

/// <summary>
/// Facts about the running application that the host fills in: who it is, where its files go, whether
/// the network is there, and the vertical-sync setting the game asks for (the window host applies it).
/// </summary>
public sealed class AppFacts
{
    private int vSyncCount = 1;

    public static AppFacts Of(World world) => world.Services.Get<AppFacts>();

    /// <summary>The facts of <paramref name="world"/>, or null for a bare world no host started (tests of single parts).</summary>
    public static AppFacts? Find(World world) => world.Services.Find<AppFacts>();

    /// <summary>The facts of the running game.</summary>
    public static AppFacts Current => Of(World.Running);

    internal static void Attach(World world, AppFacts facts) => world.Services.Replace(facts);

    /// <summary>The application identifier; the game sets its own when it is configured.</summary>
    public string BundleId { get; set; } = "com.quillaby.app";
    public string Version { get; set; } = "1.0.0";

    /// <summary>The platform's name as the game reports it (for example "android").</summary>
    public string PlatformName { get; set; } = "desktop";

    /// <summary>The folder for the save file, preferences and the other files the game writes.</summary>
    public string DataFolder { get; set; } = "";

    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalArea;

    public bool IsReachable => Reachability != NetworkReachability.NotReachable;

    /// <summary>Frames are shown every this many display refreshes; 0 shows them as soon as they are drawn.</summary>
    public int VSyncCount
    {
        get => vSyncCount;
        set
        {
            var clamped = Math.Clamp(value, 0, 4);
            if (clamped == vSyncCount) return;
            vSyncCount = clamped;
            VSyncCountChanged?.Invoke(clamped);
        }
    }

    /// <summary>Raised when the game changes <see cref="VSyncCount"/>, for the window host to apply.</summary>
    public event Action<int>? VSyncCountChanged;
}
