using System.Diagnostics;

namespace Nivora.StartBench;

/// <summary>What one started game showed: when its first frame was drawn, its peak resident memory, how long it ran.</summary>
internal sealed record RunFigures(double FirstFrameSeconds, double PeakMiB, double WallSeconds, int ExitCode);

/// <summary>
/// Starts a game as its own process and watches it from outside: the time from the start until it says
/// its first frame was drawn, and the high-water mark of its resident memory, read from the kernel's
/// accounting of the process until it ends.
/// </summary>
internal static class StartRun
{
    /// <summary>What both games write to their error stream once their first frame is drawn.</summary>
    public const string FirstFrameLine = "First frame drawn.";

    public static RunFigures Measure(string executable, IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(executable) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{executable} could not be started.");
        double firstFrame = double.NaN;
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data?.Contains(FirstFrameLine, StringComparison.Ordinal) == true && double.IsNaN(firstFrame)) firstFrame = clock.Elapsed.TotalSeconds;
        };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        var status = $"/proc/{process.Id}/status";
        long peakKiB = 0;
        while (!process.HasExited)
        {
            peakKiB = Math.Max(peakKiB, HighWaterKiB(status));
            Thread.Sleep(2);
        }
        process.WaitForExit();
        return new RunFigures(firstFrame, peakKiB / 1024.0, clock.Elapsed.TotalSeconds, process.ExitCode);
    }

    /// <summary>VmHWM of the process, in KiB; 0 once it is gone.</summary>
    private static long HighWaterKiB(string status)
    {
        try
        {
            foreach (var line in File.ReadLines(status))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim());
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }
}
