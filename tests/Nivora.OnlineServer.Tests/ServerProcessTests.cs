using System.Diagnostics;
using Nivora.Engine.Online;
using Nivora.Engine.Online.Backends.Http;
using Nivora.Engine.Tests.Online.Contract;

namespace Nivora.OnlineServer.Tests;

/// <summary>Two server processes over one store folder: the embedded store shared by processes, reached through the HTTP client.</summary>
public sealed class ServerProcessTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly ServerProcesses servers = new();

    public void Dispose()
    {
        servers.Dispose();
        folder.Dispose();
    }

    private Process Launch(IEnumerable<string> args) => servers.Launch(args);

    // What the last server started has said on its error stream, so far and later.
    private System.Collections.Concurrent.ConcurrentQueue<string> errorLines = new();

    private Uri StartServer(params string[] more)
    {
        var running = servers.Start(["--data-dir", folder.Path, .. more]);
        errorLines = running.Errors;
        return running.Address;
    }

    [Fact]
    public async Task A_port_already_in_use_is_said_in_one_line_and_the_server_exits_with_1()
    {
        using var taken = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // The listener keeps the port for the whole test, so the server's attempt to bind it must
        // fail.
        taken.Start();
        var port = ((System.Net.IPEndPoint)taken.LocalEndpoint).Port;

        var process = Launch(["--urls", $"http://127.0.0.1:{port}", "--data-dir", folder.Path]);
        // Both pipes are read while the process runs, so a full one cannot keep it from exiting.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(patience.Token);

        Assert.Equal(1, process.ExitCode);
        var lines = (await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.Contains(port.ToString(System.Globalization.CultureInfo.InvariantCulture), line);
        Assert.DoesNotContain("Listening on", await output);
    }

    [Fact]
    public void Fifty_increments_through_each_of_two_server_processes_end_exactly_one_hundred_higher_on_a_seeded_store()
    {
        var dispatcher = new OnlineDispatcher();
        string seed = Path.Combine(folder.Path, "seed.json");
        File.WriteAllText(seed, """{"Game":{"Info":{"settings":{"av":3,"vd":5}}}}""");
        using var first = new OnlineDatabase(new HttpTreeBackend(new HttpTreeSettings(StartServer("--seed", seed, "--plain-roots", "Game")) { RetryDelay = TimeSpan.Zero }), dispatcher);
        using var second = new OnlineDatabase(new HttpTreeBackend(new HttpTreeSettings(StartServer("--plain-roots", "Game")) { RetryDelay = TimeSpan.Zero }), dispatcher);
        RacedIncrements.Run(dispatcher, first, second);
        Assert.Equal("107", OnlineAwait.Result(dispatcher, second.Root.Child(RacedIncrements.Likes).ReadAsync()).RawJson);
        Assert.Equal("""{"av":3,"vd":5}""", OnlineAwait.Result(dispatcher, second.Root.Child("Game/Info/settings").ReadAsync()).RawJson);
    }

    [Fact]
    public async Task A_damaged_store_is_kept_aside_with_one_line_and_the_server_starts_on_a_fresh_seeded_one()
    {
        string store = Path.Combine(folder.Path, "online-tree.db");
        var garbage = new byte[64 * 1024];
        new Random(7).NextBytes(garbage);
        File.WriteAllBytes(store, garbage);
        string seed = Path.Combine(folder.Path, "seed.json");
        File.WriteAllText(seed, """{"Nivora":{"Info":{"settings":{"av":3,"vd":5}}}}""");

        using var http = new HttpClient { BaseAddress = StartServer("--seed", seed) };

        Assert.Equal("""{"av":3,"vd":5}""", await http.GetStringAsync("/Nivora/Info/settings.json"));
        Assert.Equal(garbage, File.ReadAllBytes(store + ".damaged"));
        // The line was written before the server listened; its pipe may only be read now.
        SpinWait.SpinUntil(() => errorLines.Any(line => line.Contains("online-tree.db", StringComparison.Ordinal)), TimeSpan.FromSeconds(30));
        Assert.Single(errorLines, line => line.Contains("online-tree.db", StringComparison.Ordinal));
    }
}
