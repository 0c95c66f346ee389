using System.Text.Json.Nodes;
using Nivora.Engine.Online;
using Nivora.Engine.Online.Backends;
using Nivora.Engine.Online.Seeding;
using Nivora.Engine.Online.Tree;
using Nivora.Engine.Platform;

namespace Nivora.Game.Competitions.Online;

/// <summary>
/// A store on this machine that is given the game's seed (settings, pools and duels for every
/// competition) the first time it passes the dependency check, so a lone player finds opponents and
/// duels to vote on. Roots already there are left alone; everything else passes straight through.
/// </summary>
public sealed class SeededTreeBackend : ITreeBackend
{
    private readonly ITreeBackend store;
    private readonly string seedJson;
    private int seeded;

    public SeededTreeBackend(ITreeBackend store, string seedJson)
    {
        this.store = store;
        this.seedJson = seedJson;
    }

    public int Reachability => store.Reachability;

    public async Task<DependencyStatus> CheckDependenciesAsync()
    {
        var status = await store.CheckDependenciesAsync();
        if (status != DependencyStatus.Available || Interlocked.Exchange(ref seeded, 1) == 1) return status;
        try
        {
            var written = await TreeSeeder.SeedIfEmptyAsync(store, seedJson);
            if (written.Count > 0) Log.Info("The online store was seeded: " + string.Join(", ", written));
        }
        catch (OnlineException e)
        {
            // The game still plays online without the seed; it only finds fewer opponents.
            Log.Error("The online store could not be seeded: " + e.Message);
        }
        return status;
    }

    public Task<JsonNode?> ReadAsync(TreePath path) => store.ReadAsync(path);

    public Task<IReadOnlyList<KeyValuePair<string, JsonNode>>> QueryAsync(TreePath path, TreeQuerySpec query) => store.QueryAsync(path, query);

    public Task WriteAsync(TreePath path, JsonNode? value) => store.WriteAsync(path, value);

    public Task UpdateAsync(TreePath path, IReadOnlyList<KeyValuePair<TreePath, JsonNode?>> values) => store.UpdateAsync(path, values);

    public Task<TreeTransactionResult> TransactAsync(TreePath path, Func<JsonNode?, TransactionDecision> update) => store.TransactAsync(path, update);

    public void Dispose() => store.Dispose();
}
