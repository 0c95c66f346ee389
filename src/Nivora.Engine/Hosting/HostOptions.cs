using System.Numerics;
using Nivora.Engine.Graphics;
using Nivora.Engine.Platform;

namespace Nivora.Engine.Hosting;

/// <summary>What a host needs to run a game: where its content and files are, facts about it, its screen.</summary>
public sealed class HostOptions
{
    /// <summary>The authored content: text resources, art, fonts, sounds, data assets.</summary>
    public string ContentRoot { get; set; } = "content";

    /// <summary>The folder under <see cref="ContentRoot"/> whose JSON files are the data assets.</summary>
    public string DataAssetFolder { get; set; } = "assets";

    /// <summary>Where the game writes its files (save file, preferences and the like); required.</summary>
    public string DataFolder { get; set; } = "";

    /// <summary>Facts about the application; the host sets <see cref="AppFacts.DataFolder"/> from <see cref="DataFolder"/>.</summary>
    public AppFacts App { get; set; } = new();

    /// <summary>Size of the screen in pixels (the headless screen; a window reports its own).</summary>
    public Vector2 ScreenSize { get; set; } = Screen.ReferenceSize;

    /// <summary>Length of one frame of the headless host in seconds.</summary>
    public float FixedStep { get; set; } = 1f / 60f;

    /// <summary>
    /// Each frame does the same work on any machine: a frame that needs work begun beside the earlier ones
    /// (the data assets read during the boot scene) waits for it. Off for a player's free-running window,
    /// whose frames never wait and whose boot scene simply shows a little longer.
    /// </summary>
    public bool RepeatableFrames { get; set; } = true;

    internal void Validate()
    {
        if (string.IsNullOrWhiteSpace(DataFolder)) throw new ArgumentException("HostOptions.DataFolder is not set.");
        if (string.IsNullOrWhiteSpace(ContentRoot)) throw new ArgumentException("HostOptions.ContentRoot is not set.");
        if (!(FixedStep > 0f) || !float.IsFinite(FixedStep)) throw new ArgumentException($"HostOptions.FixedStep must be above 0, not {FixedStep}.");
        if (!(ScreenSize.X >= 1f && ScreenSize.Y >= 1f)) throw new ArgumentException($"HostOptions.ScreenSize must be at least 1×1, not {ScreenSize}.");
    }
}
