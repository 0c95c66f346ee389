using System.Runtime.InteropServices;

namespace Nivora.Engine.MonoGame.Input;

internal enum PointerEventKind : byte { ButtonDown, ButtonUp, FingerDown, FingerMove, FingerUp }

/// <summary>
/// One mouse button press or release (<see cref="X"/>, <see cref="Y"/> in window pixels) or one finger
/// touching, moving or lifting (<see cref="X"/>, <see cref="Y"/> from 0 to 1 across the window).
/// </summary>
internal readonly record struct PointerEvent(PointerEventKind Kind, int Button, long Finger, float X, float Y);

/// <summary>
/// Hears every mouse button and finger event of one window as it happens. Reading the buttons' state
/// once a frame loses a quick click (a touchpad tap presses and releases within one frame), and the
/// window library reads no touch screen at all; these events keep every one, in order. The mouse
/// presses the system makes up from touches are left out, as the touches themselves are read.
/// </summary>
internal sealed class SdlPointerEvents : IDisposable
{
    private const string Sdl = "libSDL2-2.0.so.0";
    private const uint MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    private const uint FingerDown = 0x700, FingerUp = 0x701, FingerMotion = 0x702;
    private const uint TouchMouseId = uint.MaxValue;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_AddEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_DelEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern uint SDL_GetWindowID(IntPtr window);

    private readonly object gate = new();
    private readonly Queue<PointerEvent> events = new();
    private readonly EventFilter filter;
    private readonly uint windowId;

    private SdlPointerEvents(IntPtr window)
    {
        windowId = SDL_GetWindowID(window);
        // Kept in a field so the collector never frees the callback the native side holds.
        filter = OnEvent;
        SDL_AddEventWatch(filter, IntPtr.Zero);
    }

    /// <summary>Watches the window with the given native handle; null when the native library is not there.</summary>
    public static SdlPointerEvents? TryWatch(IntPtr window)
    {
        if (window == IntPtr.Zero) return null;
        try
        {
            return new SdlPointerEvents(window);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        var type = (uint)Marshal.ReadInt32(sdlEvent, 0);
        PointerEvent e;
        switch (type)
        {
            case MouseButtonDown or MouseButtonUp:
                // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y.
                if (U32(sdlEvent, 8) != windowId || U32(sdlEvent, 12) == TouchMouseId) return 1;
                e = new PointerEvent(type == MouseButtonDown ? PointerEventKind.ButtonDown : PointerEventKind.ButtonUp,
                    Marshal.ReadByte(sdlEvent, 16), 0, Marshal.ReadInt32(sdlEvent, 20), Marshal.ReadInt32(sdlEvent, 24));
                break;
            case FingerDown or FingerUp or FingerMotion:
                // SDL_TouchFingerEvent: type, timestamp (4 bytes each), touchId, fingerId (8 each), x, y, dx, dy, pressure (floats), windowID.
                if (U32(sdlEvent, 44) is var window && window != 0 && window != windowId) return 1;
                var kind = type switch { FingerDown => PointerEventKind.FingerDown, FingerUp => PointerEventKind.FingerUp, _ => PointerEventKind.FingerMove };
                e = new PointerEvent(kind, 0, Marshal.ReadInt64(sdlEvent, 16), Float(sdlEvent, 24), Float(sdlEvent, 28));
                break;
            default:
                return 1;
        }
        lock (gate) events.Enqueue(e);
        return 1;
    }

    private static uint U32(IntPtr p, int offset) => (uint)Marshal.ReadInt32(p, offset);

    private static float Float(IntPtr p, int offset) => BitConverter.Int32BitsToSingle(Marshal.ReadInt32(p, offset));

    public bool TryTake(out PointerEvent e)
    {
        lock (gate) return events.TryDequeue(out e);
    }

    public void Dispose() => SDL_DelEventWatch(filter, IntPtr.Zero);
}
