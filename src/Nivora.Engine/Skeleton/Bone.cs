using System.Numerics;

namespace Nivora.Engine.Skeleton;

/// <summary>
/// A bone of one posed skeleton: its local pose (animated) and the world transform last computed by
/// <see cref="Skeleton.UpdateWorldTransform"/>, in skeleton space (the skeleton's object places it).
/// </summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public BoneData Data { get; }
    public Bone? Parent { get; }

    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; }
    public float ScaleY { get; set; }

    /// <summary>Bone space to skeleton space (row vectors: point × matrix).</summary>
    public Matrix3x2 WorldMatrix { get; private set; }

    public float WorldX => WorldMatrix.M31;
    public float WorldY => WorldMatrix.M32;

    /// <summary>Direction of the bone's x axis in skeleton space, degrees counter-clockwise.</summary>
    public float WorldRotation => MathF.Atan2(WorldMatrix.M12, WorldMatrix.M11) * (180f / MathF.PI);

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(ScaleX, ScaleY)
        * Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(X, Y);

    public Vector2 LocalToWorld(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    /// <summary>Needs the parent's world transform to be current.</summary>
    internal void UpdateWorldTransform() =>
        WorldMatrix = Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    public override string ToString() => Data.Name;
}
