using System.Numerics;
using Nivora.Engine.Core;

namespace Nivora.Engine.Graphics;

/// <summary>
/// One side of a clip in the world: the start confines whatever is drawn after it, in draw order, to
/// <see cref="Area"/> (seen from the camera as a screen rectangle), until an end is drawn. Place a start
/// and an end on objects of the same layer and give them sorting positions around what they enclose.
/// </summary>
public sealed class WorldClip : Component, IDrawable
{
    /// <summary>The clip in the object's own plane; unused by an end.</summary>
    public RectF Area { get; set; }

    /// <summary>True for the end of a clip, false for its start.</summary>
    public bool IsEnd { get; set; }

    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
    public float SortDepth => Transform.WorldZ;

    public void Draw(DrawList list, Camera camera)
    {
        if (IsEnd)
        {
            list.PopClip();
            return;
        }
        var m = Transform.WorldMatrix;
        var a = Area;
        list.PushClip(Camera.Bounds(Vector2.Transform(new Vector2(a.X, a.Y), m), Vector2.Transform(new Vector2(a.XMax, a.Y), m),
            Vector2.Transform(new Vector2(a.X, a.YMax), m), Vector2.Transform(new Vector2(a.XMax, a.YMax), m)));
    }
}
