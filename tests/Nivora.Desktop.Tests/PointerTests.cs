/*
 * Feeds hand-built SDL events into the queue of the shared offscreen window and checks which
 * pointers the game reads from them. Play loads a scene holding a PressRecorder, calls the test's
 * push action once the first frame has been shown, and returns what the recorder noted, joined by
 * bars. PushButton and PushFinger lay out one native event each and send it through Push.
 * Positions go in as window pixels or fractions and come out in the 1080×1920 frame.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Nivora.Engine.Core;
using Nivora.Engine.Input;

namespace Nivora.Desktop.Tests;

/// <summary>Mouse presses and touches reach the game as the window's event queue delivers them.</summary>
[Collection(WindowCollection.Name)]
public sealed class PointerTests
{
    /// <summary>
    /// TouchMouse is the device id SDL gives to mouse events it makes up from touches.
    /// </summary>
    private const uint ButtonDown = 0x401, ButtonUp = 0x402, TouchMouse = uint.MaxValue;
    private const uint FingerDown = 0x700, FingerUp = 0x701, FingerMotion = 0x702;

    [DllImport("libSDL2-2.0.so.0")]
    private static extern int SDL_PushEvent(IntPtr sdlEvent);

    [DllImport("libSDL2-2.0.so.0")]
    private static extern uint SDL_GetWindowID(IntPtr window);

    private static void Push(Action<IntPtr> fill)
    {
        // 56 bytes is the size of the SDL_Event union on 64-bit systems; SDL reads that much
        // whatever the event's type, so a smaller block would be read past its end.
        var e = Marshal.AllocHGlobal(56);
        try
        {
            // AllocHGlobal does not clear memory, and fields the callers leave out, such as the
            // timestamp, must be zero and not leftovers.
            for (var i = 0; i < 56; i++) Marshal.WriteByte(e, i, 0);
            fill(e);
            // SDL returns 1 only when the event was queued; 0 means it was filtered out and a
            // negative number is an error.
            Assert.Equal(1, SDL_PushEvent(e));
        }
        finally
        {
            Marshal.FreeHGlobal(e);
        }
    }

    /// <summary>An SDL_MouseButtonEvent at window pixels.</summary>
    private static void PushButton(uint type, uint window, uint which, byte button, int x, int y) => Push(e =>
    {
        // The numbers are byte offsets in the native struct: type 0, window 8, device 12, button
        // 16, pressed state 17, click count 18, x 20 and y 24.
        Marshal.WriteInt32(e, 0, (int)type);
        Marshal.WriteInt32(e, 8, (int)window);
        Marshal.WriteInt32(e, 12, (int)which);
        Marshal.WriteByte(e, 16, button);
        Marshal.WriteByte(e, 17, (byte)(type == ButtonDown ? 1 : 0));
        Marshal.WriteByte(e, 18, 1);
        Marshal.WriteInt32(e, 20, x);
        Marshal.WriteInt32(e, 24, y);
    });

    /// <summary>An SDL_TouchFingerEvent at a point from 0 to 1 across the window.</summary>
    private static void PushFinger(uint type, uint window, long finger, float x, float y) => Push(e =>
    {
        // Touch and finger ids are 64-bit, which puts x at 24 and y at 28; pressure is at 40 and
        // the window id at 44. Floats are written as their raw bits.
        Marshal.WriteInt32(e, 0, (int)type);
        Marshal.WriteInt64(e, 8, 1);
        Marshal.WriteInt64(e, 16, finger);
        Marshal.WriteInt32(e, 24, BitConverter.SingleToInt32Bits(x));
        Marshal.WriteInt32(e, 28, BitConverter.SingleToInt32Bits(y));
        Marshal.WriteInt32(e, 40, BitConverter.SingleToInt32Bits(1f));
        Marshal.WriteInt32(e, 44, (int)window);
    });

    private static string Play(Action<uint> push)
    {
        PressRecorder? recorder = null;
        OffscreenWindow.Render((world, _) => recorder = world.CreateObject("Recorder").AddComponent<PressRecorder>(), frames: 3,
            eachFrame: (game, frame) =>
            {
                // Pushing once, after frame 1, leaves frames 2 and 3 for the game to read the
                // events and for the recorder to see them.
                if (frame == 1) push(SDL_GetWindowID(game.Window.Handle));
            });
        return string.Join("|", recorder!.Seen);
    }

    private sealed class PressRecorder : Component
    {
        public List<string> Seen { get; } = new();

        protected override void Update()
        {
            foreach (var p in InputState.Of(World).Pointers)
            {
                // Two separate checks, not an either-or, because a quick click is pressed and
                // released in the same frame and must give both lines.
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
        // The middle of the 540×960 window is the middle of the 1080×1920 frame.
        var seen = Play(window =>
        {
            // One more than the game window's id names some other window, so the game has to
            // ignore the event.
            var target = window + (otherWindow ? 1u : 0u);
            var which = fromTouch ? TouchMouse : 0u;
            PushButton(ButtonDown, target, which, button, 270, 480);
            PushButton(ButtonUp, target, which, button, 270, 480);
        });

        Assert.True(seen == expected, $"{what}: expected '{expected}', saw '{seen}'.");
    }

    [Fact]
    public void Touches_are_read_with_small_finger_ids()
    {
        // The large ids 9001 and 42 must come out as 0 and 1, in order of touching. Finger 42
        // moves from 0.5 to 0.75 across, so its press stays at 540 while its release is at 0.75 ×
        // 1080 = 810.
        var seen = Play(window =>
        {
            PushFinger(FingerDown, window, 9001, 0.25f, 0.25f);
            PushFinger(FingerDown, window, 42, 0.5f, 0.5f);
            PushFinger(FingerMotion, window, 42, 0.75f, 0.5f);
            PushFinger(FingerUp, window, 42, 0.75f, 0.5f);
            PushFinger(FingerUp, window, 9001, 0.25f, 0.25f);
        });

        // Listed per contact in the order they began, each with its press and its release.
        Assert.Equal("down 0 Primary 270,480|up 0 270,480|down 1 Primary 540,960|up 1 810,960", seen);
    }
}
