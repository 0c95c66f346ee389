using System.Numerics;

namespace Nivora.Engine.UI;

public enum PointerPhase : byte
{
    /// <summary>Over the screen with nothing pressed (a mouse moving).</summary>
    Hover,
    /// <summary>Pressed in this frame.</summary>
    Down,
    /// <summary>Pressed earlier and still held.</summary>
    Held,
    /// <summary>Released in this frame.</summary>
    Up,
}

/// <summary>
/// One pointer in one frame: a finger or the mouse. <see cref="Position"/> is in screen pixels, y down from
/// the top-left corner. A pointer missing from a frame's samples is gone (a lifted finger).
/// </summary>
public readonly record struct PointerSample(int Id, Vector2 Position, PointerPhase Phase);

/// <summary>Where the UI reads this frame's pointers from (real devices or a script).</summary>
public interface IPointerSource
{
    ReadOnlySpan<PointerSample> Pointers { get; }
}
