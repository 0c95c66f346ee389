using System.Runtime.InteropServices;

namespace Nivora.Engine.MonoGame.Graphics;

/// <summary>
/// Waits until the GPU has finished everything asked of it. Reading a picture back right after drawing
/// it can otherwise return a half-drawn one on software GL (the offscreen driver), so a screenshot
/// waits first.
/// </summary>
internal static class GpuFinish
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GlFinish();

    private static GlFinish? finish;
    private static bool looked;

    [DllImport("libSDL2-2.0.so.0", EntryPoint = "SDL_GL_GetProcAddress", CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr GetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);

    /// <summary>Must run on the thread that draws (the one that owns the GL context).</summary>
    public static void Wait()
    {
        if (!looked)
        {
            looked = true;
            try
            {
                var address = GetProcAddress("glFinish");
                if (address != IntPtr.Zero) finish = Marshal.GetDelegateForFunctionPointer<GlFinish>(address);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        finish?.Invoke();
    }
}
