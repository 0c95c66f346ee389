using SkiaSharp;

namespace Nivora.ArtBaker.Rig;

/// <summary>
/// The setup pose of Nivora in design space: x to the viewer's right, y down, origin on the ground
/// between the feet, about 1000 units from soles to the top of the hair. One unit is
/// <see cref="Scale"/> pixels in every image and in the rig. "L" is the viewer's left, "R" the viewer's right.
/// </summary>
public static class Layout
{
    public const float Scale = 1.6f;

    /// <summary>A bone of the setup pose: design position and world rotation (degrees, counter-clockwise, y up).</summary>
    public sealed record BoneDef(string Name, string? Parent, float X, float Y, float Rotation, float Length);

    public static readonly SKPoint ShoulderR = new(88, -560);
    public static readonly SKPoint ElbowR = Along(ShoulderR, -78, 120);
    public static readonly SKPoint WristR = Along(ElbowR, -82, 105);
    public static readonly SKPoint HipR = new(40, -368);
    public static readonly SKPoint KneeR = new(40, -215);
    public static readonly SKPoint AnkleR = new(40, -55);
    public static readonly SKPoint HeadCentre = new(0, -770);
    public static readonly SKPoint FaceCentre = new(0, -748);

    public static readonly IReadOnlyList<BoneDef> Bones = new List<BoneDef>
    {
        new("root", null, 0, 0, 0, 0),
        new("hip", "root", 0, -390, 90, 30),
        new("torso", "hip", 0, -405, 90, 175),
        new("neck", "torso", 0, -580, 90, 45),
        new("head", "neck", 0, -622, 90, 330),
        new("face", "head", FaceCentre.X, FaceCentre.Y, 90, 60),
        new("hair_front", "head", 0, -880, 90, 80),
        new("hair_back", "head", 0, -880, -90, 300),
        Mirror(new("arm_upper_R", "torso", ShoulderR.X, ShoulderR.Y, -78, 120)),
        Mirror(new("arm_lower_R", "arm_upper_R", ElbowR.X, ElbowR.Y, -82, 105)),
        Mirror(new("hand_R", "arm_lower_R", WristR.X, WristR.Y, -82, 45)),
        new("arm_upper_R", "torso", ShoulderR.X, ShoulderR.Y, -78, 120),
        new("arm_lower_R", "arm_upper_R", ElbowR.X, ElbowR.Y, -82, 105),
        new("hand_R", "arm_lower_R", WristR.X, WristR.Y, -82, 45),
        Mirror(new("thigh_R", "hip", HipR.X, HipR.Y, -90, 153)),
        Mirror(new("shin_R", "thigh_R", KneeR.X, KneeR.Y, -90, 160)),
        Mirror(new("foot_R", "shin_R", AnkleR.X, AnkleR.Y, -90, 50)),
        new("thigh_R", "hip", HipR.X, HipR.Y, -90, 153),
        new("shin_R", "thigh_R", KneeR.X, KneeR.Y, -90, 160),
        new("foot_R", "shin_R", AnkleR.X, AnkleR.Y, -90, 50),
        new("skirt", "hip", 0, -415, -90, 150),
    };

    private static BoneDef Mirror(BoneDef r) => new(
        r.Name.Replace("_R", "_L"), r.Parent?.Replace("_R", "_L"), -r.X, r.Y, Normalize(180 - r.Rotation), r.Length);

    public static float Normalize(float deg)
    {
        while (deg > 180) deg -= 360;
        while (deg <= -180) deg += 360;
        return deg;
    }

    public static BoneDef Bone(string name) => Bones.First(b => b.Name == name);

    /// <summary>A point <paramref name="length"/> units along a world rotation from <paramref name="from"/>.</summary>
    public static SKPoint Along(SKPoint from, float rotationDeg, float length)
    {
        var a = rotationDeg * MathF.PI / 180f;
        return new SKPoint(from.X + MathF.Cos(a) * length, from.Y - MathF.Sin(a) * length);
    }

    /// <summary>
    /// The drawing frame of a limb bone: local +y runs along the bone, local +x points away from the body
    /// (so one recipe draws both sides), origin on the joint.
    /// </summary>
    public static SKMatrix LimbFrame(string bone)
    {
        var b = Bone(bone);
        var phi = -(b.Rotation + 90f);
        var m = SKMatrix.CreateTranslation(b.X, b.Y).PreConcat(SKMatrix.CreateRotationDegrees(phi));
        if (b.Name.EndsWith("_L", StringComparison.Ordinal)) m = m.PreConcat(SKMatrix.CreateScale(-1, 1));
        return m;
    }

    /// <summary>Mirrors the viewer's right half onto the left (for symmetric parts drawn once).</summary>
    public static SKMatrix SideFrame(string side) => side == "L" ? SKMatrix.CreateScale(-1, 1) : SKMatrix.Identity;

    public static readonly string[] Sides = { "L", "R" };
}
