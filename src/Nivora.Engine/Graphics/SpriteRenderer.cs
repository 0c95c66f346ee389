using System.Numerics;
using Nivora.Engine.Core;

namespace Nivora.Engine.Graphics;

/// <summary>Draws a sprite at its object's place, tinted, optionally mirrored about the sprite's pivot.</summary>
public sealed class SpriteRenderer : Component, IDrawable, IOpaqueCover
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    public float SortDepth => Transform.WorldZ;

    /// <summary>Maps the unit square onto the sprite's quad in the world.</summary>
    public Matrix3x2 QuadToWorld
    {
        get
        {
            if (Sprite is not { } s) return Transform.WorldMatrix;
            var size = s.Size;
            return Matrix3x2.CreateScale(size.X, size.Y)
                * Matrix3x2.CreateTranslation(-s.Pivot.X * size.X, -s.Pivot.Y * size.Y)
                * Matrix3x2.CreateScale(FlipX ? -1f : 1f, FlipY ? -1f : 1f)
                * Transform.WorldMatrix;
        }
    }

    /// <summary>The axis-aligned world rectangle the sprite covers; empty without a sprite.</summary>
    public RectF WorldBounds
    {
        get
        {
            if (Sprite is null) return default;
            var m = QuadToWorld;
            return Camera.Bounds(Vector2.Transform(Vector2.Zero, m), Vector2.Transform(Vector2.UnitX, m),
                Vector2.Transform(Vector2.UnitY, m), Vector2.Transform(Vector2.One, m));
        }
    }

    /// <summary>An opaque picture, untinted by transparency and not turned, whose quad holds the whole view.</summary>
    public bool Covers(RectF viewRect)
    {
        if (Sprite is not { Texture.IsOpaque: true } || Color.A != 255) return false;
        var m = QuadToWorld;
        if (m.M12 != 0f || m.M21 != 0f) return false;
        var box = WorldBounds;
        return box.X <= viewRect.X && box.Y <= viewRect.Y && box.XMax >= viewRect.XMax && box.YMax >= viewRect.YMax;
    }

    public void Draw(DrawList list, Camera camera)
    {
        if (Sprite is not { } s || Color.A == 0) return;
        list.AddQuad(s.Texture, s.Pixels, QuadToWorld, Color);
    }
}
