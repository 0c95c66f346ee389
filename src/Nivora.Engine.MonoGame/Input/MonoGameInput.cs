using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Nivora.Engine.Input;
using Nivora.Engine.MonoGame.Graphics;
using NumVector2 = System.Numerics.Vector2;

namespace Nivora.Engine.MonoGame.Input;

/// <summary>
/// The window's mouse, touch screen and keyboard as an input source. Positions are turned from window
/// pixels into frame pixels through the letterbox, so a click lands where the player sees the thing.
/// Mouse buttons, touches and typed text are heard as events and handed over, in order, at the next poll.
/// Fingers get the smallest free id from 0 up while they touch.
/// </summary>
public sealed class MonoGameInput : IInputSource, IDisposable
{
    private const float WheelUnitsPerNotch = 120f;

    private readonly GameWindow window;
    private readonly Func<Letterbox> letterbox;
    private readonly (Key Key, Keys Native)[] keys;
    private readonly bool[] keyHeld;
    private static readonly int[] MouseIds = [Pointer.MousePrimary, Pointer.MouseSecondary, Pointer.MouseMiddle];
    private static readonly PointerButton[] MouseButtons = [PointerButton.Primary, PointerButton.Secondary, PointerButton.Middle];

    private readonly Queue<char> typed = new();
    private readonly SdlPointerEvents? pointerEvents;
    private readonly Dictionary<long, int> fingers = new();
    private readonly bool[] held = new bool[3];
    private NumVector2 lastPosition;
    private bool hasPosition;
    private int lastWheel;
    private bool hasWheel;

    public MonoGameInput(GameWindow window, Func<Letterbox> letterbox)
    {
        this.window = window;
        this.letterbox = letterbox;
        keys = KeyTable();
        keyHeld = new bool[keys.Length];
        pointerEvents = SdlPointerEvents.TryWatch(window.Handle);
        window.TextInput += OnTextInput;
    }

    private void OnTextInput(object? sender, TextInputEventArgs e) => typed.Enqueue(e.Character);

    public void Poll(IInputEvents events)
    {
        var box = letterbox();
        PollMouse(events, box);
        PollKeys(events);
        while (typed.Count > 0) events.Text(typed.Dequeue());
    }

    private void PollMouse(IInputEvents events, Letterbox box)
    {
        var now = Mouse.GetState(window);
        var position = box.ToFrame(new NumVector2(now.X, now.Y));
        if (pointerEvents is not null)
        {
            var size = new NumVector2(window.ClientBounds.Width, window.ClientBounds.Height);
            while (pointerEvents.TryTake(out var e))
            {
                if (e.Kind is PointerEventKind.ButtonDown or PointerEventKind.ButtonUp)
                {
                    var slot = e.Button switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                    if (slot >= 0) Button(events, slot, e.Kind == PointerEventKind.ButtonDown, box.ToFrame(new NumVector2(e.X, e.Y)));
                }
                else
                {
                    Finger(events, e, box.ToFrame(new NumVector2(e.X, e.Y) * size));
                }
            }
        }
        else
        {
            Button(events, 0, now.LeftButton == ButtonState.Pressed, position);
            Button(events, 1, now.RightButton == ButtonState.Pressed, position);
            Button(events, 2, now.MiddleButton == ButtonState.Pressed, position);
        }
        MoveTo(events, position);

        // The wheel value is a running total; the first poll only learns where it stands.
        if (hasWheel && now.ScrollWheelValue != lastWheel) events.Scroll((now.ScrollWheelValue - lastWheel) / WheelUnitsPerNotch);
        lastWheel = now.ScrollWheelValue;
        hasWheel = true;
    }

    private void Button(IInputEvents events, int slot, bool down, NumVector2 position)
    {
        if (pointerEvents is null && down == held[slot]) return;
        MoveTo(events, position);
        held[slot] = down;
        // Passed on as heard: the input state ignores a press of what is held and a release of what is not.
        if (down) events.PointerDown(MouseIds[slot], position, MouseButtons[slot]);
        else events.PointerUp(MouseIds[slot], position);
    }

    /// <summary>Reports a move of every held mouse button, or a hover when none is held.</summary>
    private void MoveTo(IInputEvents events, NumVector2 position)
    {
        if (hasPosition && position == lastPosition) return;
        hasPosition = true;
        lastPosition = position;
        var anyHeld = false;
        for (var slot = 0; slot < held.Length; slot++)
        {
            if (!held[slot]) continue;
            events.PointerMove(MouseIds[slot], position);
            anyHeld = true;
        }
        if (!anyHeld) events.PointerMove(Pointer.MousePrimary, position);
    }

    private void Finger(IInputEvents events, in PointerEvent e, NumVector2 position)
    {
        switch (e.Kind)
        {
            case PointerEventKind.FingerDown:
                if (!fingers.TryGetValue(e.Finger, out var id))
                {
                    id = 0;
                    while (fingers.ContainsValue(id)) id++;
                    fingers[e.Finger] = id;
                }
                events.PointerDown(id, position);
                break;
            case PointerEventKind.FingerMove:
                if (fingers.TryGetValue(e.Finger, out var moving)) events.PointerMove(moving, position);
                break;
            case PointerEventKind.FingerUp:
                if (fingers.Remove(e.Finger, out var lifted)) events.PointerUp(lifted, position);
                break;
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

    public void Dispose()
    {
        window.TextInput -= OnTextInput;
        pointerEvents?.Dispose();
    }
}
