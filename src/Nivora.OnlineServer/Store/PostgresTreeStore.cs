using System.Data;
using System.Data.Common;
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
        " rank integer NOT NULL, num double precision, inum bigint, txt bytea, kclass integer NOT NULL, kint integer, ktxt bytea, PRIMARY KEY (rec, node, child));" +
        "CREATE INDEX IF NOT EXISTS tree_order_sorted ON tree_order (node, child, rank, num, inum, txt, kclass, kint, ktxt);";

    private readonly NpgsqlDataSource source;
    private readonly Func<long>? clock;
    private readonly SemaphoreSlim prepareGate = new(1, 1);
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

    public async Task<DependencyStatus> CheckDependenciesAsync()
    {
        try
        {
            await Run(async connection => await Scalar(connection, null, "SELECT 1"));
            return DependencyStatus.Available;
        }
        catch (OnlineException e)
        {
            Log.Error(e.Message);
            return DependencyStatus.StoreUnusable;
        }
    }

    public Task<JsonNode?> ReadAsync(TreePath path) => Run(connection => new TreeRows(connection, null).ReadNodeAsync(path));

    /// <summary>A limited query reads the records it returns through the node's order index, built by the first one.</summary>
    public async Task<IReadOnlyList<KeyValuePair<string, JsonNode>>> QueryAsync(TreePath path, TreeQuerySpec query)
    {
        var problem = query.Problem();
        if (problem is not null) throw new OnlineException(OnlineErrorKind.InvalidValue, "The query cannot be run: " + problem + ".");
        if (query.LimitToFirst is null && query.LimitToLast is null)
        {
            if (await ReadAsync(path) is not JsonObject o) return [];
            return TreeOrdering.Apply(o.Select(c => new KeyValuePair<string, JsonNode>(c.Key, c.Value!)), query);
        }
        return await Run(async connection =>
        {
            await using (var reading = await connection.BeginTransactionAsync(IsolationLevel.RepeatableRead))
            {
                var rows = new TreeRows(connection, reading);
                if (await rows.IsIndexedAsync(path, query.OrderByChild)) return await rows.ReadIndexedAsync(path, query);
            }
            await using var transaction = await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted);
            var locked = new TreeRows(connection, transaction);
            await LockAsync(connection, transaction, path);
            if (!await locked.IsIndexedAsync(path, query.OrderByChild)) await locked.AddIndexAsync(path, query.OrderByChild);
            var result = await locked.ReadIndexedAsync(path, query);
            await transaction.CommitAsync();
            // Fresh statistics, so the planner walks the sorted index instead of sorting a node it takes for small.
            await using var analyze = new NpgsqlCommand("ANALYZE tree_order", connection);
            await analyze.ExecuteNonQueryAsync();
            return result;
        });
    }

    public Task WriteAsync(TreePath path, JsonNode? value) => WriteStoredAsync(path, value);

    public Task<JsonNode?> WriteStoredAsync(TreePath path, JsonNode? value) => Run(async connection =>
    {
        await using var transaction = await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted);
        var rows = new TreeRows(connection, transaction);
        if (TreeValues.HoldsTimestamp(value))
        {
            // The clock is read under the lock, so stamps on one node never go back.
            await LockAsync(connection, transaction, path);
            var stamped = TreeValues.ResolveTimestamps(value, await NowAsync(connection, transaction));
            await rows.ReplaceAsync(path, stamped);
            await transaction.CommitAsync();
            return stamped;
        }
        await rows.ReplaceAsync(path, value, Locking(path));
        await transaction.CommitAsync();
        return value;
    });

    public Task UpdateAsync(TreePath path, IReadOnlyList<KeyValuePair<TreePath, JsonNode?>> values) => UpdateStoredAsync(path, values);

    /// <summary>
    /// Replaces every node at a path relative to <paramref name="path"/> in one transaction, each under its
    /// own locks (taken in path order, so two updates never wait for each other in a circle).
    /// </summary>
    public Task<List<KeyValuePair<TreePath, JsonNode?>>> UpdateStoredAsync(TreePath path, IReadOnlyList<KeyValuePair<TreePath, JsonNode?>> values)
    {
        var targets = new List<TreePath>(values.Count);
        foreach (var (relative, _) in values)
        {
            if (!path.TryAppend(relative, out var full, out var problem))
                throw new OnlineException(OnlineErrorKind.InvalidPath, $"The path \"{relative}\" below \"{path}\" cannot be used: {problem}.");
            targets.Add(full);
        }
        return Run(async connection =>
        {
            await using var transaction = await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted);
            foreach (var target in targets.OrderBy(t => t.Text, StringComparer.Ordinal)) await LockAsync(connection, transaction, target);
            long? now = values.Any(v => TreeValues.HoldsTimestamp(v.Value)) ? await NowAsync(connection, transaction) : null;
            var rows = new TreeRows(connection, transaction);
            var stored = new List<KeyValuePair<TreePath, JsonNode?>>(values.Count);
            for (int i = 0; i < values.Count; i++)
            {
                var value = now is long at ? TreeValues.ResolveTimestamps(values[i].Value, at) : values[i].Value;
                await rows.ReplaceAsync(targets[i], value);
                stored.Add(new(values[i].Key, value));
            }
            await transaction.CommitAsync();
            return stored;
        });
    }

    public Task<TreeTransactionResult> TransactAsync(TreePath path, Func<JsonNode?, TransactionDecision> update) => Run(async connection =>
    {
        await using var transaction = await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted);
        var rows = new TreeRows(connection, transaction);
        // The locks go in the batch of the read: a hot node stays locked one round trip less.
        var current = await rows.ReadNodeAsync(path, Locking(path));
        var decision = update(current);
        if (decision.IsAbort) return new TreeTransactionResult(false, current);
        var stored = await ResolveAsync(connection, transaction, decision.Value);
        await rows.ReplaceAsync(path, stored);
        await transaction.CommitAsync();
        return new TreeTransactionResult(true, stored);
    });

    /// <summary>
    /// A conditional write that does not queue behind another writer of the node: that writer is about to
    /// change it, so this one would fail after the wait anyway. Answering at once keeps the queue on a hot
    /// node short, and the values its writers compare against fresh.
    /// </summary>
    public Task<TreeTransactionResult> CompareAndSetAsync(TreePath path, string etag, JsonNode? value) => Run(async connection =>
    {
        await using var transaction = await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted);
        var rows = new TreeRows(connection, transaction);
        if (!await TryLockAsync(connection, transaction, path))
            return new TreeTransactionResult(false, await rows.ReadNodeAsync(path));
        var current = await rows.ReadNodeAsync(path);
        if (TreeJson.ETag(current) != etag) return new TreeTransactionResult(false, current);
        var stored = await ResolveAsync(connection, transaction, value);
        await rows.ReplaceAsync(path, stored);
        await transaction.CommitAsync();
        return new TreeTransactionResult(true, stored);
    });

    public void Dispose() => source.Dispose();

    /// <summary>
    /// Shared locks on every node above the path, then an exclusive one on it, held to the end of the
    /// transaction: a writer of "a/b" waits for one of "a" or of "a/b/c" and not for one of "a/x". As a
    /// statement that gives a result of one column, to go first in a batch.
    /// </summary>
    private static TreeRows.Prelude Locking(TreePath path) => (command, sql) =>
    {
        sql.Append("SELECT 1 FROM (SELECT ");
        AppendLocks((NpgsqlCommand)command, sql, path, "pg_advisory_xact_lock");
        sql.Append(") AS locked;");
    };

    /// <summary>The shared locks above the path, then <paramref name="exclusive"/> (a lock function) on the path itself, as one select list.</summary>
    private static void AppendLocks(NpgsqlCommand command, StringBuilder sql, TreePath path, string exclusive)
    {
        for (int depth = 0; depth < path.Depth; depth++)
        {
            sql.Append("pg_advisory_xact_lock_shared(@s").Append(depth).Append("), ");
            command.Parameters.AddWithValue("s" + depth, LockKey(string.Join('/', path.Keys.Take(depth))));
        }
        sql.Append(exclusive).Append("(@x) AS exclusive");
        command.Parameters.AddWithValue("x", LockKey(path.Text));
    }

    private static async Task LockAsync(NpgsqlConnection connection, NpgsqlTransaction transaction, TreePath path)
    {
        await using var command = new NpgsqlCommand { Connection = connection, Transaction = transaction };
        var sql = new StringBuilder();
        Locking(path)(command, sql);
        command.CommandText = sql.ToString();
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>The locks of <see cref="Locking"/>, except that the exclusive one is only tried: false when another writer holds the node.</summary>
    private static async Task<bool> TryLockAsync(NpgsqlConnection connection, NpgsqlTransaction transaction, TreePath path)
    {
        await using var command = new NpgsqlCommand { Connection = connection, Transaction = transaction };
        var sql = new StringBuilder("SELECT exclusive FROM (SELECT ");
        AppendLocks(command, sql, path, "pg_try_advisory_xact_lock");
        command.CommandText = sql.Append(") AS locked").ToString();
        return await command.ExecuteScalarAsync() is true;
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

    private async Task<JsonNode?> ResolveAsync(NpgsqlConnection connection, NpgsqlTransaction transaction, JsonNode? value) =>
        TreeValues.HoldsTimestamp(value) ? TreeValues.ResolveTimestamps(value, await NowAsync(connection, transaction)) : value;

    private async Task<long> NowAsync(NpgsqlConnection connection, NpgsqlTransaction transaction) =>
        clock?.Invoke() ?? Convert.ToInt64(await Scalar(connection, transaction, "SELECT (extract(epoch FROM clock_timestamp()) * 1000)::bigint"));

    private static async Task<object?> Scalar(NpgsqlConnection connection, NpgsqlTransaction? transaction, string sql)
    {
        await using var command = new NpgsqlCommand(sql, connection, transaction);
        return await command.ExecuteScalarAsync();
    }

    private async Task<T> Run<T>(Func<NpgsqlConnection, Task<T>> work)
    {
        for (int round = 1; ; round++)
        {
            try
            {
                await using var connection = await source.OpenConnectionAsync();
                if (!prepared) await PrepareAsync(connection);
                return await work(connection);
            }
            catch (PostgresException e) when (e.SqlState is DeadlockDetected or SerializationFailure && round < MaxRounds)
            {
                await Task.Delay(Random.Shared.Next(1, 5 * round));
            }
            catch (Exception e) when (e is NpgsqlException or DbException or InvalidOperationException { InnerException: NpgsqlException } or TimeoutException)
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
    private async Task PrepareAsync(NpgsqlConnection connection)
    {
        await prepareGate.WaitAsync();
        try
        {
            if (prepared) return;
            await using var transaction = await connection.BeginTransactionAsync();
            await using (var command = new NpgsqlCommand("SELECT pg_advisory_xact_lock(@key)", connection, transaction))
            {
                command.Parameters.AddWithValue("key", LockKey("\0schema"));
                await command.ExecuteNonQueryAsync();
            }
            await using (var command = new NpgsqlCommand(Schema, connection, transaction)) await command.ExecuteNonQueryAsync();
            await transaction.CommitAsync();
            prepared = true;
        }
        finally
        {
            prepareGate.Release();
        }
    }
}
