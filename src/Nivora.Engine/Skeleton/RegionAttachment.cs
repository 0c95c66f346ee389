using System.Numerics;
using Nivora.Engine.Graphics;

namespace Nivora.Engine.Skeleton;

/// <summary>
/// A picture drawn on a rectangle placed on the slot's bone: its pivot sits at (<see cref="X"/>,
/// <see cref="Y"/>) in bone space, turned by <see cref="Rotation"/> degrees and scaled.
/// </summary>
public sealed class RegionAttachment : Attachment
{
    public RegionAttachment(string name, Sprite sprite) : base(name)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        Sprite = sprite;
        Width = sprite.Size.X;
        Height = sprite.Size.Y;
    }

    public override Sprite Sprite { get; }

    public float X { get; init; }
    public float Y { get; init; }
    public float Rotation { get; init; }
    public float ScaleX { get; init; } = 1f;
    public float ScaleY { get; init; } = 1f;

    /// <summary>Size of the rectangle in world units; by default the sprite's own size.</summary>
    public float Width { get; init; }
    public float Height { get; init; }

    /// <summary>0…1 within the rectangle, (0,0) its bottom-left corner.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Maps the unit square, (0,0) bottom-left, onto the rectangle in bone space.</summary>
    public Matrix3x2 QuadToBone =>
        Matrix3x2.CreateScale(Width, Height)
        * Matrix3x2.CreateTranslation(-Pivot.X * Width, -Pivot.Y * Height)
        * Matrix3x2.CreateScale(ScaleX, ScaleY)
        * Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(X, Y);

    public override Attachment GetRemappedClone(Sprite sprite, Material? material) =>
        new RegionAttachment(Name, sprite)
        {
            X = X, Y = Y, Rotation = Rotation, ScaleX = ScaleX, ScaleY = ScaleY,
            Width = Width, Height = Height, Pivot = Pivot, Color = Color, Material = material,
        };
}
