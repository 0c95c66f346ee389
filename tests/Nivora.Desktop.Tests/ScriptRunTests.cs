/*
 * Runs the built program as a separate play-through per script and judges it by its exit code, its
 * printed output and the files it leaves behind. Each test writes its script under a fresh random
 * name into a temporary folder and hands the path to ExecutableTests.RunProgram. The test
 * framework builds a new instance for each case, so cases never share a folder, while two runs
 * inside one test share saved data unless they name different data folders.
 */
namespace Nivora.Desktop.Tests;

/// <summary>The built program playing scripts, as the checks of later work do.</summary>
public sealed class ScriptRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("nivora-scripts-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private string Data => Path.Combine(folder, "data");

    /// <summary>
    /// This name hides System.IO.File inside the class, which is why the file calls here are
    /// written out in full.
    /// </summary>
    private string File(string name) => Path.Combine(folder, name);

    private (int Code, string Output) Run(string script, params string[] options) => RunOn(Data, script, options);

    private (int Code, string Output) RunOn(string data, string script, params string[] options)
    {
        var path = File("play-" + Guid.NewGuid().ToString("N") + ".txt");
        System.IO.File.WriteAllText(path, script);
        return ExecutableTests.RunProgram([.. options, "--data-dir", data, "--script", path]);
    }

    [Fact]
    public void A_first_start_reaches_the_title_plays_and_a_restart_on_the_same_data_keeps_what_was_seen()
    {
        var (first, firstOutput) = Run("""
            # the first start shows the new-content notice over the title
            wait-for "Yay!"
            expect #PlayButton
            tap "Yay!"
            wait 60
            expect-not "Yay!"
            tap #PlayButton
            wait 90
            expect-not "Play"
            expect "Nivora"
            quit
            """, "--headless");
        Assert.True(first == 0, firstOutput);
        Assert.True(System.IO.File.Exists(Path.Combine(Data, "SaveData.save")), firstOutput);

        // The same data folder is used again, so the save from the first run is found. This script
        // has no quit step: running off its end must also give code 0.
        var (second, secondOutput) = Run("""
            wait-for "Play"
            wait 60
            expect-not "Yay!"
            """, "--headless");
        Assert.True(second == 0, secondOutput);
    }

    [Fact]
    public void The_same_script_gives_the_same_dump_in_the_offscreen_window_and_headless()
    {
        // A template for string.Format: {0} is a path prefix, so "window" gives window-notice.json
        // and window-stage.json, and {1} is one whole step. That step differs because a picture
        // can only be taken with a window.
        const string script = """
            wait-for "Yay!"
            dump {0}-notice.json
            {1}
            tap "Yay!"
            wait 60
            wait-for "Play"
            tap "Play"
            wait 90
            key Escape
            dump {0}-stage.json
            """;
        var window = RunOn(File("window"), string.Format(script, File("window"), "shot " + File("notice.png")), "--seed", "5");
        // Both runs get seed 5 but separate data folders, so each is a first start and meets the
        // notice that the script waits for.
        var headless = RunOn(File("headless"), string.Format(script, File("headless"), "wait 1"), "--seed", "5", "--headless");

        Assert.True(window.Code == 0, window.Output);
        Assert.True(headless.Code == 0, headless.Output);
        foreach (var dump in new[] { "notice", "stage" })
            Assert.Equal(System.IO.File.ReadAllText(File($"headless-{dump}.json")), System.IO.File.ReadAllText(File($"window-{dump}.json")));
        Assert.Contains("\"text\":\"Yay!\"", System.IO.File.ReadAllText(File("window-notice.json")));
        var shot = FramePixels.FromPng(System.IO.File.ReadAllBytes(File("notice.png")));
        Assert.Equal((1080, 1920), (shot.Width, shot.Height));
    }

    [Theory]
    [InlineData("an unknown step", "wait 5\njump \"Play\"", 2, ":2: unknown step 'jump'")]
    [InlineData("a missing argument", "wait-for", 2, ":1: wait-for needs a target")]
    [InlineData("a picture without a window", "wait 1\nshot out.png", 2, ":2: shot out.png: a picture needs a window")]
    [InlineData("a target that never shows", "wait 2\nwait-for \"Treasure\" 30", 3, ":2: wait-for \"Treasure\" 30: \"Treasure\" did not show within 30 frames; visible: ")]
    public void A_bad_script_ends_with_its_own_code_and_one_line_naming_the_line(string why, string script, int code, string reason)
    {
        var (exit, output) = Run(script, "--headless");

        Assert.True(exit == code, $"{why}: {output}");
        var line = Assert.Single(output.Split('\n'), l => l.Contains(reason));
        // Cuts off whatever follows the reason, such as the list of visible things, then checks
        // that the script's own path stands right before it, as in "play-….txt:2: unknown step
        // 'jump'".
        Assert.EndsWith(".txt" + reason, line[..(line.IndexOf(reason, StringComparison.Ordinal) + reason.Length)]);
        // A script that does not parse starts nothing; a failed step still ends the game as a quit does.
        Assert.Equal(code == 3, System.IO.File.Exists(Path.Combine(Data, "SaveData.save")));
    }
}
