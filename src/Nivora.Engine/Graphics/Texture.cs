namespace Nivora.Engine.Graphics;

/// <summary>
/// A picture the renderer can draw. The engine knows only its size; the drawing backend keeps whatever it
/// needs in <see cref="Native"/>. The headless backend makes textures with a size and no pixels.
/// </summary>
public class Texture
{
    public Texture(string name, int width, int height, object? native = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' has no area ({width}×{height}).");
        Name = name;
        Width = width;
        Height = height;
        Native = native;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Every pixel is fully opaque, as the backend found when it read them; false when unknown (not read yet).</summary>
    public bool IsOpaque { get; set; }

    /// <summary>The backend's own handle; the engine never looks inside.</summary>
    public object? Native { get; set; }

    public override string ToString() => $"{Name} ({Width}×{Height})";
}

/// <summary>A texture that cameras draw into and that can then be drawn like any other.</summary>
public sealed class RenderTexture(string name, int width, int height) : Texture(name, width, height);
