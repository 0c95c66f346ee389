using System.Diagnostics;
using System.Globalization;

namespace Nivora.StoreBench;

/// <summary>Server processes on loopback over one store, and the peak memory each has reached.</summary>
public sealed class BenchServers : IDisposable
{
    private readonly List<Process> processes = [];

    /// <param name="store">The --store value: "sqlite" (with <paramref name="dataDir"/>) or a PostgreSQL address.</param>
    public BenchServers(int count, string store, string dataDir, string? password)
    {
        for (int i = 0; i < count; i++)
        {
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Nivora.OnlineServer.dll"), "--urls", "http://127.0.0.1:0", "--store", store, "--data-dir", dataDir, "--plain-roots", "bench" })
                start.ArgumentList.Add(arg);
            start.Environment.Remove("NIVORA_ONLINE_TOKEN");
            if (password is not null) start.Environment["PGPASSWORD"] = password;
            var process = Process.Start(start)!;
            processes.Add(process);
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            while (true)
            {
                var line = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("a server ended before it listened");
                if (line.StartsWith("Listening on ", StringComparison.Ordinal))
                {
                    Addresses.Add(new Uri(line["Listening on ".Length..]));
                    break;
                }
            }
        }
    }

    public List<Uri> Addresses { get; } = [];

    /// <summary>The largest resident memory of any of the servers so far, in MB (the kernel's high-water mark).</summary>
    public double PeakMegabytes() => processes.Max(p =>
    {
        foreach (var line in File.ReadLines($"/proc/{p.Id}/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return double.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024;
        return 0;
    });

    /// <summary>Starts the high-water marks again from what the servers hold now (the kernel's peak reset).</summary>
    public void ResetPeaks()
    {
        foreach (var process in processes) File.WriteAllText($"/proc/{process.Id}/clear_refs", "5");
    }

    public void Dispose()
    {
        foreach (var process in processes)
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            process.Dispose();
        }
    }
}
