using System.Numerics;

namespace Nivora.Engine.Graphics;

/// <summary>A rectangle of pixels on a texture, with a pivot and, for sliced drawing, a border.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, RectF? pixels = null, Vector2? pivot = null, float pixelsPerUnit = 1f, Border border = default, string? name = null)
    {
        Texture = texture;
        Pixels = pixels ?? new RectF(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit <= 0f ? 1f : pixelsPerUnit;
        Border = border;
        Name = name ?? texture.Name;
    }

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>Source rectangle in texture pixels, y down from the top-left corner.</summary>
    public RectF Pixels { get; }

    /// <summary>0…1 within the rectangle, (0,0) the bottom-left corner.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Edges in pixels that keep their size when the sprite is drawn sliced.</summary>
    public Border Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Pixels.Width / PixelsPerUnit, Pixels.Height / PixelsPerUnit);

    public override string ToString() => Name;
}

/// <summary>Left, bottom, right and top insets in pixels.</summary>
public readonly record struct Border(float Left, float Bottom, float Right, float Top)
{
    public bool IsEmpty => Left <= 0 && Bottom <= 0 && Right <= 0 && Top <= 0;
}

/// <summary>An axis-aligned rectangle of floats.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public Vector2 Size => new(Width, Height);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public bool Overlaps(RectF o) => o.X < XMax && o.XMax > X && o.Y < YMax && o.YMax > Y;

    /// <summary>The part both rectangles cover; zero-sized (at the nearer corner) when they do not meet.</summary>
    public RectF Intersection(RectF o)
    {
        var x = MathF.Max(X, o.X);
        var y = MathF.Max(Y, o.Y);
        return new RectF(x, y, MathF.Max(0f, MathF.Min(XMax, o.XMax) - x), MathF.Max(0f, MathF.Min(YMax, o.YMax) - y));
    }
}
