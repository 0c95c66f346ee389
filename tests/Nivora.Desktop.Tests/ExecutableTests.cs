using System.Diagnostics;
using Nivora.Engine.Platform;

namespace Nivora.Desktop.Tests;

/// <summary>The built program as a player or a script starts it.</summary>
public sealed class ExecutableTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "nivora-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static (int Code, string Output) RunProgram(params string[] args)
    {
        var dotnet = Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Nivora.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in new[] { ("SDL_VIDEODRIVER", "offscreen"), ("ALSOFT_DRIVERS", "null") })
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name))) start.Environment[name] = value;
        start.Environment.Remove("NIVORA_DATA_DIR");

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The program did not end within two minutes.");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }

    [Fact]
    public void A_counted_run_writes_the_last_frame_and_quits()
    {
        var data = Path.Combine(folder, "data");
        var shot = Path.Combine(folder, "shots", "out.png");

        // The first start shows the new-content notice over the title; from the second start on the title shows alone.
        var (first, firstOutput) = RunProgram("--headless", "--frames", "30", "--data-dir", data);
        Assert.True(first == 0, firstOutput);
        var (code, output) = RunProgram("--frames", "240", "--screenshot", shot, "--data-dir", data);

        Assert.True(code == 0, output);
        Assert.True(File.Exists(Path.Combine(data, "SaveData.save")), output);
        TitleScreenTests.AssertTitleScreen(FramePixels.FromPng(File.ReadAllBytes(shot)));
    }

    [Fact]
    public void A_headless_run_needs_no_window()
    {
        var data = Path.Combine(folder, "headless");

        var (code, output) = RunProgram("--headless", "--frames", "30", "--data-dir", data);

        Assert.True(code == 0, output);
        Assert.True(Directory.Exists(data));
    }

    [Fact]
    public void A_wrong_argument_is_named_and_nothing_starts()
    {
        var (code, output) = RunProgram("--frames", "many", "--data-dir", Path.Combine(folder, "never"));

        Assert.Equal(2, code);
        Assert.Contains("--frames", output);
        Assert.Contains("Usage", output);
        Assert.False(Directory.Exists(Path.Combine(folder, "never")));
    }
}
