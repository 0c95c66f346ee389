using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Nivora.Engine.MonoGame.Graphics;

/// <summary>
/// The frame the game draws into: an offscreen picture of the reference size, shown letterboxed in the
/// window. Because the last frame stays in it, a screenshot can be taken at any moment.
/// </summary>
public sealed class FrameTarget : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch blit;

    public FrameTarget(GraphicsDevice device, int width, int height)
    {
        this.device = device;
        Target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        blit = new SpriteBatch(device);
    }

    public RenderTarget2D Target { get; }
    public int Width => Target.Width;
    public int Height => Target.Height;

    /// <summary>Draws the frame into the window's back buffer inside <paramref name="area"/>, black bars around.</summary>
    public void Present(Rectangle area)
    {
        device.SetRenderTarget(null);
        device.Clear(Color.Black);
        blit.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        blit.Draw(Target, area, Color.White);
        blit.End();
    }

    /// <summary>The frame's pixels, rows from the top, each opaque (as the window shows them over black).</summary>
    public Color[] Capture()
    {
        var pixels = new Color[Width * Height];
        GpuFinish.Wait();
        Target.GetData(pixels);
        for (var i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        return pixels;
    }

    /// <summary>Writes the last frame as a PNG file, making its folder if needed.</summary>
    public void SavePng(string path)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        using var copy = new Texture2D(device, Width, Height);
        copy.SetData(Capture());
        var temp = full + ".tmp";
        using (var stream = File.Create(temp)) copy.SaveAsPng(stream, Width, Height);
        File.Move(temp, full, overwrite: true);
    }

    public void Dispose()
    {
        blit.Dispose();
        Target.Dispose();
    }
}
