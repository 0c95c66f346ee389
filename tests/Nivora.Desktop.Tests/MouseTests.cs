/*
 * Pushes hand-made SDL mouse events into the real event queue and checks which presses the game's
 * input reports. After the first frame the eachFrame callback pushes a button down and a button
 * up, and a PressRecorder in the world writes down what the pointers show at each update. Presses
 * that SDL derived from a touch, or that belong to another window, must leave no record.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Nivora.Engine.Core;
using Nivora.Engine.Input;

namespace Nivora.Desktop.Tests;

/// <summary>Mouse presses reach the game as the window's event queue delivers them.</summary>
[Collection(WindowCollection.Name)]
public sealed class MouseTests
{
    /// <summary>
    /// SDL's own values: the event types for button down and up, and the mouse id it gives to
    /// events made from a touch.
    /// </summary>
    private const uint ButtonDown = 0x401, ButtonUp = 0x402, TouchMouse = uint.MaxValue;

    [DllImport("libSDL2-2.0.so.0")]
    private static extern int SDL_PushEvent(IntPtr sdlEvent);

    [DllImport("libSDL2-2.0.so.0")]
    private static extern uint SDL_GetWindowID(IntPtr window);

    private static void Push(uint type, uint window, uint which, byte button, int x, int y)
    {
        // SDL_MouseButtonEvent inside the 56-byte SDL_Event.
        var e = Marshal.AllocHGlobal(56);
        try
        {
            // AllocHGlobal returns memory with arbitrary content, so the fields not written below,
            // such as the timestamp at offset 4, are zeroed first.
            for (var i = 0; i < 56; i++) Marshal.WriteByte(e, i, 0);
            // The offsets follow SDL's struct: type 0, window 8, mouse id 12, button 16, pressed
            // state 17, click count 18, x 20 and y 24. A wrong offset would not fail to compile;
            // it would just send a different event.
            Marshal.WriteInt32(e, 0, (int)type);
            Marshal.WriteInt32(e, 8, (int)window);
            Marshal.WriteInt32(e, 12, (int)which);
            Marshal.WriteByte(e, 16, button);
            Marshal.WriteByte(e, 17, (byte)(type == ButtonDown ? 1 : 0));
            Marshal.WriteByte(e, 18, 1);
            Marshal.WriteInt32(e, 20, x);
            Marshal.WriteInt32(e, 24, y);
            // SDL returns 1 when the event was queued, and 0 when a filter dropped it. It queues a
            // copy, so the memory can be freed straight afterwards.
            Assert.Equal(1, SDL_PushEvent(e));
        }
        finally
        {
            Marshal.FreeHGlobal(e);
        }
    }

    private sealed class PressRecorder : Component
    {
        public List<string> Seen { get; } = new();

        protected override void Update()
        {
            foreach (var p in InputState.Of(World).Pointers)
            {
                // Two separate checks, not an else, because a quick click is pressed and released
                // within the same update and must give both lines, down first.
                if (p.PressedThisFrame) Seen.Add($"down {p.Id} {p.Button} {p.PressPosition.X:0},{p.PressPosition.Y:0}");
                if (p.ReleasedThisFrame) Seen.Add($"up {p.Id} {p.Position.X:0},{p.Position.Y:0}");
            }
        }
    }

    [Theory]
    [InlineData("a quick click in one frame", false, false, 1, "down -1 Primary 540,960|up -1 540,960")]
    [InlineData("a right click", false, false, 3, "down -2 Secondary 540,960|up -2 540,960")]
    [InlineData("a press the system made from a touch", true, false, 1, "")]
    [InlineData("a press in another window", false, true, 1, "")]
    public void Mouse_presses_are_read_from_the_window_events(string what, bool fromTouch, bool otherWindow, byte button, string expected)
    {
        PressRecorder? recorder = null;
        OffscreenWindow.Render((world, _) => recorder = world.CreateObject("Recorder").AddComponent<PressRecorder>(), frames: 3,
            eachFrame: (game, frame) =>
            {
                if (frame != 1) return;
                // One above the game window's id stands for some other window.
                var window = SDL_GetWindowID(game.Window.Handle) + (otherWindow ? 1u : 0u);
                var which = fromTouch ? TouchMouse : 0u;
                // The middle of the 540×960 window is the middle of the 1080×1920 frame.
                Push(ButtonDown, window, which, button, 270, 480);
                Push(ButtonUp, window, which, button, 270, 480);
            });

        // With no presses seen the join gives an empty string, which is what the two ignored cases
        // expect.
        var seen = string.Join("|", recorder!.Seen);
        Assert.True(seen == expected, $"{what}: expected '{expected}', saw '{seen}'.");
    }
}
