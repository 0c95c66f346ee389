using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Nivora.Engine.Input;
using Nivora.Engine.MonoGame.Graphics;
using NumVector2 = System.Numerics.Vector2;

namespace Nivora.Engine.MonoGame.Input;

/// <summary>
/// The window's mouse, touch screen and keyboard as an input source. Positions are turned from window
/// pixels into frame pixels through the letterbox, so a click lands where the player sees the thing.
/// Typed text arrives through the window's text event and is handed over at the next poll.
/// </summary>
public sealed class MonoGameInput : IInputSource, IDisposable
{
    private const float WheelUnitsPerNotch = 120f;

    private readonly GameWindow window;
    private readonly Func<Letterbox> letterbox;
    private readonly (Key Key, Keys Native)[] keys;
    private readonly bool[] keyHeld;
    private readonly Queue<char> typed = new();
    private MouseState lastMouse;
    private bool hasLastMouse;

    public MonoGameInput(GameWindow window, Func<Letterbox> letterbox)
    {
        this.window = window;
        this.letterbox = letterbox;
        keys = KeyTable();
        keyHeld = new bool[keys.Length];
        window.TextInput += OnTextInput;
    }

    private void OnTextInput(object? sender, TextInputEventArgs e) => typed.Enqueue(e.Character);

    public void Poll(IInputEvents events)
    {
        var box = letterbox();
        PollMouse(events, box);
        PollTouch(events, box);
        PollKeys(events);
        while (typed.Count > 0) events.Text(typed.Dequeue());
    }

    private void PollMouse(IInputEvents events, Letterbox box)
    {
        var now = Mouse.GetState(window);
        var first = !hasLastMouse;
        var before = first ? default : lastMouse;
        var position = box.ToFrame(new NumVector2(now.X, now.Y));
        var moved = first || now.X != before.X || now.Y != before.Y;
        hasLastMouse = true;
        lastMouse = now;

        if (moved)
        {
            var anyHeld = false;
            anyHeld |= MoveIfHeld(events, before.LeftButton, Pointer.MousePrimary, position);
            anyHeld |= MoveIfHeld(events, before.RightButton, Pointer.MouseSecondary, position);
            anyHeld |= MoveIfHeld(events, before.MiddleButton, Pointer.MouseMiddle, position);
            if (!anyHeld) events.PointerMove(Pointer.MousePrimary, position);
        }
        Button(events, before.LeftButton, now.LeftButton, Pointer.MousePrimary, PointerButton.Primary, position);
        Button(events, before.RightButton, now.RightButton, Pointer.MouseSecondary, PointerButton.Secondary, position);
        Button(events, before.MiddleButton, now.MiddleButton, Pointer.MouseMiddle, PointerButton.Middle, position);

        // The wheel value is a running total; the first poll only learns where it stands.
        var wheel = now.ScrollWheelValue - before.ScrollWheelValue;
        if (!first && wheel != 0) events.Scroll(wheel / WheelUnitsPerNotch);
    }

    private static bool MoveIfHeld(IInputEvents events, ButtonState was, int id, NumVector2 position)
    {
        if (was != ButtonState.Pressed) return false;
        events.PointerMove(id, position);
        return true;
    }

    private static void Button(IInputEvents events, ButtonState was, ButtonState now, int id, PointerButton button, NumVector2 position)
    {
        if (was == now) return;
        if (now == ButtonState.Pressed) events.PointerDown(id, position, button);
        else events.PointerUp(id, position);
    }

    private static void PollTouch(IInputEvents events, Letterbox box)
    {
        var touches = TouchPanel.GetState();
        foreach (var touch in touches)
        {
            var position = box.ToFrame(new NumVector2(touch.Position.X, touch.Position.Y));
            var id = Math.Max(0, touch.Id);
            switch (touch.State)
            {
                case TouchLocationState.Pressed:
                    events.PointerDown(id, position);
                    break;
                case TouchLocationState.Moved:
                    events.PointerMove(id, position);
                    break;
                case TouchLocationState.Released:
                    events.PointerUp(id, position);
                    break;
            }
        }
    }

    private void PollKeys(IInputEvents events)
    {
        var state = Keyboard.GetState();
        for (var i = 0; i < keys.Length; i++)
        {
            var down = state.IsKeyDown(keys[i].Native);
            if (down == keyHeld[i]) continue;
            keyHeld[i] = down;
            if (down) events.KeyDown(keys[i].Key);
            else events.KeyUp(keys[i].Key);
        }
    }

    /// <summary>Each engine key with its keyboard key; names match except where the keyboard says otherwise.</summary>
    internal static (Key Key, Keys Native)[] KeyTable()
    {
        var table = new List<(Key, Keys)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            var name = key == Key.Backspace ? nameof(Keys.Back) : key.ToString();
            if (Enum.TryParse<Keys>(name, out var native)) table.Add((key, native));
        }
        return table.ToArray();
    }

    public void Dispose() => window.TextInput -= OnTextInput;
}
