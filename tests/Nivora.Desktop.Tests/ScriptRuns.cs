namespace Nivora.Desktop.Tests;

/// <summary>
/// Scripted runs of the built program in a folder of their own: each script is written there, and every
/// run plays on the same data folder there, so a later run finds what an earlier one left.
/// </summary>
internal sealed class ScriptRuns : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "nivora-tests", Guid.NewGuid().ToString("N"));

    /// <summary>A file of the folder, such as a picture or a dump a script writes.</summary>
    public string PathOf(string fileName) => Path.Combine(Folder, fileName);

    /// <summary>Plays <paramref name="script"/> (saved as <paramref name="name"/>.txt) with <paramref name="options"/> before it.</summary>
    public (int Code, string Output) Play(string name, string script, params string[] options) => PlayWith(null, name, script, options);

    /// <summary>As <see cref="Play"/>, with <paramref name="environment"/> set for the program.</summary>
    public (int Code, string Output) PlayWith(IReadOnlyDictionary<string, string>? environment, string name, string script, params string[] options)
    {
        Directory.CreateDirectory(Folder);
        var path = PathOf(name + ".txt");
        File.WriteAllText(path, script);
        return ExecutableTests.RunProgram(TimeSpan.FromMinutes(2), environment, [.. options, "--script", path, "--data-dir", PathOf("data")]);
    }

    /// <summary>
    /// Plays <paramref name="script"/> and kills the program outright (as a crash or a power cut would,
    /// nothing written on the way out) the moment its log shows <paramref name="line"/>; the output so far.
    /// </summary>
    public string PlayUntilKilled(string name, string script, string line, params string[] options)
    {
        Directory.CreateDirectory(Folder);
        var path = PathOf(name + ".txt");
        File.WriteAllText(path, script);
        using var process = System.Diagnostics.Process.Start(ExecutableTests.ProgramStart([.. options, "--script", path, "--data-dir", PathOf("data")]))!;
        var output = new System.Text.StringBuilder();
        var seen = new ManualResetEventSlim();
        void Read(object _, System.Diagnostics.DataReceivedEventArgs e)
        {
            if (e.Data is null) return;
            lock (output) output.AppendLine(e.Data);
            if (e.Data.Contains(line, StringComparison.Ordinal))
            {
                try { process.Kill(); } catch (InvalidOperationException) { }
                seen.Set();
            }
        }
        process.OutputDataReceived += Read;
        process.ErrorDataReceived += Read;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        bool ended = process.WaitForExit(TimeSpan.FromMinutes(2));
        if (!ended) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        lock (output)
        {
            if (!seen.IsSet) throw new InvalidOperationException($"The program ended without showing \"{line}\":\n{output}");
            return output.ToString();
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
