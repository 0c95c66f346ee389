/*
 * Tests which backend an online choice leads to, and how the offline backend answers. The offline
 * test runs a whole OnlineDatabase over OfflineTreeBackend and expects the same error kind and
 * message from each operation. The other tests call OnlineBackends.Create directly and check the
 * type of the result or the exception for a choice it refuses.
 */
using System.Text.Json.Nodes;
using Nivora.Engine.Online;
using Nivora.Engine.Online.Backends;
using Nivora.Engine.Tests.Online.Contract;

namespace Nivora.Engine.Tests.Online;

public sealed class OfflineBackendTests
{
    [Fact]
    public void Offline_is_unreachable_and_every_operation_fails_as_offline()
    {
        var dispatcher = new OnlineDispatcher();
        using var db = new OnlineDatabase(new OfflineTreeBackend(), dispatcher);
        var node = db.Root.Child("Game/Info/ts");

        Assert.Equal(0, db.Reachability);
        // Being offline does not count as a missing dependency; only the operations fail.
        Assert.Equal(DependencyStatus.Available, OnlineAwait.Result(dispatcher, db.CheckDependenciesAsync()));
        // All the operations are started before one is examined. Their failures must come through
        // the tasks, since an exception thrown by a call would break the array itself.
        Task[] operations =
        [
            node.ReadAsync(), node.WriteServerTimestampAsync(), node.WriteRawJsonAsync("{}"),
            node.RunTransactionAsync(_ => TransactionDecision.Abort), db.Root.UpdateChildrenAsync(new Dictionary<string, JsonNode?> { ["a"] = 1 }), db.Root.Child("I").OrderByChild("sc").LimitToLast(1).ReadAsync(),
        ];
        foreach (var operation in operations)
        {
            var error = OnlineAwait.Failure(dispatcher, operation);
            Assert.Equal(OnlineErrorKind.Offline, error.Kind);
            Assert.Equal(OfflineTreeBackend.Message, error.Message);
        }
    }

    [Theory]
    [InlineData(null, "SqliteTreeStore")]
    [InlineData("embedded", "SqliteTreeStore")]
    [InlineData("offline", "OfflineTreeBackend")]
    [InlineData("http://127.0.0.1:5080", "HttpTreeBackend")]
    [InlineData("https://example.invalid/base/", "HttpTreeBackend")]
    public void The_online_choice_picks_the_backend(string? choice, string backend)
    {
        // A null choice gives the same store as "embedded".
        using var picked = OnlineBackends.Create(choice, Path.GetTempPath(), null, () => 0);
        Assert.Equal(backend, picked.GetType().Name);
    }

    [Theory]
    [InlineData("embeded")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("127.0.0.1:5080")]
    public void An_unknown_online_choice_is_refused_with_the_choices(string choice)
    {
        // A misspelt name, an unsupported scheme and an address without a scheme must not fall
        // back to the default store, which would hide the mistake.
        var error = Assert.Throws<ArgumentException>(() => OnlineBackends.Create(choice, Path.GetTempPath(), null, () => 0));
        Assert.Contains("embedded", error.Message);
    }

    [Fact]
    public void A_token_is_never_sent_in_clear_beyond_this_machine()
    {
        // The refusal comes on creation, before a request could carry the token. Plain HTTP is
        // accepted for the loopback address and HTTPS for a remote one, so the two calls below
        // pass by not throwing.
        Assert.Throws<ArgumentException>(() => OnlineBackends.Create("http://192.0.2.7:5080", Path.GetTempPath(), "secret", () => 0));
        using var local = OnlineBackends.Create("http://127.0.0.1:5080", Path.GetTempPath(), "secret", () => 0);
        using var secure = OnlineBackends.Create("https://192.0.2.7/", Path.GetTempPath(), "secret", () => 0);
    }
}
