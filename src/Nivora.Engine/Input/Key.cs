namespace Nivora.Engine.Input;

/// <summary>The keys the game reacts to. <see cref="Escape"/> is also the back key of a phone.</summary>
public enum Key
{
    Escape,
    Enter,
    Backspace,
    Delete,
    Tab,
    Space,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}
