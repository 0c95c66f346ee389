using Nivora.Engine.Online;
using Nivora.Engine.Online.Backends.Http;
using Nivora.Engine.Online.Tree;

namespace Nivora.OnlineServer.Tests;

/// <summary>Several hundred requests at once on loopback, bounded in count: nothing is lost and nothing fails.</summary>
public sealed class ServerLoadTests : IDisposable
{
    private const int Clients = 4;
    private const int TransactionsPerClient = 50;
    private const int WritesPerClient = 25;
    private const int ReadsPerClient = 25;

    /// <summary>
    /// The clock stands at 5, so each timestamp written below must resolve to 5.
    /// </summary>
    private readonly LoopbackServer server = new(5);

    public void Dispose() => server.Dispose();

    [Fact]
    public async Task Concurrent_reads_writes_and_transactions_lose_no_update()
    {
        var clients = Enumerable.Range(0, Clients).Select(_ => new HttpTreeBackend(server.Settings())).ToList();
        try
        {
            var counter = TreePath.Parse("load/counter");
            var work = new List<Task>();
            for (int c = 0; c < Clients; c++)
            {
                var client = clients[c];
                // A missing counter counts as 0, so the first commit stores 1. The function works
                // from the value it is handed, so it gives the right sum if it is run again on a
                // newer one.
                for (int i = 0; i < TransactionsPerClient; i++)
                    work.Add(client.TransactAsync(counter, current =>
                        TransactionDecision.Commit((TreeValues.TryGetInt64(current, out long n) ? n : 0) + 1)));
                for (int i = 0; i < WritesPerClient; i++)
                    work.Add(client.WriteAsync(TreePath.Parse($"load/w/c{c}-{i}"), TreeServerValue.Timestamp));
                // The values read are not compared; these reads add load, and a failed one
                // surfaces through WhenAll.
                for (int i = 0; i < ReadsPerClient; i++)
                    work.Add(client.ReadAsync(counter));
            }

            await Task.WhenAll(work);

            Assert.Equal((Clients * TransactionsPerClient).ToString(), TreeJson.ToJson(await clients[0].ReadAsync(counter)));
            var written = (System.Text.Json.Nodes.JsonObject)(await clients[1].ReadAsync(TreePath.Parse("load/w")))!;
            Assert.Equal(Clients * WritesPerClient, written.Count);
            Assert.All(written, w => Assert.Equal("5", w.Value!.ToJsonString()));
        }
        finally
        {
            foreach (var client in clients) client.Dispose();
        }
    }

    [Fact]
    public async Task Thirty_two_clients_on_one_counter_all_commit_within_the_games_rounds()
    {
        const int hot = 32, each = 4;
        var clients = Enumerable.Range(0, hot).Select(_ => new HttpTreeBackend(server.Settings())).ToList();
        try
        {
            var counter = TreePath.Parse("load/hot");
            var work = clients.Select(async client =>
            {
                for (int i = 0; i < each; i++)
                    await client.TransactAsync(counter, current => TransactionDecision.Commit((TreeValues.TryGetInt64(current, out long n) ? n : 0) + 1));
            }).ToList();

            await Task.WhenAll(work);

            Assert.Equal((hot * each).ToString(), TreeJson.ToJson(await clients[0].ReadAsync(counter)));
        }
        finally
        {
            foreach (var client in clients) client.Dispose();
        }
    }
}
