using System.Data;
using System.Text;
using System.Text.Json.Nodes;
using Nivora.Engine.Online;
using Nivora.Engine.Online.Backends;
using Nivora.Engine.Online.Backends.Rows;
using Nivora.Engine.Online.Tree;
using Nivora.Engine.Platform;
using Npgsql;

namespace Nivora.OnlineServer.Store;

/// <summary>
/// The JSON tree in a PostgreSQL database, in the same rows as the embedded store. Several server
/// processes may share one database: a write or a transaction holds the database's advisory locks on its
/// path (shared on every node above it, exclusive on the node), so writers of one node wait for each other
/// and writers of disjoint nodes do not, and a transaction's function sees the true current value and its
/// decision is stored once. The timestamp placeholder takes the database's clock, one for every server.
/// </summary>
public sealed class PostgresTreeStore : ITreeStore
{
    // Deadlocks between writers of several paths are broken by the database; the loser runs again.
    private const int MaxRounds = 8;
    private const string DeadlockDetected = "40P01";
    private const string SerializationFailure = "40001";

    private const string Schema =
        "CREATE TABLE IF NOT EXISTS tree_leaf (path text COLLATE \"C\" PRIMARY KEY, value text NOT NULL);" +
        "CREATE TABLE IF NOT EXISTS tree_order_by (node text COLLATE \"C\" NOT NULL, child text COLLATE \"C\" NOT NULL, PRIMARY KEY (node, child));" +
        "CREATE TABLE IF NOT EXISTS tree_order (node text COLLATE \"C\" NOT NULL, child text COLLATE \"C\" NOT NULL, rec text COLLATE \"C\" NOT NULL," +
        " rank integer NOT NULL, num double precision, inum bigint, txt bytea, kclass integer NOT NULL, kint integer, ktxt bytea, PRIMARY KEY (node, child, rec));" +
        "CREATE INDEX IF NOT EXISTS tree_order_sorted ON tree_order (node, child, rank, num, inum, txt, kclass, kint, ktxt);";

    private readonly NpgsqlDataSource source;
    private readonly Func<long>? clock;
    private readonly object prepareGate = new();
    private volatile bool prepared;

    /// <param name="connectionString">Where the database is, with its password if it needs one; it is never logged.</param>
    /// <param name="clock">A clock for the placeholder in place of the database's own (tests use a fixed one).</param>
    public PostgresTreeStore(string connectionString, Func<long>? clock = null)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        Description = $"PostgreSQL {builder.Username}@{builder.Host}:{builder.Port}/{builder.Database}";
        source = NpgsqlDataSource.Create(builder);
        this.clock = clock;
    }

    /// <summary>The database's address without the password, for messages.</summary>
    public string Description { get; }

    public int Reachability => 2;

    public Task<DependencyStatus> CheckDependenciesAsync()
    {
        try
        {
            Run(connection => Scalar(connection, null, "SELECT 1"));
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

    public JsonNode? Read(TreePath path) => Run(connection => new TreeRows(connection, null).ReadNode(path));

    /// <summary>A limited query reads the records it returns through the node's order index, built by the first one.</summary>
    public List<KeyValuePair<string, JsonNode>> Query(TreePath path, TreeQuerySpec query)
    {
        var problem = query.Problem();
        if (problem is not null) throw new OnlineException(OnlineErrorKind.InvalidValue, "The query cannot be run: " + problem + ".");
        if (query.LimitToFirst is null && query.LimitToLast is null)
        {
            if (Read(path) is not JsonObject o) return [];
            return TreeOrdering.Apply(o.Select(c => new KeyValuePair<string, JsonNode>(c.Key, c.Value!)), query);
        }
        return Run(connection =>
        {
            using (var reading = connection.BeginTransaction(IsolationLevel.RepeatableRead))
            {
                var rows = new TreeRows(connection, reading);
                if (rows.IsIndexed(path, query.OrderByChild)) return rows.ReadIndexed(path, query);
            }
            using var transaction = connection.BeginTransaction(IsolationLevel.ReadCommitted);
            var locked = new TreeRows(connection, transaction);
            Lock(connection, transaction, path);
            if (!locked.IsIndexed(path, query.OrderByChild)) locked.AddIndex(path, query.OrderByChild);
            var result = locked.ReadIndexed(path, query);
            transaction.Commit();
            return result;
        });
    }

    public JsonNode? Write(TreePath path, JsonNode? value) => Run(connection =>
    {
        using var transaction = connection.BeginTransaction(IsolationLevel.ReadCommitted);
        Lock(connection, transaction, path);
        var stored = Resolve(connection, transaction, value);
        new TreeRows(connection, transaction).Replace(path, stored);
        transaction.Commit();
        return stored;
    });

    /// <summary>
    /// Replaces every node at a path relative to <paramref name="path"/> in one transaction, each under its
    /// own locks (taken in path order, so two updates never wait for each other in a circle).
    /// </summary>
    public List<KeyValuePair<TreePath, JsonNode?>> Update(TreePath path, IReadOnlyList<KeyValuePair<TreePath, JsonNode?>> values)
    {
        var targets = new List<TreePath>(values.Count);
        foreach (var (relative, _) in values)
        {
            if (!path.TryAppend(relative, out var full, out var problem))
                throw new OnlineException(OnlineErrorKind.InvalidPath, $"The path \"{relative}\" below \"{path}\" cannot be used: {problem}.");
            targets.Add(full);
        }
        return Run(connection =>
        {
            using var transaction = connection.BeginTransaction(IsolationLevel.ReadCommitted);
            foreach (var target in targets.OrderBy(t => t.Text, StringComparer.Ordinal)) Lock(connection, transaction, target);
            long? now = values.Any(v => TreeValues.HoldsTimestamp(v.Value)) ? Now(connection, transaction) : null;
            var rows = new TreeRows(connection, transaction);
            var stored = new List<KeyValuePair<TreePath, JsonNode?>>(values.Count);
            for (int i = 0; i < values.Count; i++)
            {
                var value = now is long at ? TreeValues.ResolveTimestamps(values[i].Value, at) : values[i].Value;
                rows.Replace(targets[i], value);
                stored.Add(new(values[i].Key, value));
            }
            transaction.Commit();
            return stored;
        });
    }

    public TreeTransactionResult Transact(TreePath path, Func<JsonNode?, TransactionDecision> update) => Run(connection =>
    {
        using var transaction = connection.BeginTransaction(IsolationLevel.ReadCommitted);
        Lock(connection, transaction, path);
        var rows = new TreeRows(connection, transaction);
        var current = rows.ReadNode(path);
        var decision = update(current);
        if (decision.IsAbort) return new TreeTransactionResult(false, current);
        var stored = Resolve(connection, transaction, decision.Value);
        rows.Replace(path, stored);
        transaction.Commit();
        return new TreeTransactionResult(true, stored);
    });

    public void Dispose() => source.Dispose();

    /// <summary>
    /// Shared locks on every node above the path, then an exclusive one on it, held to the end of the
    /// transaction: a writer of "a/b" waits for one of "a" or of "a/b/c" and not for one of "a/x".
    /// </summary>
    private static void Lock(NpgsqlConnection connection, NpgsqlTransaction transaction, TreePath path)
    {
        var sql = new StringBuilder("SELECT ");
        using var command = new NpgsqlCommand { Connection = connection, Transaction = transaction };
        for (int depth = 0; depth < path.Depth; depth++)
        {
            sql.Append("pg_advisory_xact_lock_shared(@s").Append(depth).Append("), ");
            command.Parameters.AddWithValue("s" + depth, LockKey(string.Join('/', path.Keys.Take(depth))));
        }
        sql.Append("pg_advisory_xact_lock(@x)");
        command.Parameters.AddWithValue("x", LockKey(path.Text));
        command.CommandText = sql.ToString();
        command.ExecuteNonQuery();
    }

    // The same key in every process (FNV-1a over the path's UTF-8 bytes), unlike string hashes, which vary per run.
    private static long LockKey(string path)
    {
        ulong hash = 14695981039346656037UL;
        foreach (byte b in Encoding.UTF8.GetBytes("nivora-tree:" + path))
        {
            hash ^= b;
            hash *= 1099511628211UL;
        }
        return unchecked((long)hash);
    }

    private JsonNode? Resolve(NpgsqlConnection connection, NpgsqlTransaction transaction, JsonNode? value)
    {
        return TreeValues.HoldsTimestamp(value) ? TreeValues.ResolveTimestamps(value, Now(connection, transaction)) : value;
    }

    private long Now(NpgsqlConnection connection, NpgsqlTransaction transaction) =>
        clock?.Invoke() ?? Convert.ToInt64(Scalar(connection, transaction, "SELECT (extract(epoch FROM clock_timestamp()) * 1000)::bigint"));

    private static object? Scalar(NpgsqlConnection connection, NpgsqlTransaction? transaction, string sql)
    {
        using var command = new NpgsqlCommand(sql, connection, transaction);
        return command.ExecuteScalar();
    }

    private T Run<T>(Func<NpgsqlConnection, T> work)
    {
        for (int round = 1; ; round++)
        {
            try
            {
                using var connection = source.OpenConnection();
                if (!prepared) Prepare(connection);
                return work(connection);
            }
            catch (PostgresException e) when (e.SqlState is DeadlockDetected or SerializationFailure && round < MaxRounds)
            {
                Thread.Sleep(Random.Shared.Next(1, 5 * round));
            }
            catch (Exception e) when (e is NpgsqlException or InvalidOperationException { InnerException: NpgsqlException })
            {
                throw new OnlineException(OnlineErrorKind.StoreFailure, $"The online store ({Description}) failed: {e.Message}", e);
            }
            catch (EncoderFallbackException e)
            {
                throw new OnlineException(OnlineErrorKind.InvalidValue, "A text holds a broken character and cannot be stored.", e);
            }
        }
    }

    /// <summary>Creates the tables once per database; servers starting together take turns.</summary>
    private void Prepare(NpgsqlConnection connection)
    {
        lock (prepareGate)
        {
            if (prepared) return;
            using var transaction = connection.BeginTransaction();
            using (var command = new NpgsqlCommand("SELECT pg_advisory_xact_lock(@key)", connection, transaction))
            {
                command.Parameters.AddWithValue("key", LockKey("\0schema"));
                command.ExecuteNonQuery();
            }
            using (var command = new NpgsqlCommand(Schema, connection, transaction)) command.ExecuteNonQuery();
            transaction.Commit();
            prepared = true;
        }
    }
}
