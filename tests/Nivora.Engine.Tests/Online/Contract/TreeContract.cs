/*
 * Holds the tests that each backend inherits, so that all of them store, order, limit and refuse
 * data alike. A subclass supplies NewClient; a test calls Open for each client it needs and works
 * through OnlineDatabase, never on the backend directly. Tasks go through Result, Done or Failure,
 * which share one Dispatcher with the databases. Refused operations must fail through their task
 * with an error kind, and tests of refusals then read the store to show that nothing was kept. A
 * store that is missing on the machine turns a test into a skip.
 */
using System.Text.Json.Nodes;
using Nivora.Engine.Online;
using Nivora.Engine.Online.Backends;
using Nivora.Engine.Online.Tree;

namespace Nivora.Engine.Tests.Online.Contract;

/// <summary>
/// What every backend of the online database must do, seen through the game's client. Each backend's
/// test class gives fresh clients of one fresh store whose clock reads <see cref="StoreNow"/>.
/// </summary>
public abstract class TreeContract : IDisposable
{
    /// <summary>
    /// Tests of the timestamp compare with this exact value, so a store left on a running clock
    /// would fail them.
    /// </summary>
    protected const long StoreNow = 1_700_000_000_123;

    protected readonly OnlineDispatcher Dispatcher = new();
    private readonly List<IDisposable> opened = [];

    /// <summary>Another client of the same store (a separate connection, or a separate server process).</summary>
    protected abstract ITreeBackend NewClient();

    /// <summary>
    /// Each call makes another client of the same store, which is how a test gets two competing
    /// ones. The database is remembered here and disposed with the test.
    /// </summary>
    protected OnlineDatabase Open()
    {
        var database = new OnlineDatabase(NewClient(), Dispatcher);
        opened.Add(database);
        return database;
    }

    protected T Result<T>(Task<T> task) => OnlineAwait.Result(Dispatcher, task);

    protected void Done(Task task) => OnlineAwait.Done(Dispatcher, task);

    /// <summary>
    /// Gives back the exception so that a test can check its Kind.
    /// </summary>
    protected OnlineException Failure(Task task) => OnlineAwait.Failure(Dispatcher, task);

    /// <summary>
    /// An override that removes its store has to call this as well, or the databases opened by the
    /// test are never disposed.
    /// </summary>
    public virtual void Dispose()
    {
        foreach (var item in opened) item.Dispose();
        GC.SuppressFinalize(this);
    }

    [StoreFact]
    public void Raw_json_reads_back_in_key_order_with_lists_as_arrays()
    {
        var db = Open();
        var node = db.Root.Child("Game/Comps/7/A/P1");
        Done(node.WriteRawJsonAsync("""{"usrs":[{"name":"Ann","ids":[7,12,30],"lc":2,"UID":"P0"},{"name":"Bo","ids":[5],"lc":0,"UID":"P1"}],"sc":0,"ts":12,"10":"ten","2":"two"}"""));

        var snapshot = Result(node.ReadAsync());

        Assert.Equal("P1", snapshot.Key);
        // Integer keys come first in numeric order (2 before 10), then the rest by character code,
        // which puts "UID" ahead of "ids". The order of writing is lost at every level.
        Assert.Equal("""{"2":"two","10":"ten","sc":0,"ts":12,"usrs":[{"UID":"P0","ids":[7,12,30],"lc":2,"name":"Ann"},{"UID":"P1","ids":[5],"lc":0,"name":"Bo"}]}""", snapshot.RawJson);
        Assert.Equal(["2", "10", "sc", "ts", "usrs"], snapshot.Children.Select(c => c.Key));
        Assert.True(snapshot.HasChild("usrs/1/lc"));
        Assert.False(snapshot.HasChild("usrs/2"));
        Assert.True(snapshot.Child("usrs/0/ids/2").TryGetInt64(out long id) && id == 30);
        Assert.IsType<JsonArray>(snapshot.Value!["usrs"]);
        Assert.Equal(5, snapshot.ChildCount);
    }

    [StoreFact]
    public void An_object_keyed_by_positions_reads_as_an_array_and_an_absent_node_is_not_a_failure()
    {
        var db = Open();
        // The two elements are written on their own, the first with its ids as an object. Keys 0
        // and 1 run without a gap from zero, so both levels read back as arrays.
        Done(db.Root.Child("T/0").WriteRawJsonAsync("""{"lc":5,"ids":{"0":7,"1":12}}"""));
        Done(db.Root.Child("T/1").WriteAsync(new JsonObject { ["lc"] = 9 }));

        Assert.Equal("""[{"ids":[7,12],"lc":5},{"lc":9}]""", Result(db.Root.Child("T").ReadAsync()).RawJson);
        var absent = Result(db.Root.Child("T/5").ReadAsync());
        Assert.False(absent.Exists);
        Assert.Null(absent.RawJson);
        Assert.Equal(0, absent.ChildCount);
    }

    [StoreFact]
    public void Writes_replace_the_node_and_null_or_empty_removes_it_with_emptied_parents()
    {
        var db = Open();
        var pool = db.Root.Child("C/I");
        Done(pool.Child("u1").WriteRawJsonAsync("""{"name":"A","sc":3}"""));
        Done(pool.Child("u1/sc").WriteAsync(4L));
        Assert.Equal("""{"name":"A","sc":4}""", Result(pool.Child("u1").ReadAsync()).RawJson);

        // Writing below a plain value replaces it: the number 4 gives way to an object that holds
        // the new child.
        Done(pool.Child("u1/sc/deeper").WriteAsync("x"));
        Assert.Equal("""{"name":"A","sc":{"deeper":"x"}}""", Result(pool.Child("u1").ReadAsync()).RawJson);

        Done(pool.Child("u1").WriteAsync(new JsonObject { ["name"] = "B" }));
        Assert.Equal("""{"name":"B"}""", Result(pool.Child("u1").ReadAsync()).RawJson);

        // The name was the only child left, so removing it empties u1, then I, then C, and none of
        // them exists afterwards.
        Done(pool.Child("u1/name").WriteAsync(null));
        Assert.False(Result(db.Root.Child("C").ReadAsync()).Exists);

        // An empty object, an empty array and null all count as nothing, so a value made only of
        // these stores no node.
        Done(pool.Child("u2").WriteRawJsonAsync("""{"a":{},"b":[],"c":null}"""));
        Assert.False(Result(pool.ReadAsync()).Exists);
    }

    [StoreFact]
    public void Numbers_flags_and_texts_keep_their_kind()
    {
        var db = Open();
        var node = db.Root.Child("values");
        // The big number is 2^53 + 1, which a double can't hold: a backend that passes it through
        // one would give back a number ending in 992.
        Done(node.WriteRawJsonAsync("""{"big":9007199254740993,"whole":3.0,"half":2.5,"neg":-7,"yes":true,"no":false,"text":"a \"quoted\" é"}"""));

        var snapshot = Result(node.ReadAsync());

        Assert.Equal("""{"big":9007199254740993,"half":2.5,"neg":-7,"no":false,"text":"a \u0022quoted\u0022 \u00E9","whole":3,"yes":true}""", snapshot.RawJson);
        Assert.Equal("a \"quoted\" é", snapshot.Value!["text"]!.GetValue<string>());
        Assert.True(snapshot.Child("big").TryGetInt64(out long big) && big == 9007199254740993);
        Assert.False(snapshot.Child("half").TryGetInt64(out _));
    }

    [StoreFact]
    public void The_timestamp_placeholder_becomes_the_store_clock_also_inside_raw_json()
    {
        var db = Open();
        Done(db.Root.Child("Game/Info/ts").WriteServerTimestampAsync());
        Assert.True(Result(db.Root.Child("Game/Info/ts").ReadAsync()).TryGetInt64(out long now));
        Assert.Equal(StoreNow, now);

        Done(db.Root.Child("Game/I/u").WriteRawJsonAsync("""{"name":"A","ts":{".sv":"timestamp"}}"""));
        Assert.Equal($$"""{"name":"A","ts":{{StoreNow}}}""", Result(db.Root.Child("Game/I/u").ReadAsync()).RawJson);

        // Only the timestamp is a known placeholder here; another ".sv" is refused rather than
        // stored as an ordinary object.
        var unknown = Failure(db.Root.Child("Game/x").WriteRawJsonAsync("""{".sv":"increment"}"""));
        Assert.Equal(OnlineErrorKind.InvalidValue, unknown.Kind);
    }

    /// <summary>
    /// Full order of the test's nodes: d has no sc, g is false, f is true, then c 1, i 2.5, a and b
    /// 5, e a text, h an object. A limit to the last four keeps a, b, e, h in ascending order, and
    /// a limit of 20 gives all nine.
    /// </summary>
    public static TheoryData<int?, int?, string[]> QueryCases => new()
    {
        { null, null, ["d", "g", "f", "c", "i", "a", "b", "e", "h"] },
        { 2, null, ["d", "g"] },
        { null, 1, ["h"] },
        { null, 4, ["a", "b", "e", "h"] },
        { 20, null, ["d", "g", "f", "c", "i", "a", "b", "e", "h"] },
    };

    [StoreTheory]
    [MemberData(nameof(QueryCases))]
    public void A_query_orders_absent_then_flags_numbers_texts_objects_with_ties_by_key(int? first, int? last, string[] expected)
    {
        var db = Open();
        var pool = db.Root.Child("Comps/3/I");
        Done(pool.WriteRawJsonAsync("""
            {"b":{"sc":5},"a":{"sc":5},"c":{"sc":1},"d":{"name":"no sc"},"e":{"sc":"text"},
             "f":{"sc":true},"g":{"sc":false},"h":{"sc":{"x":1}},"i":{"sc":2.5}}
            """));
        var query = pool.OrderByChild("sc");
        if (first is int f) query = query.LimitToFirst(f);
        if (last is int l) query = query.LimitToLast(l);

        var result = Result(query.ReadAsync());

        Assert.Equal(expected, result.Children.Select(c => c.Key));
        Assert.Equal(expected.Length, result.ChildCount);
        Assert.True(result.HasChild(expected[0]));
    }

    [StoreFact]
    public void A_query_by_a_nested_child_ranks_integer_keys_numerically_on_ties_and_an_absent_node_gives_nothing()
    {
        var db = Open();
        var list = db.Root.Child("list");
        Done(list.WriteRawJsonAsync("""{"10":{"p":{"v":1}},"2":{"p":{"v":1}},"x":{"p":{"v":0}},"b":{"p":{"v":1}}}"""));

        // x comes first with value 0. The other three tie on 1 and fall back to their keys: 2 and
        // 10 as numbers, then b.
        Assert.Equal(["x", "2", "10", "b"], Result(list.OrderByChild("p/v").ReadAsync()).Children.Select(c => c.Key));
        var none = Result(db.Root.Child("missing").OrderByChild("sc").LimitToLast(1).ReadAsync());
        Assert.False(none.Exists);
        Assert.Empty(none.Children);
    }

    /// <summary>
    /// Compares the backend's limited queries, after each of 60 random writes, with the same query
    /// worked out in memory by TreeOrdering from a full read. Since the queries run at every step,
    /// an index or cache filled by an early one has to follow all later writes.
    /// </summary>
    [StoreFact]
    public void A_limited_query_keeps_up_with_every_kind_of_write_after_its_first_read()
    {
        var db = Open();
        var duels = db.Root.Child("Comps/4/A");
        // The fixed seed makes a failing step come back on the next run.
        var random = new Random(27);
        string[] keys = ["a", "b", "c", "2", "10", "d"];
        // One value of each rank, with two neighbours at 2^53 that are equal as doubles and differ
        // only as 64-bit integers.
        JsonNode?[] scores = [0L, 1L, -1L, 2.5, 9007199254740993L, 9007199254740992L, "x", "", true, false, null];
        for (int step = 0; step < 60; step++)
        {
            int kind = random.Next(6);
            string key = keys[random.Next(keys.Length)];
            // A JsonNode can have only one parent, so the shared value is cloned before it goes
            // into a new object.
            var score = scores[random.Next(scores.Length)]?.DeepClone();
            // The kinds reach the ordering value in different ways: directly, with its whole
            // entry, by removing the entry or making it a leaf, by turning sc into an object, by
            // replacing a node above the list (which drops the other entries), and through a
            // sibling that leaves sc alone.
            var write = kind switch
            {
                0 => duels.Child(key + "/sc").WriteAsync(score),
                1 => duels.Child(key).WriteAsync(new JsonObject { ["sc"] = score, ["n"] = step }),
                2 => duels.Child(key).WriteAsync(random.Next(3) == 0 ? null : "a leaf, no sc"),
                3 => duels.Child(key + "/sc/deeper").WriteAsync(1L),
                4 => db.Root.Child("Comps/4").WriteAsync(new JsonObject { ["A"] = new JsonObject { [key] = new JsonObject { ["sc"] = score } } }),
                _ => duels.Child(key + "/other").WriteAsync(step),
            };
            Done(write);
            // Null when the list is gone, for which the query must give no children.
            var whole = Result(duels.ReadAsync()).Value as JsonObject;
            foreach (var spec in new[] { new TreeQuerySpec(TreePath.Parse("sc"), LimitToFirst: 3), new TreeQuerySpec(TreePath.Parse("sc"), LimitToLast: 2) })
            {
                var expected = whole is null ? [] : TreeOrdering.Apply(whole.Select(c => new KeyValuePair<string, JsonNode>(c.Key, c.Value!)), spec).Select(c => c.Key + "=" + c.Value.ToJsonString());
                var query = spec.LimitToFirst is int f ? duels.OrderByChild("sc").LimitToFirst(f) : duels.OrderByChild("sc").LimitToLast(spec.LimitToLast!.Value);
                var got = Result(query.ReadAsync()).Children.Select(c => c.Key + "=" + c.RawJson);
                Assert.True(expected.SequenceEqual(got), $"step {step} (write kind {kind} of {key}): expected {string.Join(" ", expected)}, got {string.Join(" ", got)}");
            }
        }
    }

    [StoreTheory]
    [InlineData(0, null)]
    [InlineData(null, -1)]
    [InlineData(1, 1)]
    public void A_query_with_a_bad_limit_fails_cleanly(int? first, int? last)
    {
        // Building the query stands outside Failure, so a bad limit must not throw here; it has to
        // surface from the read. The cases are zero, a negative limit, and both limits together.
        var query = Open().Root.Child("q").OrderByChild("sc");
        if (first is int f) query = query.LimitToFirst(f);
        if (last is int l) query = query.LimitToLast(l);
        Assert.Equal(OnlineErrorKind.InvalidValue, Failure(query.ReadAsync()).Kind);
    }

    [StoreFact]
    public void A_transaction_counts_from_absent_and_an_abort_changes_nothing()
    {
        var db = Open();
        var likes = db.Root.Child("A/u/usrs/0/lc");

        // The node is absent, so the count starts from 0 and gives 3.
        var first = Result(likes.RunTransactionAsync(Increment(3)));
        Assert.True(first.Committed);
        Assert.True(first.Snapshot.TryGetInt64(out long three) && three == 3);

        // An abort isn't a failure: the task succeeds, Committed is false and the snapshot holds
        // the value as it stands.
        var aborted = Result(likes.RunTransactionAsync(_ => TransactionDecision.Abort));
        Assert.False(aborted.Committed);
        Assert.Equal("3", aborted.Snapshot.RawJson);
        Assert.Equal("3", Result(likes.ReadAsync()).RawJson);

        // An exception in the caller's function comes out as an error of its own kind, and the
        // stored 3 stays.
        var failing = Failure(likes.RunTransactionAsync(_ => throw new InvalidOperationException("boom")));
        Assert.Equal(OnlineErrorKind.TransactionFunctionFailed, failing.Kind);
        Assert.Equal("3", Result(likes.ReadAsync()).RawJson);
    }

    [StoreFact]
    public void A_transaction_sees_the_children_in_order_and_can_rewrite_a_list()
    {
        var db = Open();
        var trending = db.Root.Child("Comps/1/T");
        Done(trending.WriteRawJsonAsync("""[{"lc":5},{"lc":9},{"lc":12}]"""));

        // Builds the new list from the current snapshot alone and changes nothing outside, so
        // running it again would do no harm. It drops the lowest lc, 5, keeps 9 and 12, and adds
        // 20.
        var outcome = Result(trending.RunTransactionAsync(current =>
        {
            // Parsing each child afresh gives nodes without a parent, which the new array can take
            // in.
            var kept = current.Children.Select(c => JsonNode.Parse(c.RawJson!)!).ToList();
            kept.RemoveAt(kept.FindIndex(n => (int)n["lc"]! == current.Children.Min(c => (int)c.Value!["lc"]!)));
            kept.Add(new JsonObject { ["lc"] = 20, ["ids"] = new JsonObject { ["0"] = 7, ["1"] = 12 } });
            return TransactionDecision.Commit(new JsonArray([.. kept]));
        }));

        Assert.True(outcome.Committed);
        Assert.Equal("""[{"lc":9},{"lc":12},{"ids":[7,12],"lc":20}]""", Result(trending.ReadAsync()).RawJson);
    }

    [StoreFact]
    public void Transactions_from_two_clients_at_once_lose_no_increment()
    {
        var first = Open();
        var second = Open();
        var tasks = new List<Task<TransactionOutcome>>();
        // All the transactions are started before any is waited for, so the two clients compete
        // for one counter. 50 rounds of two must come to exactly 100.
        for (int i = 0; i < 50; i++)
        {
            tasks.Add(first.Root.Child("Comps/1/A/u/sc").RunTransactionAsync(Increment(1)));
            tasks.Add(second.Root.Child("Comps/1/A/u/sc").RunTransactionAsync(Increment(1)));
        }

        var outcomes = Result(Task.WhenAll(tasks));

        Assert.All(outcomes, o => Assert.True(o.Committed));
        Assert.Equal("100", Result(first.Root.Child("Comps/1/A/u/sc").ReadAsync()).RawJson);
    }

    [StoreFact]
    public void An_update_writes_and_removes_several_paths_below_a_node_with_one_clock_reading()
    {
        var db = Open();
        var competition = db.Root.Child("Game/Comps/7");
        Done(competition.WriteRawJsonAsync("""{"A":{"old":{"sc":1},"kept":{"sc":2}},"I":{"x":{"sc":3}}}"""));

        // A null value removes its path and the others replace theirs, while siblings that aren't
        // named, such as A/kept, stay as they were.
        Done(competition.UpdateChildrenAsync(new Dictionary<string, JsonNode?>
        {
            ["A/new"] = new JsonObject { ["sc"] = 0, ["ts"] = TreeServerValue.Timestamp },
            ["A/old"] = null,
            ["I/x/sc"] = 4,
            ["I/y"] = new JsonObject { ["ids"] = new JsonArray(7, 12), ["ts"] = TreeServerValue.Timestamp },
        }));

        string expected = """{"A":{"kept":{"sc":2},"new":{"sc":0,"ts":NOW}},"I":{"x":{"sc":4},"y":{"ids":[7,12],"ts":NOW}}}""";
        Assert.Equal(expected.Replace("NOW", StoreNow.ToString(System.Globalization.CultureInfo.InvariantCulture)), Result(competition.ReadAsync()).RawJson);
        // An update with no paths succeeds and changes nothing.
        Done(competition.UpdateChildrenAsync(new Dictionary<string, JsonNode?>()));
        Assert.Equal("4", Result(competition.Child("I/x/sc").ReadAsync()).RawJson);
    }

    /// <summary>
    /// Overlaps come in both orders, ancestor first and last. "A/u" and "A//u" are different
    /// dictionary keys, so the refusal must come from the database. The last path has 30 parts
    /// below a node at depth 3, which makes 33, the depth that the limits test also refuses.
    /// </summary>
    public static TheoryData<string[], OnlineErrorKind> BadUpdates => new()
    {
        { ["A/u", "A/u/sc"], OnlineErrorKind.InvalidPath },
        { ["A/u/sc", "A"], OnlineErrorKind.InvalidPath },
        { ["A/u", "A//u"], OnlineErrorKind.InvalidPath },
        { ["A/ok", ""], OnlineErrorKind.InvalidPath },
        { ["A/ok", "A/b.d"], OnlineErrorKind.InvalidPath },
        { ["A/ok", string.Join('/', Enumerable.Range(0, 30).Select(i => "k" + i))], OnlineErrorKind.InvalidPath },
    };

    [StoreTheory]
    [MemberData(nameof(BadUpdates))]
    public void An_update_with_overlapping_or_bad_paths_is_refused_and_stores_nothing(string[] paths, OnlineErrorKind kind)
    {
        var db = Open();
        var node = db.Root.Child("Game/Comps/7");
        var values = paths.ToDictionary(p => p, JsonNode? (_) => 1);

        Assert.Equal(kind, Failure(node.UpdateChildrenAsync(values)).Kind);
        // A bad key inside a value is InvalidValue, where the same key in a path is InvalidPath.
        // The good path next to it must not be stored either.
        Assert.Equal(OnlineErrorKind.InvalidValue, Failure(node.UpdateChildrenAsync(new Dictionary<string, JsonNode?>
        {
            ["A/ok"] = 1, ["A/bad"] = new JsonObject { ["a.b"] = 1 },
        })).Kind);
        Assert.False(Result(db.Root.ReadAsync()).Exists);
    }

    [StoreFact]
    public void A_reader_never_sees_half_of_an_update()
    {
        var writer = Open();
        var reader = Open();
        var pair = writer.Root.Child("Game/pair");
        var updates = new List<Task>();
        var reads = new List<Task<TreeSnapshot>>();
        for (int i = 1; i <= 40; i++)
        {
            // Both children get the same number in one update, so a snapshot in which they differ
            // would have caught it half done.
            updates.Add(pair.UpdateChildrenAsync(new Dictionary<string, JsonNode?> { ["a/n"] = i, ["b/n"] = i }));
            reads.Add(reader.Root.Child("Game/pair").ReadAsync());
        }

        Done(Task.WhenAll(updates));
        // A read may run before the first update and find nothing; such snapshots are left out.
        foreach (var snapshot in Result(Task.WhenAll(reads)).Where(s => s.Exists))
            Assert.Equal(snapshot.Child("a/n").RawJson, snapshot.Child("b/n").RawJson);
    }

    /// <summary>
    /// The last two keys are both 769 bytes in UTF-8, though the last has only 768 characters
    /// because é takes two bytes: length counts in bytes.
    /// </summary>
    public static TheoryData<string> BadKeys => new()
    {
        "a.b", "a$b", "a#b", "a[b", "a]b", "tab\there", "nul\0", "del\u007f", new string('k', 769), "é" + new string('k', 767),
    };

    [StoreTheory]
    [MemberData(nameof(BadKeys))]
    public void A_key_that_may_not_name_a_node_fails_every_operation_without_throwing(string key)
    {
        var db = Open();
        // The bad key sits in the middle of the path, and Child must accept it without throwing;
        // the error belongs to the task of the operation.
        var node = db.Root.Child("ok").Child(key).Child("below");

        Assert.Equal(OnlineErrorKind.InvalidPath, Failure(node.ReadAsync()).Kind);
        Assert.Equal(OnlineErrorKind.InvalidPath, Failure(node.WriteAsync(1L)).Kind);
        Assert.Equal(OnlineErrorKind.InvalidPath, Failure(node.RunTransactionAsync(Increment(1))).Kind);
        Assert.Equal(OnlineErrorKind.InvalidPath, Failure(node.OrderByChild("sc").LimitToFirst(1).ReadAsync()).Kind);
        Assert.Equal(OnlineErrorKind.InvalidValue, Failure(db.Root.Child("ok").WriteAsync(new JsonObject { [key] = 1 })).Kind);
        Assert.False(Result(db.Root.Child("ok").ReadAsync()).Exists);
    }

    [StoreFact]
    public void Paths_and_values_past_the_limits_and_broken_json_are_refused()
    {
        var db = Open();
        string deep = string.Join('/', Enumerable.Range(0, 33).Select(i => "k" + i));
        Assert.Equal(OnlineErrorKind.InvalidPath, Failure(db.Root.Child(deep).WriteAsync(1L)).Kind);

        // 32 nested objects below the node "n" reach depth 33. The path itself is fine, so the
        // value is blamed.
        string nested = string.Concat(Enumerable.Repeat("{\"k\":", 32)) + "1" + new string('}', 32);
        Assert.Equal(OnlineErrorKind.InvalidValue, Failure(db.Root.Child("n").WriteRawJsonAsync(nested)).Kind);

        // One character more than 2^20, or 1,048,577.
        var huge = "\"" + new string('x', (1 << 20) + 1) + "\"";
        Assert.Equal(OnlineErrorKind.InvalidValue, Failure(db.Root.Child("h").WriteRawJsonAsync(huge)).Kind);

        Assert.Equal(OnlineErrorKind.InvalidValue, Failure(db.Root.Child("j").WriteRawJsonAsync("{\"a\":")).Kind);
        // Half of a surrogate pair isn't valid text, so it is refused both as a value and, on the
        // next line, as a key.
        Assert.Equal(OnlineErrorKind.InvalidValue, Failure(db.Root.Child("s").WriteRawJsonAsync("""{"a":"\ud800"}""")).Kind);
        Assert.Equal(OnlineErrorKind.InvalidValue, Failure(db.Root.Child("s").WriteRawJsonAsync("""{"\udc00":1}""")).Kind);
        Assert.False(Result(db.Root.ReadAsync()).Exists);
    }

    [StoreFact]
    public void The_dependency_check_passes_and_the_store_is_reachable()
    {
        var db = Open();
        Assert.Equal(DependencyStatus.Available, Result(db.CheckDependenciesAsync()));
        Assert.NotEqual(0, db.Reachability);
    }

    /// <summary>
    /// Whatever isn't a 64-bit integer, an absent node included, counts as 0: absent plus 3 gives
    /// 3.
    /// </summary>
    protected static Func<TreeSnapshot, TransactionDecision> Increment(long by) =>
        current => TransactionDecision.Commit((current.TryGetInt64(out long n) ? n : 0) + by);
}
