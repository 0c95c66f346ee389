using System.Numerics;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;

namespace Nivora.Game.Competitions.Map;

/// <summary>
/// A round touch area: taps inside <see cref="Radius"/> of the rectangle's centre reach the object, the
/// corners let them through. It draws nothing. Disabled, it takes no taps.
/// </summary>
public sealed class CircleCollider : Graphic
{
    /// <summary>In the rectangle's own units.</summary>
    public float Radius { get; set; } = 50f;

    public override bool IsRaycastLocationValid(Vector2 local)
    {
        var rect = RectTransform.Rect;
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        return Vector2.DistanceSquared(local, centre) <= Radius * Radius;
    }

    protected override void Emit(DrawList list, in RectF rect, in Matrix3x2 toTarget)
    {
    }
}
