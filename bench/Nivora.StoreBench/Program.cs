/*
 * Measures each available store in two stages and prints the results as three tables. The first
 * stage seeds a fresh store for each duel count, starts one server over it and times voting loads.
 * The second starts two servers over one fresh store and compares writes and counter transactions
 * through one server with those through both. A Place supplies the store for each stage and must
 * outlive the servers using it; the using declarations ensure this by disposing in reverse order.
 */
using System.Globalization;
using Nivora.Engine.Online.Backends;
using Nivora.Engine.Online.Backends.Embedded;
using Nivora.OnlineServer.Store;
using Nivora.OnlineServer.Tests.Postgres;
using Nivora.StoreBench;

// dotnet run -c Release --project bench/Nivora.StoreBench [-- --quick]
// The online store under the game's loads, on loopback only: the embedded store and a throw-away PostgreSQL.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
bool quick = args.Contains("--quick");
int[] duelCounts = quick ? [1_000, 10_000] : [1_000, 10_000, 100_000];
int[] clientCounts = [8, 32, 128];
// Writes and Transactions divide evenly by 8, 32 and 128, so no request is lost to the whole
// division in Loads: 2,048 over 128 clients is 16 each.
const int Writes = 4_096, Transactions = 2_048, VotingRounds = 20;

using var cluster = new PostgresCluster();
var stores = new List<string> { "sqlite" };
if (cluster.MissingReason is null) stores.Add("postgres");
else Console.WriteLine("PostgreSQL skipped: " + cluster.MissingReason);

var voting = new List<string>();
var writes = new List<string>();
var hot = new List<string>();
foreach (var store in stores)
{
    foreach (int duels in duelCounts)
    {
        using var place = new Place(store, cluster);
        // Seeding goes straight to the store and ends before the server starts, so it adds nothing
        // to the server's memory figures.
        place.Seed(duels);
        using var servers = new BenchServers(1, place.StoreOption, place.Folder, place.Password);
        using var client = Loads.Client(servers.Addresses[0]);
        // Timed apart from the rounds below, because they run on a server that has already
        // answered this query once.
        double first = await Loads.VotingLoad(client);
        // Must be read before any further load, since the mark only rises; it covers server
        // start-up as well as the first load.
        double building = servers.PeakMegabytes();
        var times = new List<double>();
        for (int i = 0; i < VotingRounds; i++) times.Add(await Loads.VotingLoad(client));
        times.Sort();
        // Without this the last column could show the first load's peak instead of that of the
        // eight clients.
        servers.ResetPeaks();
        await Loads.ConcurrentVotingLoads(servers.Addresses, 8, VotingRounds);
        // With 20 sorted times, index 10 is the upper of the two middle values.
        voting.Add($"| {store} | {duels:N0} | {first:F1} | {building:F0} | {times[times.Count / 2]:F2} | {servers.PeakMegabytes():F0} |");
        Console.WriteLine(voting[^1]);
    }
    using (var place = new Place(store, cluster))
    {
        using var servers = new BenchServers(2, place.StoreOption, place.Folder, place.Password);
        foreach (int clients in clientCounts)
        {
            // All client counts share this store, so the run name carries both the server count
            // and the client count, as in one8 and two8, to keep their keys apart.
            var one = await Loads.DisjointWrites(servers.Addresses.Take(1).ToList(), clients, Writes, $"one{clients}");
            var two = await Loads.DisjointWrites(servers.Addresses, clients, Writes, $"two{clients}");
            writes.Add($"| {store} | {clients} | {one:F0} | {two:F0} |");
            Console.WriteLine(writes[^1]);
            var hotOne = await Loads.HotCounter(servers.Addresses.Take(1).ToList(), clients, Transactions, $"one{clients}");
            var hotTwo = await Loads.HotCounter(servers.Addresses, clients, Transactions, $"two{clients}");
            hot.Add($"| {store} | {clients} | {hotOne.Rate:F0} | {hotOne.GaveUp} of {hotOne.Total} | {hotTwo.Rate:F0} | {hotTwo.GaveUp} of {hotTwo.Total} |");
            Console.WriteLine(hot[^1]);
        }
    }
}

// Rows were shown as they were measured; here they are printed again under their headings.
Console.WriteLine();
Console.WriteLine("| store | duels | first load, ms (builds the index) | server peak MB through it | voting load, median ms | server peak MB, 8 loads at once |");
Console.WriteLine("|---|---|---|---|---|---|");
voting.ForEach(Console.WriteLine);
Console.WriteLine();
Console.WriteLine($"| store | clients | disjoint-key writes/s, one server | two servers |  ({Writes} writes a run)");
Console.WriteLine("|---|---|---|---|");
writes.ForEach(Console.WriteLine);
Console.WriteLine();
Console.WriteLine($"| store | clients | hot counter tx/s, one server | give-ups | two servers | give-ups |  ({Transactions} transactions a run, 25 rounds each)");
Console.WriteLine("|---|---|---|---|---|---|");
hot.ForEach(Console.WriteLine);

/// <summary>A fresh store for one run: a folder for the embedded file, or a fresh database.</summary>
sealed class Place : IDisposable
{
    /// <summary>
    /// Null means the embedded store; Seed chooses the store type by it.
    /// </summary>
    private readonly string? database;

    public Place(string store, PostgresCluster cluster)
    {
        Directory.CreateDirectory(Folder);
        if (store == "sqlite")
        {
            StoreOption = "sqlite";
            return;
        }
        database = cluster.NewDatabase();
        StoreOption = cluster.Address(database);
        Password = cluster.Password;
    }

    /// <summary>
    /// The initialiser runs before the constructor body, which creates this directory. It is made
    /// for both stores, because the servers are given it as their data directory either way.
    /// </summary>
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "nivora-storebench-" + Guid.NewGuid().ToString("N"));

    public string StoreOption { get; }

    public string? Password { get; }

    public void Seed(int duels)
    {
        using ITreeStore store = database is null ? new SqliteTreeStore(Folder, () => 1_700_000_000_000) : new PostgresTreeStore(database);
        // Blocks until the duels are written, so the caller can start a server as soon as Seed
        // returns.
        store.WriteStoredAsync(Loads.Duels, Loads.DuelNode(duels)).GetAwaiter().GetResult();
    }

    /// <summary>
    /// A folder that cannot be deleted because of an I/O error is left behind, so that clean-up
    /// does not end the benchmark.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
