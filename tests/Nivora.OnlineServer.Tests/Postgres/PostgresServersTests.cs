/*
 * Starts two server processes at once on one fresh PostgreSQL database and checks that they behave
 * as a single store. The test launches both, waits for their addresses and seeding messages, then
 * drives each through its own HTTP client. It covers seeding, increments raced through both
 * servers and server timestamps, and last that the password stays out of the servers' error
 * output. The order matters, because the final reads rely on the seeding and the race being
 * finished.
 */
using Nivora.Engine.Online;
using Nivora.Engine.Online.Backends.Http;
using Nivora.Engine.Tests.Online.Contract;
using Nivora.OnlineServer.Store;

namespace Nivora.OnlineServer.Tests.Postgres;

/// <summary>Two server processes on one PostgreSQL database serve one store.</summary>
[Collection(PostgresCluster.Collection)]
public sealed class PostgresServersTests : IDisposable
{
    private readonly PostgresCluster cluster;
    private readonly ServerProcesses servers = new();
    private readonly TempFolder folder = new();

    public PostgresServersTests(PostgresCluster cluster)
    {
        // Without PostgreSQL on the machine there is nothing to test against, and this exception
        // lets the test be reported as skipped.
        if (cluster.MissingReason is not null) throw new StoreMissingException(cluster.MissingReason);
        this.cluster = cluster;
    }

    public void Dispose()
    {
        // The processes use the folder as their data directory, so they are ended before it is
        // deleted.
        servers.Dispose();
        folder.Dispose();
    }

    [StoreFact]
    public void Two_servers_started_together_seed_the_database_once_read_each_others_writes_and_lose_no_raced_increment()
    {
        string seed = Path.Combine(folder.Path, "seed.json");
        File.WriteAllText(seed, """{"Game":{"Info":{"settings":{"av":3,"vd":5}}}}""");
        // The address carries no password; the servers get that through the environment instead.
        string store = cluster.Address(cluster.NewDatabase());
        var environment = new Dictionary<string, string?> { [StoreAddress.PasswordVariable] = cluster.Password };
        // Both launched before either listens, so both create the tables and seed at the same moment.
        string[] args = ["--urls", "http://127.0.0.1:0", "--store", store, "--seed", seed, "--data-dir", folder.Path, "--plain-roots", "Game"];
        // Port 0 in the arguments gives each process a free port of its own, so both can share one
        // argument list.
        var launched = new[] { servers.Launch(args, environment), servers.Launch(args, environment) };
        var running = launched.Select(ServerProcesses.Listening).ToList();
        var dispatcher = new OnlineDispatcher();
        using var first = new OnlineDatabase(new HttpTreeBackend(new HttpTreeSettings(running[0].Address) { RetryDelay = TimeSpan.Zero }), dispatcher);
        using var second = new OnlineDatabase(new HttpTreeBackend(new HttpTreeSettings(running[1].Address) { RetryDelay = TimeSpan.Zero }), dispatcher);

        // Each said its seeding line before it listened; the lines may still be on their way through the pipe.
        static bool SeedLine(string line) => line.Contains("Seeded: Game", StringComparison.Ordinal) || line.Contains("all there already", StringComparison.Ordinal);
        // Waits at most 600 times 50 ms, about 30 seconds, until two seeding lines are counted
        // across both processes. On a timeout the assertions below fail.
        for (int wait = 0; wait < 600 && running.Sum(r => r.Errors.Count(SeedLine)) < 2; wait++) Thread.Sleep(50);
        var said = running.SelectMany(r => r.Errors).ToList();
        // Exactly one server may report seeding and the other must find everything present; two
        // "Seeded" lines would mean that both wrote the seed.
        Assert.Single(said, line => line.Contains("Seeded: Game", StringComparison.Ordinal));
        Assert.Single(said, line => line.Contains("all there already", StringComparison.Ordinal));

        RacedIncrements.Run(dispatcher, first, second);
        Assert.Equal("107", OnlineAwait.Result(dispatcher, first.Root.Child(RacedIncrements.Likes).ReadAsync()).RawJson);
        Assert.Equal("""{"av":3,"vd":5}""", OnlineAwait.Result(dispatcher, second.Root.Child("Game/Info/settings").ReadAsync()).RawJson);

        // One clock for both: the database's, so a stamp through the second is never before one through the first.
        OnlineAwait.Done(dispatcher, first.Root.Child("Game/x/a").WriteServerTimestampAsync());
        // Sent only once the first stamp is done, which is what makes the order of the two
        // certain. Equal values pass, since both can fall in the same millisecond.
        OnlineAwait.Done(dispatcher, second.Root.Child("Game/x/b").WriteServerTimestampAsync());
        var stamps = OnlineAwait.Result(dispatcher, first.Root.Child("Game/x").ReadAsync());
        Assert.True(stamps.Child("a").TryGetInt64(out long a) && stamps.Child("b").TryGetInt64(out long b) && a <= b, stamps.RawJson);
        // Reads the error output again as well, to include lines printed since the earlier
        // snapshot.
        Assert.DoesNotContain(said.Concat(running.SelectMany(r => r.Errors)), line => line.Contains(cluster.Password, StringComparison.Ordinal));
    }
}
