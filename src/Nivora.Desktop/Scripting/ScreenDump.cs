using System.Text.Json;
using Nivora.Engine.Graphics;
using Nivora.Engine.Platform;

namespace Nivora.Desktop.Scripting;

/// <summary>
/// What is on screen as JSON: the frame, the scene, and one entry per element in drawing order with its
/// path of object names, its components' class names, its rectangle in frame pixels [x, y, width, height]
/// (to a hundredth), its text or tile kind when it shows one, and whether it takes taps.
/// </summary>
public static class ScreenDump
{
    /// <summary>Writes the dump, one element a line, so two dumps compare line by line.</summary>
    public static void Write(Stream to, long frame, string scene, RectF screen, IReadOnlyList<ScreenElement> elements)
    {
        using var head = new Utf8JsonWriter(to);
        head.WriteStartObject();
        head.WriteNumber("frame", frame);
        head.WriteString("scene", scene);
        head.WriteStartArray("screen");
        head.WriteNumberValue(screen.Width);
        head.WriteNumberValue(screen.Height);
        head.WriteEndArray();
        head.WriteStartArray("elements");
        head.Flush();
        using var line = new MemoryStream();
        for (var i = 0; i < elements.Count; i++)
        {
            line.SetLength(0);
            using (var json = new Utf8JsonWriter(line)) WriteElement(json, elements[i]);
            to.Write(i == 0 ? "\n  "u8 : ",\n  "u8);
            to.Write(line.GetBuffer().AsSpan(0, (int)line.Length));
        }
        to.Write("\n"u8);
        head.WriteEndArray();
        head.WriteEndObject();
        head.Flush();
        to.Write("\n"u8);
    }

    private static void WriteElement(Utf8JsonWriter json, ScreenElement e)
    {
        json.WriteStartObject();
        json.WriteString("path", e.Path);
        json.WriteStartArray("components");
        foreach (var c in e.Components) json.WriteStringValue(c);
        json.WriteEndArray();
        json.WriteStartArray("rect");
        foreach (var v in (ReadOnlySpan<float>)[e.Rect.X, e.Rect.Y, e.Rect.Width, e.Rect.Height]) json.WriteNumberValue(Math.Round(v, 2));
        json.WriteEndArray();
        if (e.Text is not null) json.WriteString("text", e.Text);
        json.WriteBoolean("taps", e.TakesTaps);
        json.WriteEndObject();
    }

    /// <summary>Writes the dump to <paramref name="path"/> as a whole, so a reader never sees half of one.</summary>
    public static void WriteFile(string path, long frame, string scene, RectF screen, IReadOnlyList<ScreenElement> elements)
    {
        using var bytes = new MemoryStream();
        Write(bytes, frame, scene, screen, elements);
        WholeFile.Replace(Path.GetFullPath(path), bytes.GetBuffer().AsSpan(0, (int)bytes.Length));
    }
}
