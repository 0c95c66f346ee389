using SkiaSharp;

namespace Nivora.ArtBaker.Preview;

/// <summary>Draws a rig file dressed in a list of skins: the default skin, then each clothing skin laid over it.</summary>
public sealed class Dresser
{
    private readonly RigFile _rig;
    private readonly string _contentRoot;
    private readonly Dictionary<string, SKImage> _images = new();

    public Dresser(RigFile rig, string contentRoot) { _rig = rig; _contentRoot = contentRoot; }

    public Dictionary<(string, string), RigFile.Attachment> Compose(IEnumerable<string> skins)
    {
        var current = new Dictionary<(string, string), RigFile.Attachment>(_rig.Skins["default"]);
        foreach (var s in skins)
            foreach (var (key, a) in _rig.Skins[s]) current[key] = a;
        return current;
    }

    private SKImage Image(string path)
    {
        if (!_images.TryGetValue(path, out var img))
            _images[path] = img = SKImage.FromEncodedData(Path.Combine(_contentRoot, path));
        return img;
    }

    /// <summary>Draws with the character's ground point at (x, y) of the canvas, <paramref name="scale"/> pixels per rig pixel.</summary>
    public void Draw(SKCanvas canvas, IEnumerable<string> skins, float x, float y, float scale, string? animation = null, float time = 0)
    {
        var skin = Compose(skins);
        var world = Poser.World(_rig, animation, time);
        var view = SKMatrix.CreateTranslation(x, y).PreConcat(SKMatrix.CreateScale(scale, -scale));
        using var paint = new SKPaint { IsAntialias = true };
        foreach (var slot in _rig.Slots)
        {
            var name = Poser.SlotAttachment(_rig, slot, animation, time);
            if (name is null || !skin.TryGetValue((slot.Name, name), out var a)) continue;
            // Image pixels (y down) -> attachment space (y up, pivot at the origin) -> bone -> world -> canvas.
            var m = view.PreConcat(world[slot.Bone])
                .PreConcat(SKMatrix.CreateTranslation(a.X, a.Y))
                .PreConcat(SKMatrix.CreateRotationDegrees(a.Rotation))
                .PreConcat(SKMatrix.CreateScale(1, -1))
                .PreConcat(SKMatrix.CreateTranslation(-a.PivotX * a.Width, -a.PivotY * a.Height));
            canvas.Save();
            canvas.Concat(m);
            var img = Image(a.Image);
            canvas.DrawImage(img, new SKRect(0, 0, a.Width, a.Height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
            canvas.Restore();
        }
    }
}
