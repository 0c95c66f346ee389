namespace Nivora.Engine.Skeleton;

/// <summary>
/// A bone of the setup pose, relative to its parent: position in world units, rotation in degrees
/// counter-clockwise, scale, and a length the bone reaches along its own x axis.
/// </summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    /// <summary>Place in <see cref="SkeletonData.Bones"/>; a parent always comes before its children.</summary>
    public int Index { get; }
    public string Name { get; }
    public BoneData? Parent { get; }

    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;
    public float Length { get; set; }

    public override string ToString() => Name;
}
