using System.Numerics;

namespace Nivora.Engine.Input;

/// <summary>
/// Where input comes from: the real mouse, touch screen and keyboard of a window, or a script in tests.
/// The host polls it once at the start of every frame; the source then reports what happened since the
/// previous poll, in the order it happened.
/// </summary>
public interface IInputSource
{
    void Poll(IInputEvents events);
}

/// <summary>
/// What a source reports during a poll. Positions are screen pixels, (0,0) the top-left corner, y down.
/// Mouse buttons use the ids <see cref="Pointer.MousePrimary"/>, <see cref="Pointer.MouseSecondary"/> and
/// <see cref="Pointer.MouseMiddle"/>; touches use their finger ids (0 and up) with the primary button.
/// </summary>
public interface IInputEvents
{
    void PointerDown(int id, Vector2 position, PointerButton button = PointerButton.Primary);

    /// <summary>A held contact moved, or (for an id that is not down) the mouse hovered.</summary>
    void PointerMove(int id, Vector2 position);

    void PointerUp(int id, Vector2 position);

    /// <summary>Mouse wheel notches; positive scrolls up (away from the player).</summary>
    void Scroll(float notches);

    /// <summary>A typed character; control characters are ignored (Enter, Backspace and the like are keys).</summary>
    void Text(char character);

    void KeyDown(Key key);
    void KeyUp(Key key);
}
