using System.Numerics;

namespace Nivora.Engine.Graphics;

/// <summary>
/// A typeface the game names (for example "Quicksand-Bold"). Measuring and drawing are the backend's work;
/// the engine only asks for sizes through <see cref="ITextMeasurer"/>.
/// </summary>
public sealed class Font(string name, object? native = null)
{
    public string Name { get; } = name;
    public object? Native { get; set; } = native;
    public override string ToString() => Name;
}

/// <summary>Sizes of text as the drawing backend will draw it.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of one line of <paramref name="text"/> at <paramref name="size"/>.</summary>
    Vector2 Measure(Font font, float size, ReadOnlySpan<char> text);

    /// <summary>Height of one line, baseline to baseline.</summary>
    float LineHeight(Font font, float size);
}

/// <summary>A stand-in measurer for hosts without fonts: every glyph is a fixed fraction of the size wide.</summary>
public sealed class FixedAdvanceMeasurer(float advance = 0.55f) : ITextMeasurer
{
    public Vector2 Measure(Font font, float size, ReadOnlySpan<char> text) => new(text.Length * size * advance, size * 1.2f);
    public float LineHeight(Font font, float size) => size * 1.2f;
}
