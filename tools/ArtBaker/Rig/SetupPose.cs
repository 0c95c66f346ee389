using SkiaSharp;

namespace Nivora.ArtBaker.Rig;

/// <summary>Turns the design-space setup pose into rig bones (pixels, y up, local to parents) and places images on them.</summary>
public static class SetupPose
{
    /// <summary>World position (pixels, y up) and rotation of a bone in the setup pose.</summary>
    public static (float X, float Y, float Rotation) World(string bone)
    {
        var b = Layout.Bone(bone);
        return (b.X * Layout.Scale, -b.Y * Layout.Scale, b.Rotation);
    }

    public static List<BoneData> Bones()
    {
        var list = new List<BoneData>();
        foreach (var b in Layout.Bones)
        {
            var w = World(b.Name);
            if (b.Parent is null)
            {
                list.Add(new BoneData(b.Name, null, w.X, w.Y, w.Rotation, 1, 1, b.Length * Layout.Scale));
                continue;
            }
            var p = World(b.Parent);
            var (lx, ly) = ToLocal(p, w.X, w.Y);
            list.Add(new BoneData(b.Name, b.Parent, lx, ly, Layout.Normalize(w.Rotation - p.Rotation), 1, 1, b.Length * Layout.Scale));
        }
        return list;
    }

    private static (float, float) ToLocal((float X, float Y, float Rotation) bone, float x, float y)
    {
        var a = -bone.Rotation * MathF.PI / 180f;
        var dx = x - bone.X; var dy = y - bone.Y;
        return (dx * MathF.Cos(a) - dy * MathF.Sin(a), dx * MathF.Sin(a) + dy * MathF.Cos(a));
    }

    /// <summary>
    /// An image cut from design space at pixel rectangle <paramref name="pixels"/> (top-left origin, y down,
    /// in design pixels) becomes an attachment of <paramref name="bone"/> that puts it back where it was drawn.
    /// </summary>
    public static AttachmentData Place(string image, string bone, SKRectI pixels)
    {
        var cx = pixels.Left + pixels.Width / 2f;
        var cy = pixels.Top + pixels.Height / 2f;
        var w = World(bone);
        var (lx, ly) = ToLocal(w, cx, -cy);
        return new AttachmentData(image, Round(lx), Round(ly), Layout.Normalize(-w.Rotation), pixels.Width, pixels.Height, 0.5f, 0.5f);
    }

    private static float Round(float v) => MathF.Round(v * 100f) / 100f;
}
