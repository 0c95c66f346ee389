using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Nivora.Engine.MonoGame.Graphics;

/// <summary>
/// An offscreen picture of the game's whole frame at its own size. The window draws straight into its
/// back buffer; a frame is drawn here only when a screenshot is asked for, so it keeps the frame's size
/// whatever the window's.
/// </summary>
public sealed class FrameTarget : IDisposable
{
    private readonly GraphicsDevice device;

    public FrameTarget(GraphicsDevice device, int width, int height)
    {
        this.device = device;
        Target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
    }

    public RenderTarget2D Target { get; }
    public int Width => Target.Width;
    public int Height => Target.Height;

    /// <summary>The picture's pixels, rows from the top, each opaque (as the window shows them over black).</summary>
    public Color[] Capture()
    {
        var pixels = new Color[Width * Height];
        GpuQueue.Finish();
        Target.GetData(pixels);
        for (var i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        return pixels;
    }

    /// <summary>Writes <paramref name="pixels"/> (as <see cref="Capture"/> gives them) as a PNG file, making its folder if needed.</summary>
    public void SavePng(string path, Color[] pixels)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        using var copy = new Texture2D(device, Width, Height);
        copy.SetData(pixels);
        var temp = full + ".tmp";
        using (var stream = File.Create(temp)) copy.SaveAsPng(stream, Width, Height);
        File.Move(temp, full, overwrite: true);
    }

    public void Dispose() => Target.Dispose();
}
