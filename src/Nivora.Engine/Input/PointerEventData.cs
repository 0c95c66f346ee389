using System.Numerics;

namespace Nivora.Engine.Input;

/// <summary>One press of a pointer as the UI hands it to what was pressed.</summary>
public sealed class PointerEventData
{
    public PointerEventData(int pointerId, Vector2 position, bool isPrimary = true)
    {
        PointerId = pointerId;
        Position = position;
        IsPrimary = isPrimary;
    }

    public int PointerId { get; }

    /// <summary>Screen pixels, (0,0) the top-left corner, y down.</summary>
    public Vector2 Position { get; }

    /// <summary>True for the primary mouse button and for every touch.</summary>
    public bool IsPrimary { get; }
}
