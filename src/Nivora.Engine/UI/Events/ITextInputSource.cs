using Nivora.Engine.Input;

namespace Nivora.Engine.UI;

/// <summary>
/// The keyboard as a text field sees it: the characters typed in this frame (with key repeats) and the
/// keys that went down in this frame. On a desktop it stands in for the on-screen keyboard.
/// </summary>
public interface ITextInputSource
{
    ReadOnlySpan<char> TypedText { get; }

    bool WasPressed(Key key);
}

/// <summary>The world's keyboard input as a text source.</summary>
internal sealed class InputStateKeyboard(InputState input) : ITextInputSource
{
    public ReadOnlySpan<char> TypedText => input.TypedText;

    public bool WasPressed(Key key) => input.GetKeyDown(key);
}
