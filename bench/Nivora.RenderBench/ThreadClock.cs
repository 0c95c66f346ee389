/*
 * Reads a per-thread clock through libc's clock_gettime, so a span is the difference of two
 * readings taken on the same thread.
 */
using System.Runtime.InteropServices;

namespace Nivora.RenderBench;

/// <summary>Processor time used by the calling thread alone, from the kernel's own accounting.</summary>
internal static class ThreadClock
{
    private const int ThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int GetTime(int clock, out TimeSpec time);

    public static double Seconds()
    {
        if (GetTime(ThreadCpuTime, out var t) != 0) throw new InvalidOperationException("The thread's processor time cannot be read.");
        // Joins both fields into fractional seconds: 2 s and 500,000,000 ns give 2.5.
        return t.Seconds + t.Nanoseconds / 1e9;
    }
}
