/*
 * Looks up two GL functions through SDL, copies the default framebuffer into a byte array and
 * turns it into FramePixels with the top row first.
 */
using System.Runtime.InteropServices;
using Nivora.Engine.Graphics;

namespace Nivora.Desktop.Tests;

/// <summary>Reads what the window's back buffer holds, straight from GL, rows from the top.</summary>
internal static class BackBuffer
{
    private const int Rgba = 0x1908, UnsignedByte = 0x1401, Framebuffer = 0x8D40;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ReadPixels(int x, int y, int width, int height, int format, int type, IntPtr data);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void BindFramebuffer(int target, uint framebuffer);

    [DllImport("libSDL2-2.0.so.0", EntryPoint = "SDL_GL_GetProcAddress", CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr GetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);

    /// <summary>Must run on the window's thread, after the frame was drawn and before it is shown.</summary>
    public static FramePixels Read(int width, int height)
    {
        // Framebuffer 0 is the window's own; without this bind the read would come from whichever
        // target was bound last. It stays bound afterwards.
        Marshal.GetDelegateForFunctionPointer<BindFramebuffer>(GetProcAddress("glBindFramebuffer"))(Framebuffer, 0);
        // Four bytes per pixel keep each row a multiple of 4, so GL's default pack alignment adds
        // no padding.
        var bytes = new byte[width * height * 4];
        // Pinned so that the garbage collector cannot move the array while GL writes to its
        // address.
        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            Marshal.GetDelegateForFunctionPointer<ReadPixels>(GetProcAddress("glReadPixels"))(0, 0, width, height, Rgba, UnsignedByte, handle.AddrOfPinnedObject());
        }
        finally
        {
            handle.Free();
        }
        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            // GL's first row is the bottom one, so rows are flipped: with width 2 and height 3,
            // pixel (1, 0) starts at byte (2 * 2 + 1) * 4 = 20. Alpha is dropped.
            var i = ((height - 1 - y) * width + x) * 4;
            pixels[y * width + x] = new Color(bytes[i], bytes[i + 1], bytes[i + 2]);
        }
        return new FramePixels(width, height, pixels);
    }
}
