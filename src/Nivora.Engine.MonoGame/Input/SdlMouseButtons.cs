using System.Runtime.InteropServices;

namespace Nivora.Engine.MonoGame.Input;

/// <summary>One press or release of a mouse button, where it happened in window pixels.</summary>
internal readonly record struct MouseButtonEvent(int Button, bool Down, int X, int Y);

/// <summary>
/// Hears every mouse button press and release of one window as it happens. Reading the buttons' state
/// once a frame loses a quick click (a touchpad tap presses and releases within one frame); these
/// events keep every one, in order. Presses that the system makes up from touches are left out, as
/// touches are read on their own.
/// </summary>
internal sealed class SdlMouseButtons : IDisposable
{
    private const string Sdl = "libSDL2-2.0.so.0";
    private const uint MouseButtonDown = 0x401, MouseButtonUp = 0x402;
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
    private readonly Queue<MouseButtonEvent> events = new();
    private readonly EventFilter filter;
    private readonly uint windowId;

    private SdlMouseButtons(IntPtr window)
    {
        windowId = SDL_GetWindowID(window);
        // Kept in a field so the collector never frees the callback the native side holds.
        filter = OnEvent;
        SDL_AddEventWatch(filter, IntPtr.Zero);
    }

    /// <summary>Watches the window with the given native handle; null when the native library is not there.</summary>
    public static SdlMouseButtons? TryWatch(IntPtr window)
    {
        if (window == IntPtr.Zero) return null;
        try
        {
            return new SdlMouseButtons(window);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y.
        var type = (uint)Marshal.ReadInt32(sdlEvent, 0);
        if (type is not (MouseButtonDown or MouseButtonUp)) return 1;
        if ((uint)Marshal.ReadInt32(sdlEvent, 8) != windowId || (uint)Marshal.ReadInt32(sdlEvent, 12) == TouchMouseId) return 1;
        var e = new MouseButtonEvent(Marshal.ReadByte(sdlEvent, 16), type == MouseButtonDown, Marshal.ReadInt32(sdlEvent, 20), Marshal.ReadInt32(sdlEvent, 24));
        lock (gate) events.Enqueue(e);
        return 1;
    }

    public bool TryTake(out MouseButtonEvent e)
    {
        lock (gate) return events.TryDequeue(out e);
    }

    public void Dispose() => SDL_DelEventWatch(filter, IntPtr.Zero);
}
