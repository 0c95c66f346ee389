using System.Text.Json.Nodes;
using Nivora.Engine.Online.Backends;
using Nivora.Engine.Online.Tree;

namespace Nivora.Engine.Online.Seeding;

/// <summary>
/// Fills a fresh store from a seed document, a JSON object whose top-level children are the roots to
/// seed (for example one for play and one for testing). Each root is written only when it is absent,
/// in one transaction, so a store that already holds it is left alone and two seeders never both write.
/// </summary>
public static class TreeSeeder
{
    /// <returns>The keys of the roots that were written.</returns>
    /// <exception cref="OnlineException">The document is not a JSON object the tree can hold, or the store failed.</exception>
    public static async Task<IReadOnlyList<string>> SeedIfEmptyAsync(ITreeBackend store, string seedJson)
    {
        if (!TreeValues.TryParse(seedJson, 0, null, out var seed, out var problem))
            throw new OnlineException(OnlineErrorKind.InvalidValue, "The seed cannot be used: " + problem);
        // An array would read as roots "0", "1", ...: never what a seed means.
        if (seed is not JsonObject roots || !seedJson.TrimStart().StartsWith('{'))
            throw new OnlineException(OnlineErrorKind.InvalidValue, "The seed must be a JSON object of the roots to seed.");
        var written = new List<string>();
        foreach (var (key, value) in roots)
        {
            var result = await store.TransactAsync(TreePath.Parse(key),
                current => current is null ? TransactionDecision.Commit(value) : TransactionDecision.Abort);
            if (result.Committed) written.Add(key);
        }
        return written;
    }
}
