/*
 * Draws icons from a JSON icon set onto a Skia canvas and keeps a record of which were used. Load
 * reads the set and its version; Draw then wraps an icon's stored body in an SVG element, renders
 * it and scales it into the target box. The parsed document must stay undisposed for as long as
 * icons are drawn, because the stored JSON element reads from it.
 */
using System.Text.Json;
using SkiaSharp;
using Svg.Skia;

namespace Nivora.ArtBaker.Icons;

/// <summary>
/// Rasterises a few icons of the MIT-licensed Fluent flat emoji set, read from the icon set's icons.json
/// (npm package @iconify-json/fluent-emoji-flat). Every icon used is listed in content/LICENSES.
/// </summary>
public sealed class Emoji
{
    public const string Package = "@iconify-json/fluent-emoji-flat";
    private readonly JsonElement _icons;
    private readonly int _size;
    private readonly JsonDocument _doc;

    private Emoji(JsonDocument doc)
    {
        _doc = doc;
        _icons = doc.RootElement.GetProperty("icons");
        // Fallback for both width and height, so an icon without sizes of its own is treated as a
        // square.
        _size = doc.RootElement.TryGetProperty("width", out var w) ? w.GetInt32() : 16;
        Version = "unknown";
    }

    public string Version { get; private init; }
    public List<(string Icon, string UsedAs)> Used { get; } = new();

    public static Emoji Load(string iconsJson)
    {
        if (!File.Exists(iconsJson))
            throw new FileNotFoundException($"emoji icon set not found: {iconsJson}");
        var version = "unknown";
        // The version comes from a package.json next to the icon file. If that is absent, the
        // version stays "unknown"; if it is there, it must have a version property, or GetProperty
        // throws.
        var pkg = Path.Combine(Path.GetDirectoryName(iconsJson)!, "package.json");
        if (File.Exists(pkg))
        {
            using var p = JsonDocument.Parse(File.ReadAllText(pkg));
            version = p.RootElement.GetProperty("version").GetString() ?? version;
        }
        return new Emoji(JsonDocument.Parse(File.ReadAllText(iconsJson))) { Version = version };
    }

    /// <summary>Draws the named icon into <paramref name="box"/> of the canvas.</summary>
    public void Draw(SKCanvas canvas, string icon, SKRect box, string usedAs)
    {
        if (!_icons.TryGetProperty(icon, out var entry))
            throw new InvalidOperationException($"emoji {icon} is not in the icon set");
        var w = entry.TryGetProperty("width", out var ew) ? ew.GetInt32() : _size;
        var h = entry.TryGetProperty("height", out var eh) ? eh.GetInt32() : _size;
        var svgText = $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {w} {h}\" width=\"{w}\" height=\"{h}\">{entry.GetProperty("body").GetString()}</svg>";
        using var svg = SKSvg.CreateFromSvg(svgText);
        var picture = svg.Picture ?? throw new InvalidOperationException($"emoji {icon} did not render");
        canvas.Save();
        canvas.Translate(box.Left, box.Top);
        // Width and height scale separately, so a box of other proportions stretches the icon. A
        // 16 by 16 icon in a 64 by 32 box is scaled by 4 and 2.
        canvas.Scale(box.Width / w, box.Height / h);
        canvas.DrawPicture(picture);
        canvas.Restore();
        // Recorded only after drawing has succeeded, once per call, so an icon drawn in several
        // places is listed several times.
        Used.Add((icon, usedAs));
    }
}
