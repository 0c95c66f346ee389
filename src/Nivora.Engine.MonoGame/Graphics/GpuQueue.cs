using System.Runtime.InteropServices;

namespace Nivora.Engine.MonoGame.Graphics;

/// <summary>
/// The GL command queue, which the framework does not expose. A frame's commands are handed on with
/// <see cref="Flush"/> once it is drawn: an offscreen (pbuffer) surface's swap does not do it, and the
/// software driver then keeps binning frame after frame into one scene, holding every frame's commands
/// until the scene is full. Reading a picture back right after drawing it can return a half-drawn one on
/// that driver, so a screenshot waits for everything first with <see cref="Finish"/>.
/// </summary>
internal static class GpuQueue
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GlCall();

    private static GlCall? flush, finish;
    private static bool looked;

    [DllImport("libSDL2-2.0.so.0", EntryPoint = "SDL_GL_GetProcAddress", CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr GetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);

    /// <summary>Starts the GPU on everything asked of it so far, without waiting. On the thread that draws.</summary>
    public static void Flush()
    {
        Look();
        flush?.Invoke();
    }

    /// <summary>Waits until the GPU has finished everything asked of it. On the thread that draws.</summary>
    public static void Finish()
    {
        Look();
        finish?.Invoke();
    }

    private static void Look()
    {
        if (looked) return;
        looked = true;
        try
        {
            flush = Find("glFlush");
            finish = Find("glFinish");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private static GlCall? Find(string name)
    {
        var address = GetProcAddress(name);
        return address == IntPtr.Zero ? null : Marshal.GetDelegateForFunctionPointer<GlCall>(address);
    }
}
