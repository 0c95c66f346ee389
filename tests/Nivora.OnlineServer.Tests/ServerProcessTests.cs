using System.Diagnostics;
using Nivora.Engine.Online;
using Nivora.Engine.Online.Backends.Http;
using Nivora.Engine.Tests.Online.Contract;

namespace Nivora.OnlineServer.Tests;

/// <summary>Two server processes over one store folder: the embedded store shared by processes, reached through the HTTP client.</summary>
public sealed class ServerProcessTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<Process> started = [];

    public void Dispose()
    {
        foreach (var process in started)
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            process.Dispose();
        }
        folder.Dispose();
    }

    private Uri StartServer(params string[] more)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Nivora.OnlineServer.dll"), "--urls", "http://127.0.0.1:0", "--data-dir", folder.Path })
            start.ArgumentList.Add(arg);
        foreach (var arg in more) start.ArgumentList.Add(arg);
        start.Environment.Remove(ServerOptions.TokenVariable);
        var process = Process.Start(start)!;
        started.Add(process);
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        while (true)
        {
            var line = process.StandardOutput.ReadLineAsync();
            Assert.True(line.Wait(TimeSpan.FromSeconds(60)), "the server process did not start");
            Assert.NotNull(line.Result);
            if (line.Result!.StartsWith("Listening on ", StringComparison.Ordinal)) return new Uri(line.Result["Listening on ".Length..]);
        }
    }

    [Fact]
    public void Fifty_increments_through_each_of_two_server_processes_end_exactly_one_hundred_higher_on_a_seeded_store()
    {
        var dispatcher = new OnlineDispatcher();
        string seed = Path.Combine(folder.Path, "seed.json");
        File.WriteAllText(seed, """{"Game":{"Info":{"settings":{"av":3,"vd":5}}}}""");
        using var first = new OnlineDatabase(new HttpTreeBackend(new HttpTreeSettings(StartServer("--seed", seed)) { RetryDelay = TimeSpan.Zero }), dispatcher);
        using var second = new OnlineDatabase(new HttpTreeBackend(new HttpTreeSettings(StartServer()) { RetryDelay = TimeSpan.Zero }), dispatcher);
        var likes = "Game/Comps/1/A/P/usrs/0/lc";
        OnlineAwait.Done(dispatcher, first.Root.Child(likes).WriteAsync(7L));

        var all = new List<Task<TransactionOutcome>>();
        for (int i = 0; i < 50; i++)
        {
            foreach (var db in new[] { first, second })
                all.Add(db.Root.Child(likes).RunTransactionAsync(current =>
                    TransactionDecision.Commit((current.TryGetInt64(out long n) ? n : 0) + 1)));
        }
        var outcomes = OnlineAwait.Result(dispatcher, Task.WhenAll(all));

        Assert.All(outcomes, o => Assert.True(o.Committed));
        Assert.Equal("107", OnlineAwait.Result(dispatcher, second.Root.Child(likes).ReadAsync()).RawJson);
        Assert.Equal("""{"av":3,"vd":5}""", OnlineAwait.Result(dispatcher, second.Root.Child("Game/Info/settings").ReadAsync()).RawJson);
    }
}
