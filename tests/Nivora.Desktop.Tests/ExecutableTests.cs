/*
 * Starts the built program as a child process and judges it by its exit code, its output and the
 * files it leaves. ProgramStart prepares the command line and environment, and the RunProgram
 * overloads funnel into one that starts it, collects both output streams and enforces a time
 * limit. Both are internal because other tests launch the program through them too. The tests here
 * cover counted runs, headless runs, a malformed argument and unusable paths, with data folders
 * under a temporary folder that Dispose removes.
 */
using System.Diagnostics;
using Nivora.Engine.Platform;

namespace Nivora.Desktop.Tests;

/// <summary>The built program as a player or a script starts it.</summary>
public sealed class ExecutableTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name keeps cases from seeing
    /// one another's saves. Nothing is created on disk here.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "nivora-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a case that never created the folder
        // still ends cleanly.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    internal static (int Code, string Output) RunProgram(params string[] args) => RunProgram(TimeSpan.FromMinutes(2), args);

    /// <summary>The built program with <paramref name="args"/>, its output read by the caller; <paramref name="environment"/> set (or overriding) in its environment.</summary>
    internal static ProcessStartInfo ProgramStart(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        // Under the dotnet host, the child reuses that same executable; under another test host,
        // "dotnet" is looked up on the PATH.
        var dotnet = Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Nivora.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        // These are only defaults: a driver already set in the test run's own environment is
        // inherited instead, for instance to watch a run in a real window.
        foreach (var (name, value) in new[] { ("SDL_VIDEODRIVER", "offscreen"), ("ALSOFT_DRIVERS", "null") })
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name))) start.Environment[name] = value;
        // The child inherits this process's variables, so a data folder or verbosity set in the
        // developer's shell would otherwise leak into the run.
        start.Environment.Remove("NIVORA_DATA_DIR");
        start.Environment.Remove("NIVORA_VERBOSE");
        // No name lookup of the placeholder mirrors to wait on: the built-in configuration at once.
        start.Environment[Launcher.ConfigMirrorsVariable] = "none";
        // Applied last, so the caller's values win over the defaults and can put back a variable
        // removed above.
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        return start;
    }

    internal static ProcessStartInfo ProgramStart(params string[] args) => ProgramStart(null, args);

    internal static (int Code, string Output) RunProgram(TimeSpan timeout, params string[] args) => RunProgram(timeout, null, args);

    internal static (int Code, string Output) RunProgram(TimeSpan timeout, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        using var process = Process.Start(ProgramStart(environment, args))!;
        // Both reads begin before the wait. A child that fills a pipe nobody reads would block on
        // its next write and run into the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not end within {timeout.TotalSeconds} s.");
        }
        // Result waits for each stream to close, so nothing written late is lost. Errors follow
        // all of standard output, not interleaved by time.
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
    public void The_first_frame_drawn_is_the_games_first_with_the_boot_bar_a_tenth_full()
    {
        var shot = Path.Combine(folder, "first.png");

        var (code, output) = RunProgram("--frames", "1", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"));

        Assert.True(code == 0, output);
        var frame = FramePixels.FromPng(File.ReadAllBytes(shot));
        // Along the middle of the bar: a tenth of its 750 pixels, and so no frame ran unseen before it.
        var bar = frame.Count(Nivora.Game.Scenes.Art.Palette.Coral, 0, 1280, frame.Width, 1281, 30);
        // A tenth of 750 is 75, with five pixels of slack either way.
        Assert.InRange(bar, 70, 80);
    }

    [Fact]
    public void A_headless_run_needs_no_window()
    {
        var data = Path.Combine(folder, "headless");

        var (code, output) = RunProgram("--headless", "--frames", "30", "--data-dir", data);

        Assert.True(code == 0, output);
        // Reaching the frame count is a quit: every file the game keeps is on disk afterwards.
        foreach (var file in new[] { "SaveData.save", "preferences.json", "saved_data.json" })
            Assert.True(File.Exists(Path.Combine(data, file)), $"{file} missing; {output}");
    }

    [Fact]
    public void A_wrong_argument_is_named_and_nothing_starts()
    {
        var (code, output) = RunProgram("--frames", "many", "--data-dir", Path.Combine(folder, "never"));

        Assert.Equal(2, code);
        Assert.Contains("--frames", output);
        Assert.Contains("Usage", output);
        // The missing folder shows that the arguments were rejected before the data folder was
        // made.
        Assert.False(Directory.Exists(Path.Combine(folder, "never")));
    }

    [Theory]
    [InlineData("a data folder under a file", "file/data", null)]
    [InlineData("a screenshot under a file", "data", "file/out.png")]
    [InlineData("a screenshot that is a folder", "data", ".")]
    [InlineData("a screenshot named as a folder", "data", "shots/")]
    public void A_path_that_cannot_be_used_is_named_before_the_game_starts(string why, string data, string? shot)
    {
        Directory.CreateDirectory(folder);
        // A plain file cannot be a parent folder, which makes "file/data" and "file/out.png"
        // impossible paths, while "." resolves to the existing test folder itself.
        File.WriteAllText(Path.Combine(folder, "file"), "");
        var args = new List<string> { "--frames", "5", "--data-dir", Path.Combine(folder, data) };
        if (shot is not null) args.AddRange(["--screenshot", Path.Combine(folder, shot)]);

        var (code, output) = RunProgram([.. args]);

        // Code 1 marks a well-formed command line whose path cannot be used; a malformed argument
        // gives 2.
        Assert.True(code == 1, $"{why}: {output}");
        Assert.Contains("cannot be", output);
        // .NET starts stack trace lines this way, so the failure must arrive as a message and not
        // as an exception dump.
        Assert.DoesNotContain("   at ", output);
        Assert.False(File.Exists(Path.Combine(folder, "data", "SaveData.save")), why);
    }
}
