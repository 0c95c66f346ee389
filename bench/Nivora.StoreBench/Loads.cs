/*
 * Builds the sample duels and drives online servers through HTTP clients, measuring how quickly
 * they answer. DuelNode makes the data that must be in the store before VotingLoad can succeed,
 * while DisjointWrites and HotCounter create their own keys under bench. The concurrent loads give
 * client c the server at c modulo the server count, so 8 clients over two servers split four and
 * four. The two rate loads open their clients before the clock starts and dispose them even when a
 * request fails.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Nivora.Engine.Online;
using Nivora.Engine.Online.Backends.Http;
using Nivora.Engine.Online.Tree;

namespace Nivora.StoreBench;

/// <summary>The loads the game puts on a server, each a bounded number of requests.</summary>
public static class Loads
{
    public static readonly TreePath Duels = TreePath.Parse("Nivora/Comps/1/A");
    /// <summary>
    /// Orders by the child sc and asks for six, the number that VotingLoad then insists on.
    /// </summary>
    private static readonly TreeQuerySpec VotingQuery = new(TreePath.Parse("sc"), LimitToFirst: 6);

    /// <summary>The duels of one competition as the game stores them, with scores spread over a small range as votes leave them.</summary>
    public static JsonObject DuelNode(int count)
    {
        // Seeding with the count gives the same scores for the same count on each call, so
        // different stores can be compared over equal data.
        var random = new Random(count);
        var duels = new JsonObject();
        for (int i = 0; i < count; i++)
        {
            // Zero-padding to 15 digits makes text order follow number order: 7 becomes
            // P000000000000007 and sorts before P000000000000010.
            duels["P" + i.ToString("D15", System.Globalization.CultureInfo.InvariantCulture)] = new JsonObject
            {
                ["sc"] = random.Next(0, 50),
                ["ts"] = 1_700_000_000_000L + i,
                ["usrs"] = new JsonObject
                {
                    ["0"] = new JsonObject { ["UID"] = "Q" + i.ToString("D15", System.Globalization.CultureInfo.InvariantCulture), ["lc"] = random.Next(0, 9) },
                    ["1"] = new JsonObject { ["UID"] = "P" + i.ToString("D15", System.Globalization.CultureInfo.InvariantCulture), ["lc"] = random.Next(0, 9) },
                },
            };
        }
        return duels;
    }

    /// <summary>
    /// The caller owns the client and must dispose it.
    /// </summary>
    public static HttpTreeBackend Client(Uri server) => new(new HttpTreeSettings(server) { RetryDelay = TimeSpan.FromMilliseconds(20) });

    /// <summary>One voting load (the first six duels by score): its time in ms.</summary>
    public static async Task<double> VotingLoad(HttpTreeBackend client)
    {
        var clock = Stopwatch.StartNew();
        var result = await client.QueryAsync(Duels, VotingQuery);
        // A short answer would make the time meaningless, so a store holding fewer than six duels
        // fails here.
        if (result.Count != 6) throw new InvalidOperationException("the voting load found " + result.Count + " duels");
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary><paramref name="clients"/> clients at once, each loading <paramref name="rounds"/> times.</summary>
    public static Task ConcurrentVotingLoads(IReadOnlyList<Uri> servers, int clients, int rounds) =>
        Task.WhenAll(Enumerable.Range(0, clients).Select(async c =>
        {
            using var client = Client(servers[c % servers.Count]);
            for (int i = 0; i < rounds; i++) await VotingLoad(client);
        }));

    /// <summary>Writes a second, each client writing keys of its own, <paramref name="total"/> in all.</summary>
    public static async Task<double> DisjointWrites(IReadOnlyList<Uri> servers, int clients, int total, string run)
    {
        var backends = Enumerable.Range(0, clients).Select(c => Client(servers[c % servers.Count])).ToList();
        try
        {
            // Whole division drops any remainder: 100 writes over 8 clients gives 12 each, 96 in
            // all, which is why the rate below uses each * clients and not total.
            int each = total / clients;
            var clock = Stopwatch.StartNew();
            await Task.WhenAll(backends.Select(async (client, c) =>
            {
                // Run, client and index together make the path, so no two clients of one run touch
                // the same key; a later run on the same store needs another run name to write new
                // keys.
                for (int i = 0; i < each; i++)
                    await client.WriteAsync(TreePath.Parse($"bench/{run}/c{c}/w{i}"), new JsonObject { ["sc"] = i, ["ts"] = TreeServerValue.Timestamp });
            }));
            return each * clients / clock.Elapsed.TotalSeconds;
        }
        finally
        {
            foreach (var client in backends) client.Dispose();
        }
    }

    /// <summary>Transactions a second on one counter, and how many gave up after the game's rounds.</summary>
    public static async Task<(double Rate, int GaveUp, int Total)> HotCounter(IReadOnlyList<Uri> servers, int clients, int total, string run)
    {
        var backends = Enumerable.Range(0, clients).Select(c => Client(servers[c % servers.Count])).ToList();
        try
        {
            int each = total / clients, committed = 0, gaveUp = 0;
            var counter = TreePath.Parse($"bench/hot/{run}");
            var clock = Stopwatch.StartNew();
            await Task.WhenAll(backends.Select(async client =>
            {
                for (int i = 0; i < each; i++)
                {
                    try
                    {
                        // The new value depends only on the current one, and a counter not yet
                        // written counts as 0, so the first commit stores 1.
                        await client.TransactAsync(counter, current => TransactionDecision.Commit((TreeValues.TryGetInt64(current, out long n) ? n : 0) + 1));
                        Interlocked.Increment(ref committed);
                    }
                    catch (OnlineException e) when (e.Kind == OnlineErrorKind.TooManyConflicts)
                    {
                        // A give-up is counted and the loop goes on, so one lost transaction does
                        // not end the run. Clients may finish on different threads, hence the
                        // interlocked counts.
                        Interlocked.Increment(ref gaveUp);
                    }
                }
            }));
            double seconds = clock.Elapsed.TotalSeconds;
            // Read after the time is taken. The counter must equal the commits, which holds only
            // if it began absent or at zero, so each run name must be fresh for the store.
            var final = await backends[0].ReadAsync(counter);
            if (!TreeValues.TryGetInt64(final, out long count) || count != committed)
                throw new InvalidOperationException($"the counter reads {final?.ToJsonString()} after {committed} commits");
            return (committed / seconds, gaveUp, each * clients);
        }
        finally
        {
            foreach (var client in backends) client.Dispose();
        }
    }
}
