using System.Buffers.Binary;
using System.Numerics;

namespace Nivora.Engine.Graphics;

/// <summary>A pass as the null renderer saw it, copied so that later frames do not change it.</summary>
public sealed record RecordedPass(RenderTexture? Target, Matrix3x2 View, bool ClearTarget, Color ClearColor, DrawItem[] Items);

/// <summary>
/// Draws nothing. Textures get their size from the PNG header, fonts are checked to be font files, text is
/// measured with a fixed advance. With <see cref="RecordPasses"/> on, every pass is kept for tests to read.
/// </summary>
public sealed class NullRenderer(Vector2 screenSize) : IRenderer
{
    private readonly List<RecordedPass> recorded = new();

    public NullRenderer() : this(Screen.ReferenceSize) { }

    public Vector2 ScreenSize { get; set; } = screenSize;

    public ITextMeasurer Text { get; } = new FixedAdvanceMeasurer();

    public bool RecordPasses { get; set; }

    /// <summary>Passes recorded since the last <see cref="ClearRecorded"/>, in the order they were drawn.</summary>
    public IReadOnlyList<RecordedPass> Recorded => recorded;

    public long PassesDrawn { get; private set; }

    public void ClearRecorded() => recorded.Clear();

    public Texture LoadTexture(string name, ReadOnlySpan<byte> png)
    {
        var (width, height) = PngInfo.ReadSize(png, name);
        return new Texture(name, width, height);
    }

    public Font LoadFont(string name, ReadOnlySpan<byte> ttf)
    {
        // TrueType, OpenType with outlines, Apple TrueType and font collections.
        var tag = ttf.Length >= 12 ? BinaryPrimitives.ReadUInt32BigEndian(ttf) : 0u;
        if (tag is not (0x00010000u or 0x4F54544Fu or 0x74727565u or 0x74746366u))
            throw new InvalidDataException($"'{name}' is not a font file.");
        return new Font(name);
    }

    public void Draw(RenderPass pass)
    {
        PassesDrawn++;
        if (RecordPasses) recorded.Add(new RecordedPass(pass.Target, pass.View, pass.ClearTarget, pass.ClearColor, pass.Items.Items.ToArray()));
    }
}
