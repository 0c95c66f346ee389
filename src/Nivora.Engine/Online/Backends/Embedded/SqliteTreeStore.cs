using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Nivora.Engine.Online.Backends.Rows;
using Nivora.Engine.Online.Tree;
using Nivora.Engine.Platform;

namespace Nivora.Engine.Online.Backends.Embedded;

/// <summary>
/// The JSON tree in one SQLite file inside a folder the caller gives. Several processes on one machine
/// may share the file: it runs in WAL mode with a busy timeout, and every write and transaction holds
/// the write lock from its start (BEGIN IMMEDIATE), so a transaction's function always sees the true
/// current value and runs once.
/// </summary>
public sealed class SqliteTreeStore : ITreeStore
{
    /// <summary>The store's file inside the folder.</summary>
    public const string FileName = "online-tree.db";

    private const int BusyTimeoutMs = 10_000;

    // 0: an older file of leaf rows only; 1: the leaf rows and the order indexes.
    private const int LayoutVersion = 1;

    private const string Schema =
        "CREATE TABLE IF NOT EXISTS tree_leaf (path TEXT NOT NULL PRIMARY KEY, value TEXT NOT NULL) WITHOUT ROWID;" +
        "CREATE TABLE IF NOT EXISTS tree_order_by (node TEXT NOT NULL, child TEXT NOT NULL, PRIMARY KEY (node, child)) WITHOUT ROWID;" +
        "CREATE TABLE IF NOT EXISTS tree_order (node TEXT NOT NULL, child TEXT NOT NULL, rec TEXT NOT NULL, rank INTEGER NOT NULL," +
        " num REAL, inum INTEGER, txt BLOB, kclass INTEGER NOT NULL, kint INTEGER, ktxt BLOB, PRIMARY KEY (rec, node, child)) WITHOUT ROWID;" +
        "CREATE INDEX IF NOT EXISTS tree_order_sorted ON tree_order (node, child, rank, num, inum, txt, kclass, kint, ktxt);";

    private readonly string folder;
    private readonly string connectionString;
    private readonly Func<long> clock;
    private readonly object prepareGate = new();
    private volatile bool prepared;

    /// <param name="folder">Where the file lives; created when missing. Nothing is opened until first use.</param>
    /// <param name="clock">The store's clock in milliseconds since the Unix epoch, for the timestamp placeholder.</param>
    public SqliteTreeStore(string folder, Func<long> clock)
    {
        this.folder = Path.GetFullPath(folder);
        this.clock = clock;
        FilePath = Path.Combine(this.folder, FileName);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public string FilePath { get; }

    public int Reachability => 2;

    public Task<DependencyStatus> CheckDependenciesAsync()
    {
        try
        {
            using var connection = Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT 1";
            command.ExecuteScalar();
            return Task.FromResult(DependencyStatus.Available);
        }
        catch (OnlineException e)
        {
            Log.Error(e.Message);
            return Task.FromResult(DependencyStatus.StoreUnusable);
        }
    }

    public Task<JsonNode?> ReadAsync(TreePath path) => Task.FromResult(Read(path));

    public Task<IReadOnlyList<KeyValuePair<string, JsonNode>>> QueryAsync(TreePath path, TreeQuerySpec query) =>
        Task.FromResult<IReadOnlyList<KeyValuePair<string, JsonNode>>>(Query(path, query));

    public Task WriteAsync(TreePath path, JsonNode? value)
    {
        Write(path, value);
        return Task.CompletedTask;
    }

    public Task UpdateAsync(TreePath path, IReadOnlyList<KeyValuePair<TreePath, JsonNode?>> values)
    {
        Update(path, values);
        return Task.CompletedTask;
    }

    public Task<TreeTransactionResult> TransactAsync(TreePath path, Func<JsonNode?, TransactionDecision> update) =>
        Task.FromResult(Transact(path, update));

    public Task<TreeTransactionResult> CompareAndSetAsync(TreePath path, string etag, JsonNode? value) =>
        Task.FromResult(Transact(path, current => TreeJson.ETag(current) == etag ? TransactionDecision.Commit(value) : TransactionDecision.Abort));

    public Task<JsonNode?> WriteStoredAsync(TreePath path, JsonNode? value) => Task.FromResult(Write(path, value));

    public Task<List<KeyValuePair<TreePath, JsonNode?>>> UpdateStoredAsync(TreePath path, IReadOnlyList<KeyValuePair<TreePath, JsonNode?>> values) =>
        Task.FromResult(Update(path, values));

    /// <summary>The node's shaped value, or null when it is absent.</summary>
    public JsonNode? Read(TreePath path) => Guard(() =>
    {
        using var connection = Open();
        return Finished(new TreeRows(connection, null).ReadNodeAsync(path));
    });

    /// <summary>
    /// The children the query keeps, in its order. A limited query reads only the records it returns
    /// through the node's order index, which the first such query on the node builds.
    /// </summary>
    public List<KeyValuePair<string, JsonNode>> Query(TreePath path, TreeQuerySpec query)
    {
        var problem = query.Problem();
        if (problem is not null) throw new OnlineException(OnlineErrorKind.InvalidValue, "The query cannot be run: " + problem + ".");
        if (query.LimitToFirst is null && query.LimitToLast is null)
        {
            if (Read(path) is not JsonObject o) return [];
            return TreeOrdering.Apply(o.Select(c => new KeyValuePair<string, JsonNode>(c.Key, c.Value!)), query);
        }
        return Guard(() =>
        {
            using var connection = Open();
            var rows = new TreeRows(connection, null);
            using (var reading = new StoreTransaction(connection, immediate: false))
            {
                if (Finished(rows.IsIndexedAsync(path, query.OrderByChild))) return Finished(rows.ReadIndexedAsync(path, query));
            }
            using var transaction = new StoreTransaction(connection, immediate: true);
            if (!Finished(rows.IsIndexedAsync(path, query.OrderByChild))) Finished(rows.AddIndexAsync(path, query.OrderByChild));
            var result = Finished(rows.ReadIndexedAsync(path, query));
            transaction.Commit();
            return result;
        });
    }

    /// <summary>Replaces the node; returns the value as stored (placeholders resolved).</summary>
    public JsonNode? Write(TreePath path, JsonNode? value) => Guard(() =>
    {
        using var connection = Open();
        using var transaction = new StoreTransaction(connection, immediate: true);
        var stored = TreeValues.ResolveTimestamps(value, clock());
        Finished(new TreeRows(connection, null).ReplaceAsync(path, stored));
        transaction.Commit();
        return stored;
    });

    /// <summary>Replaces every node at a path relative to <paramref name="path"/> in one SQLite transaction.</summary>
    /// <returns>The values as stored (placeholders resolved), in the order given.</returns>
    /// <exception cref="OnlineException">A path would be deeper than the tree allows; nothing is stored then.</exception>
    public List<KeyValuePair<TreePath, JsonNode?>> Update(TreePath path, IReadOnlyList<KeyValuePair<TreePath, JsonNode?>> values) => Guard(() =>
    {
        var targets = new List<(TreePath, JsonNode?)>(values.Count);
        foreach (var (relative, value) in values)
        {
            if (!path.TryAppend(relative, out var full, out var problem)) throw new OnlineException(OnlineErrorKind.InvalidPath, $"The path \"{relative}\" below \"{path}\" cannot be used: {problem}.");
            targets.Add((full, value));
        }
        using var connection = Open();
        using var transaction = new StoreTransaction(connection, immediate: true);
        var rows = new TreeRows(connection, null);
        long now = clock();
        var stored = new List<KeyValuePair<TreePath, JsonNode?>>(values.Count);
        for (int i = 0; i < values.Count; i++)
        {
            var value = TreeValues.ResolveTimestamps(targets[i].Item2, now);
            Finished(rows.ReplaceAsync(targets[i].Item1, value));
            stored.Add(new(values[i].Key, value));
        }
        transaction.Commit();
        return stored;
    });

    /// <summary>Runs <paramref name="update"/> once, under the write lock, on the node's current value.</summary>
    public TreeTransactionResult Transact(TreePath path, Func<JsonNode?, TransactionDecision> update) => Guard(() =>
    {
        using var connection = Open();
        using var transaction = new StoreTransaction(connection, immediate: true);
        var rows = new TreeRows(connection, null);
        var current = Finished(rows.ReadNodeAsync(path));
        var decision = update(current);
        if (decision.IsAbort) return new TreeTransactionResult(false, current);
        var stored = TreeValues.ResolveTimestamps(decision.Value, clock());
        Finished(rows.ReplaceAsync(path, stored));
        transaction.Commit();
        return new TreeTransactionResult(true, stored);
    });

    public void Dispose()
    {
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
    }

    private SqliteConnection Open()
    {
        SqliteConnection? connection = null;
        try
        {
            if (!prepared) Prepare();
            connection = new SqliteConnection(connectionString);
            connection.Open();
            using var pragmas = connection.CreateCommand();
            pragmas.CommandText = $"PRAGMA busy_timeout = {BusyTimeoutMs};";
            pragmas.ExecuteNonQuery();
            return connection;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            connection?.Dispose();
            throw new OnlineException(OnlineErrorKind.StoreFailure, $"The online store in \"{folder}\" cannot be opened: {e.Message}", e);
        }
    }

    private void Prepare()
    {
        lock (prepareGate)
        {
            if (prepared) return;
            Directory.CreateDirectory(folder);
            try
            {
                CreateOrCheck();
            }
            catch (SqliteException e) when (IsDamage(e))
            {
                // As the other data files are: a damaged store is kept aside for a person to look at,
                // and a fresh one (seeded by its owner when empty) lets competitions go on.
                using (var pooled = new SqliteConnection(connectionString)) SqliteConnection.ClearPool(pooled);
                DataFolderFile.SetAside(FilePath, $"is damaged ({e.Message.Split('\n')[0].Trim()})", "a fresh online store was started");
                foreach (var part in new[] { "-wal", "-shm", "-journal" })
                    if (File.Exists(FilePath + part)) File.Move(FilePath + part, FilePath + DataFolderFile.DamagedSuffix + part, overwrite: true);
                CreateOrCheck();
            }
            prepared = true;
        }
    }

    /// <summary>Makes the tables when the store is new, checks the pages of one that is already there and moves an older one to the current layout.</summary>
    private void CreateOrCheck()
    {
        bool existing = File.Exists(FilePath) && new FileInfo(FilePath).Length > 0;
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"PRAGMA busy_timeout = {BusyTimeoutMs};";
        command.ExecuteNonQuery();
        if (existing)
        {
            command.CommandText = "PRAGMA quick_check(1);";
            if (command.ExecuteScalar() is not "ok" and var found)
                throw new SqliteException("the store's check found: " + found, SqliteCorrupt);
        }
        command.CommandText = "PRAGMA journal_mode = WAL;";
        command.ExecuteNonQuery();
        using var transaction = new StoreTransaction(connection, immediate: true);
        long version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"));
        if (version >= LayoutVersion) return;
        bool older = Scalar(connection, "SELECT 1 FROM sqlite_master WHERE type = 'table' AND name = 'tree_leaf'") is not null;
        Execute(connection, Schema + $"PRAGMA user_version = {LayoutVersion};");
        transaction.Commit();
        // The order indexes fill on the first query of each node, so the old rows stay as they are.
        if (older) Log.Info($"The online store \"{FilePath}\" was moved to the layout with order indexes.");
    }

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    // SQLite's asynchronous calls run to the end before they return, so this never waits.
    private static T Finished<T>(Task<T> task) => task.GetAwaiter().GetResult();

    private static void Finished(Task task) => task.GetAwaiter().GetResult();

    private static T Guard<T>(Func<T> work)
    {
        try
        {
            return work();
        }
        catch (SqliteException e)
        {
            throw new OnlineException(OnlineErrorKind.StoreFailure, "The online store failed: " + e.Message, e);
        }
    }

    /// <summary>
    /// An immediate one takes the write lock at once, so no other writer can change the node between read
    /// and write; a deferred one reads one snapshot. Left without a commit, it rolls back.
    /// </summary>
    private sealed class StoreTransaction : IDisposable
    {
        private readonly SqliteConnection connection;
        private bool open;

        public StoreTransaction(SqliteConnection connection, bool immediate)
        {
            this.connection = connection;
            Execute(immediate ? "BEGIN IMMEDIATE" : "BEGIN");
            open = true;
        }

        public void Commit()
        {
            Execute("COMMIT");
            open = false;
        }

        public void Dispose()
        {
            if (open)
            {
                open = false;
                Execute("ROLLBACK");
            }
        }

        private void Execute(string sql)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }
}
