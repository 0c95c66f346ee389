/*
 * Runs .ci/summary.py on a folder of small results files and checks its exit code and the last
 * line it prints. A case writes its .trx files below a temp folder unique to the test instance,
 * Summarise starts the script on that folder, and Dispose deletes it afterwards. The python3
 * command must be found on the machine running the tests.
 */
using System.Diagnostics;

namespace Nivora.Desktop.Tests;

/// <summary>The totals line CI prints from the test results files.</summary>
public sealed class CiSummaryTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "nivora-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The case without results never creates the folder; the DirectoryNotFoundException that
        // follows is an IOException, so it is swallowed here.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static string Results(int passed, int failed) =>
        $"""<?xml version="1.0" encoding="utf-8"?><TestRun xmlns="http://microsoft.com/schemas/VisualStudio/TeamTest/2010"><ResultSummary outcome="x"><Counters total="{passed + failed}" passed="{passed}" failed="{failed}" error="0" timeout="0" /></ResultSummary></TestRun>""";

    private static (int Code, string LastLine) Summarise(string results)
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Nivora.sln"))) root = Path.GetDirectoryName(root) ?? throw new DirectoryNotFoundException("No solution above the tests.");
        var start = new ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(root, ".ci", "summary.py"));
        start.ArgumentList.Add(results);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        // TrimEnd drops the closing newline, or the last piece of the split would be empty.
        return (process.ExitCode, output.TrimEnd().Split('\n')[^1]);
    }

    [Theory]
    [InlineData("no results folder at all", null, null, false, "0 passed, 0 failed", 0)]
    [InlineData("two projects, all green", 5, 0, false, "12 passed, 0 failed", 0)]
    [InlineData("a failing test", 5, 2, false, "12 passed, 2 failed", 1)]
    [InlineData("a results file cut short", 5, 0, true, "12 passed, 1 failed", 1)]
    public void The_last_line_is_the_totals(string why, int? passed, int? failed, bool truncated, string expected, int code)
    {
        if (passed is { } p && failed is { } f)
        {
            Directory.CreateDirectory(Path.Combine(folder, "one"));
            // These 7 passes lie in a subfolder, so 7 + 5 = 12 is reached only if the script looks
            // below the top folder.
            File.WriteAllText(Path.Combine(folder, "one", "a.trx"), Results(7, 0));
            File.WriteAllText(Path.Combine(folder, "b.trx"), Results(p, f));
            // The first 60 characters end inside the TestRun start tag, so this file is not
            // well-formed XML and is expected to count as one failure.
            if (truncated) File.WriteAllText(Path.Combine(folder, "c.trx"), Results(1, 0)[..60]);
        }

        var (actualCode, last) = Summarise(folder);

        Assert.True(expected == last, $"{why}: {last}");
        Assert.True(code == actualCode, why);
    }
}
