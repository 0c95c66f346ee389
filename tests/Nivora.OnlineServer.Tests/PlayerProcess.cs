using System.Diagnostics;

namespace Nivora.OnlineServer.Tests;

/// <summary>One player's game (the two-player driver) run as a process of its own against a server, to its end.</summary>
public static class PlayerProcess
{
    /// <summary>The lines the game printed; the test fails when the game fails or does not end.</summary>
    public static async Task<List<string>> PlayAsync(Uri server, string dataFolder, params string[] command)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Nivora.OnlinePlayer.dll"), server.AbsoluteUri, dataFolder }.Concat(command))
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        using var patience = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        try
        {
            await process.WaitForExitAsync(patience.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game in {Path.GetFileName(dataFolder)} did not end.");
        }
        Assert.True(process.ExitCode == 0, $"The game in {Path.GetFileName(dataFolder)} failed: {await errors}");
        return (await output).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
    }

    public static List<string> Play(Uri server, string dataFolder, params string[] command) =>
        PlayAsync(server, dataFolder, command).GetAwaiter().GetResult();
}
