using Nivora.Engine.Online;
using Nivora.Engine.Tests.Online.Contract;

namespace Nivora.OnlineServer.Tests;

/// <summary>Fifty increments of one counter through each of two clients at once: none may be lost.</summary>
internal static class RacedIncrements
{
    public const string Likes = "Game/Comps/1/A/P/usrs/0/lc";

    /// <summary>Starts the counter at 7, races the increments, and asserts every one committed.</summary>
    public static void Run(OnlineDispatcher dispatcher, OnlineDatabase first, OnlineDatabase second)
    {
        OnlineAwait.Done(dispatcher, first.Root.Child(Likes).WriteAsync(7L));
        Assert.Equal("7", OnlineAwait.Result(dispatcher, second.Root.Child(Likes).ReadAsync()).RawJson);

        var all = new List<Task<TransactionOutcome>>();
        for (int i = 0; i < 50; i++)
        {
            foreach (var db in new[] { first, second })
                all.Add(db.Root.Child(Likes).RunTransactionAsync(current =>
                    TransactionDecision.Commit((current.TryGetInt64(out long n) ? n : 0) + 1)));
        }
        var outcomes = OnlineAwait.Result(dispatcher, Task.WhenAll(all));
        Assert.All(outcomes, o => Assert.True(o.Committed));
    }
}
