using System.Numerics;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Nivora.Engine.MonoGame.Graphics;

/// <summary>
/// Where the game's fixed-size frame sits in a window of any size: as large as fits with its aspect
/// kept, centred, the rest left as bars.
/// </summary>
public readonly record struct Letterbox(Rectangle Area, Vector2 FrameSize)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, Vector2 frameSize)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        var scale = MathF.Min(windowWidth / frameSize.X, windowHeight / frameSize.Y);
        var w = Math.Clamp((int)MathF.Round(frameSize.X * scale), 1, windowWidth);
        var h = Math.Clamp((int)MathF.Round(frameSize.Y * scale), 1, windowHeight);
        return new Letterbox(new Rectangle((windowWidth - w) / 2, (windowHeight - h) / 2, w, h), frameSize);
    }

    /// <summary>The frame drawn at its own size, as a screenshot holds it.</summary>
    public static Letterbox Whole(Vector2 frameSize) =>
        new(new Rectangle(0, 0, (int)frameSize.X, (int)frameSize.Y), frameSize);

    /// <summary>Window pixels per frame pixel, along the frame's height.</summary>
    public float Scale => Area.Height / FrameSize.Y;

    /// <summary>Frame pixels (y down) to window pixels: the frame scaled into the area.</summary>
    public Matrix3x2 FrameToWindow =>
        Matrix3x2.CreateScale(Area.Width / FrameSize.X, Area.Height / FrameSize.Y) * Matrix3x2.CreateTranslation(Area.X, Area.Y);

    /// <summary>A window pixel in frame pixels (outside the area it lands outside the frame).</summary>
    public Vector2 ToFrame(Vector2 windowPoint) =>
        new((windowPoint.X - Area.X) * FrameSize.X / Area.Width, (windowPoint.Y - Area.Y) * FrameSize.Y / Area.Height);
}
