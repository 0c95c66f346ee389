using System.Numerics;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using Nivora.Engine.Graphics;

namespace Nivora.Engine.MonoGame.Graphics;

/// <summary>Nested clip rectangles of one pass as scissor rectangles in target pixels; each is cut by its parent.</summary>
internal sealed class ClipStack
{
    private readonly Stack<Rectangle> stack = new();
    private Rectangle full;

    public Rectangle Current => stack.Count > 0 ? stack.Peek() : full;

    /// <summary>Starts a pass whose drawing stays inside <paramref name="area"/> of the target.</summary>
    public void Reset(Rectangle area)
    {
        stack.Clear();
        full = area;
    }

    /// <summary>Pushes <paramref name="clip"/> (in the pass's plane) as seen through <paramref name="view"/>.</summary>
    public Rectangle Push(RectF clip, Matrix3x2 view)
    {
        var a = Vector2.Transform(new Vector2(clip.X, clip.Y), view);
        var b = Vector2.Transform(new Vector2(clip.XMax, clip.Y), view);
        var c = Vector2.Transform(new Vector2(clip.X, clip.YMax), view);
        var d = Vector2.Transform(new Vector2(clip.XMax, clip.YMax), view);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var x0 = (int)MathF.Floor(min.X);
        var y0 = (int)MathF.Floor(min.Y);
        var x1 = (int)MathF.Ceiling(max.X);
        var y1 = (int)MathF.Ceiling(max.Y);
        var rect = Rectangle.Intersect(new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)), Current);
        stack.Push(rect);
        return rect;
    }

    /// <summary>Pops the innermost clip; an unmatched pop is ignored.</summary>
    public Rectangle Pop()
    {
        if (stack.Count > 0) stack.Pop();
        return Current;
    }
}
