using System.Collections.Concurrent;
using System.Diagnostics;

namespace Nivora.OnlineServer.Tests;

/// <summary>Server processes a test starts from the built server; all of them are ended with it.</summary>
public sealed class ServerProcesses : IDisposable
{
    private readonly List<Process> started = [];

    public void Dispose()
    {
        foreach (var process in started)
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            process.Dispose();
        }
    }

    /// <param name="environment">Variables set for the process; a null value removes one.</param>
    public Process Launch(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Nivora.OnlineServer.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment.Remove(ServerOptions.TokenVariable);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        var process = Process.Start(start)!;
        started.Add(process);
        return process;
    }

    /// <summary>A server that is listening: its address, and what it has said on its error stream so far and later.</summary>
    public sealed record Running(Uri Address, ConcurrentQueue<string> Errors);

    /// <summary>Starts a server on a free loopback port and waits until it listens.</summary>
    public Running Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null) =>
        Listening(Launch(["--urls", "http://127.0.0.1:0", .. args], environment));

    /// <summary>Waits until a launched server listens.</summary>
    public static Running Listening(Process process)
    {
        var errors = new ConcurrentQueue<string>();
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) errors.Enqueue(e.Data); };
        process.BeginErrorReadLine();
        while (true)
        {
            var line = process.StandardOutput.ReadLineAsync();
            Assert.True(line.Wait(TimeSpan.FromSeconds(60)), "the server process did not start");
            Assert.True(line.Result is not null, "the server process ended: " + string.Join('\n', errors));
            if (line.Result!.StartsWith("Listening on ", StringComparison.Ordinal)) return new Running(new Uri(line.Result["Listening on ".Length..]), errors);
        }
    }
}
