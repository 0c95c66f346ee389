using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Input;

namespace Nivora.Engine.UI;

/// <summary>
/// What the event system knows about one pointer, handed to every handler it calls. One object per pointer
/// id is reused from frame to frame, so handlers copy what they want to keep.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(EventSystem eventSystem) => EventSystem = eventSystem;

    public EventSystem EventSystem { get; }

    /// <summary>The id the pointer source gave this pointer (a finger, or the mouse).</summary>
    public int PointerId { get; internal set; }

    /// <summary>The button of the contact; every touch is the primary one.</summary>
    public PointerButton Button { get; internal set; }

    /// <summary>Screen pixels, y down.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The top-most UI object under the pointer now, or null.</summary>
    public GameObject? Hovered { get; internal set; }

    /// <summary>The object that took the press (its down or click handler), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object under the pointer when it was pressed.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that takes drags of this press, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once the press turned into a drag of something else: no click follows.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The object the pointer last entered (enter and exit follow it).</summary>
    internal GameObject? PointerEnterTarget;
    internal bool IsPressed;
    internal bool Seen;
    internal bool HasPosition;
}
