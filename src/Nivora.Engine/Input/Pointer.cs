using System.Numerics;

namespace Nivora.Engine.Input;

/// <summary>Which button made a pointer contact; every touch is <see cref="Primary"/>.</summary>
public enum PointerButton { Primary, Secondary, Middle }

/// <summary>
/// One pointer contact (a finger, or a held mouse button) as it stands in the current frame. Positions
/// are screen pixels, (0,0) the top-left corner, y down. A contact stays in the list for the frame in
/// which it was released, then it is gone.
/// </summary>
public sealed class Pointer
{
    /// <summary>Ids the mouse uses, one per button; touches use their finger ids, 0 and up.</summary>
    public const int MousePrimary = -1, MouseSecondary = -2, MouseMiddle = -3;

    internal Vector2 FrameStartPosition;

    public int Id { get; internal set; }
    public PointerButton Button { get; internal set; }
    public Vector2 Position { get; internal set; }

    /// <summary>Where the contact began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement in this frame.</summary>
    public Vector2 Delta { get; internal set; }

    public bool PressedThisFrame { get; internal set; }
    public bool ReleasedThisFrame { get; internal set; }

    /// <summary>True while the contact is down (also in the frame it was pressed, not in the frame it was released).</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>Frame number (the world's frame count) in which the contact began.</summary>
    public long PressFrame { get; internal set; }

    public override string ToString() => $"pointer {Id} at {Position}{(PressedThisFrame ? " pressed" : "")}{(ReleasedThisFrame ? " released" : "")}{(IsHeld ? " held" : "")}";
}
