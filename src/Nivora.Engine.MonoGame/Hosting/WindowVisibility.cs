using System.Runtime.InteropServices;

namespace Nivora.Engine.MonoGame.Hosting;

/// <summary>Whether the native window can be seen at all: neither hidden nor minimised.</summary>
internal static class WindowVisibility
{
    private const uint Hidden = 0x8, Minimized = 0x40;
    private static bool unavailable;

    [DllImport("libSDL2-2.0.so.0", EntryPoint = "SDL_GetWindowFlags", CallingConvention = CallingConvention.Cdecl)]
    private static extern uint GetWindowFlags(IntPtr window);

    /// <summary>True when <paramref name="window"/> (the native handle) may be on screen, or when that cannot be asked.</summary>
    public static bool IsShown(IntPtr window)
    {
        if (unavailable || window == IntPtr.Zero) return true;
        try
        {
            return (GetWindowFlags(window) & (Hidden | Minimized)) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return true;
        }
    }
}
