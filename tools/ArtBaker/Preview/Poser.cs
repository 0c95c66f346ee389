/*
 * Turns a rig and a time into the two things Dresser needs to draw: a matrix for each bone and the
 * attachment name for each slot. World samples the rotate, translate and scale keys through Sample
 * and Ease, then chains each bone onto its parent. SlotAttachment steps through names without
 * blending. Nothing is kept between calls, and time is not wrapped at the animation's duration.
 */
using SkiaSharp;

namespace Nivora.ArtBaker.Preview;

/// <summary>Poses a rig file at a moment of an animation and gives each bone's world matrix (pixels, y up).</summary>
public static class Poser
{
    /// <summary>
    /// Maps progress 0..1 to eased progress, with both ends fixed. backOut passes 1 on the way: at
    /// 0.5 it gives about 1.09, so a swing to 110 degrees is already near 120 before it settles.
    /// </summary>
    public static float Ease(string name, float t) => name switch
    {
        "linear" => t,
        "quadIn" => t * t,
        "quadOut" => 1 - (1 - t) * (1 - t),
        "quadInOut" => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
        "sineInOut" => -(MathF.Cos(MathF.PI * t) - 1) / 2,
        "backOut" => 1 + 2.70158f * MathF.Pow(t - 1, 3) + 1.70158f * MathF.Pow(t - 1, 2),
        _ => throw new InvalidOperationException($"unknown ease {name}"),
    };

    /// <summary>
    /// Keys must be in ascending time. Outside their range the first or last value holds; with no
    /// keys the caller's neutral value is returned, 0 for sums and 1 for factors.
    /// </summary>
    private static (float A, float B) Sample(List<RigFile.Key> keys, float time, (float, float) none)
    {
        if (keys.Count == 0) return none;
        if (time <= keys[0].Time) return (keys[0].A, keys[0].B);
        for (int i = 0; i < keys.Count - 1; i++)
        {
            var k0 = keys[i]; var k1 = keys[i + 1];
            // The strict comparison skips a pair of keys with equal times, so the division below
            // never sees a zero span in ordered keys.
            if (time < k1.Time)
            {
                var u = Ease(k0.Ease, (time - k0.Time) / (k1.Time - k0.Time));
                return (k0.A + (k1.A - k0.A) * u, k0.B + (k1.B - k0.B) * u);
            }
        }
        return (keys[^1].A, keys[^1].B);
    }

    public static SKMatrix[] World(RigFile rig, string? animation, float time)
    {
        var anim = animation is null ? null : rig.Animations[animation];
        var world = new SKMatrix[rig.Bones.Count];
        for (int i = 0; i < rig.Bones.Count; i++)
        {
            var b = rig.Bones[i];
            float x = b.X, y = b.Y, rot = b.Rotation, sx = b.ScaleX, sy = b.ScaleY;
            if (anim is not null && anim.Bones.TryGetValue(b.Name, out var t))
            {
                rot += Sample(t.Rotate, time, (0, 0)).A;
                var (dx, dy) = Sample(t.Translate, time, (0, 0));
                x += dx; y += dy;
                var (mx, my) = Sample(t.Scale, time, (1, 1));
                sx *= mx; sy *= my;
            }
            var local = SKMatrix.CreateTranslation(x, y)
                .PreConcat(SKMatrix.CreateRotationDegrees(rot))
                .PreConcat(SKMatrix.CreateScale(sx, sy));
            // Reads the parent's finished matrix, so parents must precede children in Bones;
            // RigFile.Load enforces this.
            world[i] = b.Parent < 0 ? local : world[b.Parent].PreConcat(local);
        }
        return world;
    }

    public static string? SlotAttachment(RigFile rig, RigFile.Slot slot, string? animation, float time)
    {
        var name = slot.Attachment;
        if (animation is null || !rig.Animations[animation].Slots.TryGetValue(slot.Name, out var keys)) return name;
        // The last key reached wins, and a null name hides the slot. Before the first key the
        // setup attachment stays.
        foreach (var k in keys) if (k.Time <= time) name = k.Name;
        return name;
    }
}
