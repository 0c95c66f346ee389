namespace Nivora.Engine.UI;

/// <summary>Editing keys an input field understands.</summary>
public enum EditKey : byte { Backspace, Delete, Left, Right, Home, End, Enter, Escape }

/// <summary>
/// The keyboard as a text field sees it: the characters typed in this frame (with key repeats) and the
/// editing keys pressed in this frame. On a desktop it stands in for the on-screen keyboard.
/// </summary>
public interface ITextInputSource
{
    ReadOnlySpan<char> TypedText { get; }

    bool WasPressed(EditKey key);
}
