using System.Numerics;

namespace Nivora.Engine.MonoGame.Hosting;

/// <summary>How the game window runs.</summary>
public sealed class WindowOptions
{
    public string Title { get; set; } = "Nivora";

    /// <summary>Size of the window's drawable area when it opens; the player may resize it.</summary>
    public int WindowWidth { get; set; } = 540;
    public int WindowHeight { get; set; } = 960;

    /// <summary>The game's frame in pixels, shown letterboxed in whatever size the window has.</summary>
    public Vector2 FrameSize { get; set; } = new(1080, 1920);

    /// <summary>Quit after this many frames, as a player closing the window would; null runs until closed.</summary>
    public int? FrameLimit { get; set; }

    /// <summary>Where to write a PNG of the last frame when the game ends; null for none.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>
    /// Seconds each frame advances the game by; null uses the real time since the previous frame. A fixed
    /// step makes a run of a given number of frames show the same picture on any machine.
    /// </summary>
    public float? FixedStep { get; set; }

    /// <summary>The most frames drawn a second, whether or not the display's vsync holds the loop back.</summary>
    public double MaxFramesPerSecond { get; set; } = 60;

    /// <summary>Faces (TTF bytes) consulted, in order, for glyphs a font lacks.</summary>
    public List<byte[]> FallbackFonts { get; } = new();

    public void Validate()
    {
        if (WindowWidth < 1 || WindowHeight < 1) throw new ArgumentException($"The window must be at least 1×1, not {WindowWidth}×{WindowHeight}.");
        if (!(FrameSize.X >= 1f && FrameSize.Y >= 1f)) throw new ArgumentException($"The frame must be at least 1×1, not {FrameSize}.");
        if (FrameLimit is < 1) throw new ArgumentException($"The frame limit must be at least 1, not {FrameLimit}.");
        if (!(MaxFramesPerSecond > 0 && double.IsFinite(MaxFramesPerSecond))) throw new ArgumentException($"The frame rate cap must be above 0, not {MaxFramesPerSecond}.");
        if (FixedStep is { } step && !(step > 0f && float.IsFinite(step))) throw new ArgumentException($"The fixed step must be above 0, not {step}.");
    }
}
