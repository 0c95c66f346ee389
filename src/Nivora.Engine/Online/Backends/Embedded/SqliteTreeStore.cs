using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Nivora.Engine.Online.Tree;
using Nivora.Engine.Platform;

namespace Nivora.Engine.Online.Backends.Embedded;

/// <summary>
/// The JSON tree in one SQLite file inside a folder the caller gives. Several processes on one machine
/// may share the file: it runs in WAL mode with a busy timeout, and every write and transaction holds
/// the write lock from its start (BEGIN IMMEDIATE), so a transaction's function always sees the true
/// current value and runs once.
/// </summary>
public sealed class SqliteTreeStore : ITreeBackend
{
    /// <summary>The store's file inside the folder.</summary>
    public const string FileName = "online-tree.db";

    private const int BusyTimeoutMs = 10_000;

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

    /// <summary>The node's shaped value, or null when it is absent.</summary>
    public JsonNode? Read(TreePath path) => Guard(() =>
    {
        using var connection = Open();
        return ReadNode(connection, path);
    });

    /// <summary>The children the query keeps, in its order.</summary>
    public List<KeyValuePair<string, JsonNode>> Query(TreePath path, TreeQuerySpec query)
    {
        var problem = query.Problem();
        if (problem is not null) throw new OnlineException(OnlineErrorKind.InvalidValue, "The query cannot be run: " + problem + ".");
        var node = Read(path);
        if (node is not JsonObject o) return [];
        return TreeOrdering.Apply(o.Select(c => new KeyValuePair<string, JsonNode>(c.Key, c.Value!)), query);
    }

    /// <summary>Replaces the node; returns the value as stored (placeholders resolved).</summary>
    public JsonNode? Write(TreePath path, JsonNode? value) => Guard(() =>
    {
        using var connection = Open();
        using var transaction = new ImmediateTransaction(connection);
        var stored = TreeValues.ResolveTimestamps(value, clock());
        Replace(connection, path, stored);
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
        using var transaction = new ImmediateTransaction(connection);
        long now = clock();
        var stored = new List<KeyValuePair<TreePath, JsonNode?>>(values.Count);
        for (int i = 0; i < values.Count; i++)
        {
            var value = TreeValues.ResolveTimestamps(targets[i].Item2, now);
            Replace(connection, targets[i].Item1, value);
            stored.Add(new(values[i].Key, value));
        }
        transaction.Commit();
        return stored;
    });

    /// <summary>Runs <paramref name="update"/> once, under the write lock, on the node's current value.</summary>
    public TreeTransactionResult Transact(TreePath path, Func<JsonNode?, TransactionDecision> update) => Guard(() =>
    {
        using var connection = Open();
        using var transaction = new ImmediateTransaction(connection);
        var current = ReadNode(connection, path);
        var decision = update(current);
        if (decision.IsAbort) return new TreeTransactionResult(false, current);
        var stored = TreeValues.ResolveTimestamps(decision.Value, clock());
        Replace(connection, path, stored);
        transaction.Commit();
        return new TreeTransactionResult(true, stored);
    });

    public void Dispose()
    {
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
    }

    private static JsonNode? ReadNode(SqliteConnection connection, TreePath path)
    {
        using var command = connection.CreateCommand();
        string text = LeafRows.PathText(path);
        OnSubtree(command, "SELECT path, value FROM tree_leaf", path, text);
        var rows = new List<(string, string)>();
        using (var reader = command.ExecuteReader())
            while (reader.Read()) rows.Add((reader.GetString(0), reader.GetString(1)));
        return LeafRows.Build(text, rows);
    }

    private static void Replace(SqliteConnection connection, TreePath path, JsonNode? value)
    {
        string text = LeafRows.PathText(path);
        using (var delete = connection.CreateCommand())
        {
            OnSubtree(delete, "DELETE FROM tree_leaf", path, text);
            delete.ExecuteNonQuery();
        }
        // A leaf above the node turns into an object holding it.
        using (var deleteAncestor = connection.CreateCommand())
        {
            deleteAncestor.CommandText = "DELETE FROM tree_leaf WHERE path = $path";
            var parameter = deleteAncestor.Parameters.Add("$path", SqliteType.Text);
            for (int depth = 0; depth < path.Depth; depth++)
            {
                parameter.Value = string.Join('/', path.Keys.Take(depth));
                deleteAncestor.ExecuteNonQuery();
            }
        }
        using var insert = connection.CreateCommand();
        insert.CommandText = "INSERT INTO tree_leaf (path, value) VALUES ($path, $value)";
        var pathParameter = insert.Parameters.Add("$path", SqliteType.Text);
        var valueParameter = insert.Parameters.Add("$value", SqliteType.Text);
        foreach (var (leafPath, json) in LeafRows.Flatten(text, value))
        {
            pathParameter.Value = leafPath;
            valueParameter.Value = json;
            insert.ExecuteNonQuery();
        }
    }

    /// <summary>Limits <paramref name="statement"/> to the rows of the node at <paramref name="path"/> and below it.</summary>
    private static void OnSubtree(SqliteCommand command, string statement, TreePath path, string text)
    {
        if (path.IsRoot)
        {
            command.CommandText = statement;
            return;
        }
        command.CommandText = statement + " WHERE path = $path OR (path > $below AND path < $after)";
        AddRange(command, text);
    }

    // Rows strictly below "a/b" are the texts between "a/b/" and "a/b0" ('0' follows '/').
    private static void AddRange(SqliteCommand command, string path)
    {
        command.Parameters.AddWithValue("$path", path);
        command.Parameters.AddWithValue("$below", path + "/");
        command.Parameters.AddWithValue("$after", path + "0");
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

    /// <summary>Makes the table when the store is new; checks the pages of one that is already there.</summary>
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
        command.CommandText =
            "PRAGMA journal_mode = WAL;" +
            "CREATE TABLE IF NOT EXISTS tree_leaf (path TEXT NOT NULL PRIMARY KEY, value TEXT NOT NULL) WITHOUT ROWID;";
        command.ExecuteNonQuery();
    }

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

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

    /// <summary>Takes the write lock at once, so no other writer can change the node between read and write.</summary>
    private sealed class ImmediateTransaction : IDisposable
    {
        private readonly SqliteConnection connection;
        private bool open;

        public ImmediateTransaction(SqliteConnection connection)
        {
            this.connection = connection;
            Execute("BEGIN IMMEDIATE");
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
