using System.Data.Common;
using System.Text;
using System.Text.Json.Nodes;
using Nivora.Engine.Online.Tree;

namespace Nivora.Engine.Online.Backends.Rows;

/// <summary>
/// The tree's rows in a SQL database, on one connection inside the caller's transaction; the caller takes
/// the locks. Besides a row per leaf (<see cref="LeafRows"/>), every (node, child) pair a query has ordered
/// by keeps an index table row per record of the node with its order (<see cref="OrderColumns"/>), kept up
/// to date by every write, so a query limited to the first or last N reads N index rows and N records.
/// The SQL here is read the same way by SQLite and PostgreSQL; each store creates the tables. A read or a
/// write is one statement batch (after a prelude the store may put first, such as taking its locks), since
/// on a database server every round trip is time a hot node stays locked. Calls are asynchronous so that a
/// request waiting on a database lock holds no thread; SQLite's finish before they return.
/// </summary>
public sealed class TreeRows(DbConnection connection, DbTransaction? transaction)
{
    private const int RowsPerStatement = 200;

    /// <summary>Adds statements that run first in the same batch; any result they give has one column.</summary>
    public delegate void Prelude(DbCommand command, StringBuilder sql);

    /// <summary>The node's shaped value, or null when it is absent.</summary>
    public async Task<JsonNode?> ReadNodeAsync(TreePath path, Prelude? prelude = null)
    {
        using var command = Command("");
        var sql = new StringBuilder();
        prelude?.Invoke(command, sql);
        sql.Append("SELECT path, value FROM tree_leaf");
        OnSubtree(command, sql, path.Text);
        command.CommandText = sql.ToString();
        return LeafRows.Build(path.Text, await ReadPairsAsync(command));
    }

    /// <summary>Replaces the node with a value whose placeholders are resolved; the indexes follow.</summary>
    public async Task ReplaceAsync(TreePath path, JsonNode? value, Prelude? prelude = null)
    {
        string text = path.Text;
        var leaves = LeafRows.Flatten(text, value).Select(leaf => new object[] { leaf.Path, leaf.Json }).Chunk(RowsPerStatement).ToList();
        List<(string Node, string Child)> touched;
        using (var command = Command(""))
        {
            var sql = new StringBuilder();
            prelude?.Invoke(command, sql);
            sql.Append("DELETE FROM tree_leaf");
            OnSubtree(command, sql, text);
            sql.Append(';');
            if (path.Depth > 0)
            {
                // A leaf above the node turns into an object holding it.
                sql.Append("DELETE FROM tree_leaf WHERE path IN (").Append(AddAncestors(command, path)).Append(");");
            }
            if (leaves.Count > 0) AppendInsert(command, sql, "INSERT INTO tree_leaf (path, value) VALUES ", "", leaves[0]);
            AppendIndexesTouched(command, sql, path);
            command.CommandText = sql.ToString();
            touched = await ReadPairsAsync(command);
        }
        foreach (var batch in leaves.Skip(1)) await InsertAsync("INSERT INTO tree_leaf (path, value) VALUES ", "", batch);
        foreach (var (node, child) in touched)
        {
            if (node.Length < text.Length && (node.Length == 0 || text.StartsWith(node + "/", StringComparison.Ordinal)))
                await RefreshRecordAsync(node, child, path.Keys[Depth(node)]);
            else await RebuildAsync(node, child);
        }
    }

    public async Task<bool> IsIndexedAsync(TreePath node, TreePath child)
    {
        using var command = Command("SELECT 1 FROM tree_order_by WHERE node = @node AND child = @child");
        Add(command, "@node", node.Text);
        Add(command, "@child", child.Text);
        return await command.ExecuteScalarAsync() is not null;
    }

    /// <summary>Starts keeping the order of the node's records by the child; reads the node once.</summary>
    public async Task AddIndexAsync(TreePath node, TreePath child)
    {
        using (var command = Command("INSERT INTO tree_order_by (node, child) VALUES (@node, @child) ON CONFLICT (node, child) DO NOTHING"))
        {
            Add(command, "@node", node.Text);
            Add(command, "@child", child.Text);
            await command.ExecuteNonQueryAsync();
        }
        await RebuildAsync(node.Text, child.Text);
    }

    /// <summary>The records an indexed, limited query keeps, in its order.</summary>
    public async Task<List<KeyValuePair<string, JsonNode>>> ReadIndexedAsync(TreePath node, TreeQuerySpec query)
    {
        bool last = query.LimitToLast is not null;
        int limit = query.LimitToLast ?? query.LimitToFirst ?? throw new ArgumentException("An indexed read needs a limit.", nameof(query));
        using var command = Command("SELECT rec FROM tree_order WHERE node = @node AND child = @child ORDER BY "
            + (last ? OrderColumns.SortColumnsDescending : OrderColumns.SortColumns) + " LIMIT @limit");
        Add(command, "@node", node.Text);
        Add(command, "@child", query.OrderByChild.Text);
        Add(command, "@limit", limit);
        var keys = new List<string>();
        await using (var reader = await command.ExecuteReaderAsync())
            while (await reader.ReadAsync()) keys.Add(reader.GetString(0));
        if (last) keys.Reverse();
        var records = new List<KeyValuePair<string, JsonNode>>(keys.Count);
        foreach (var key in keys)
        {
            if (!node.TryAppend(TreePath.Parse(key), out var recordPath, out _)) continue;
            if (await ReadNodeAsync(recordPath) is { } value) records.Add(new(key, value));
        }
        return records;
    }

    /// <summary>
    /// Selects the indexes whose node holds the written path (one record changes) or lies at or below it
    /// (all may), reusing the subtree's and the ancestors' parameters.
    /// </summary>
    private static void AppendIndexesTouched(DbCommand command, StringBuilder sql, TreePath path)
    {
        sql.Append("SELECT node, child FROM tree_order_by");
        if (path.Depth == 0) return;
        sql.Append(" WHERE node IN (").Append(string.Join(", ", Enumerable.Range(0, path.Depth).Select(i => "@a" + i)))
            .Append(") OR node = @path OR (node > @below AND node < @after)");
    }

    private async Task RefreshRecordAsync(string node, string child, string key)
    {
        string record = Join(node, key);
        using var command = Command("");
        var sql = new StringBuilder("SELECT path, value FROM tree_leaf");
        OnSubtree(command, sql, record);
        command.CommandText = sql.ToString();
        var rows = await ReadPairsAsync(command);
        if (rows.Count == 0)
        {
            using var delete = Command("DELETE FROM tree_order WHERE node = @node AND child = @child AND rec = @rec");
            Add(delete, "@node", node);
            Add(delete, "@child", child);
            Add(delete, "@rec", key);
            await delete.ExecuteNonQueryAsync();
            return;
        }
        await UpsertAsync(node, child, [(key, OrderColumns.Of(key, ValueAt(Join(record, child), rows)))]);
    }

    private async Task RebuildAsync(string node, string child)
    {
        using (var delete = Command("DELETE FROM tree_order WHERE node = @node AND child = @child"))
        {
            Add(delete, "@node", node);
            Add(delete, "@child", child);
            await delete.ExecuteNonQueryAsync();
        }
        using var command = Command("SELECT path, value FROM tree_leaf");
        if (node.Length == 0) command.CommandText += " WHERE path > ''";
        else
        {
            command.CommandText += " WHERE path > @below AND path < @after";
            Add(command, "@below", node + "/");
            Add(command, "@after", node + "0");
        }
        // Each record's rows, gathered by key: the child's leaf, or a row below it (an object), or none.
        // The rows stream past: a node of many records is never held whole.
        var by = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        int start = node.Length == 0 ? 0 : node.Length + 1;
        string suffix = "/" + child;
        await using (var reader = await command.ExecuteReaderAsync())
        {
            while (await reader.ReadAsync())
            {
                string path = reader.GetString(0);
                int slash = path.IndexOf('/', start);
                string key = slash < 0 ? path[start..] : path[start..slash];
                string rest = slash < 0 ? "" : path[slash..];
                by.TryAdd(key, null);
                if (rest == suffix) by[key] = LeafRows.ParseLeaf(reader.GetString(1));
                else if (rest.StartsWith(suffix + "/", StringComparison.Ordinal)) by[key] = new JsonObject();
            }
        }
        await UpsertAsync(node, child, by.Select(record => (record.Key, OrderColumns.Of(record.Key, record.Value))));
    }

    private static JsonNode? ValueAt(string path, List<(string Path, string Json)> rows)
    {
        foreach (var (rowPath, json) in rows)
        {
            if (rowPath == path) return LeafRows.ParseLeaf(json);
            if (rowPath.Length > path.Length && rowPath[path.Length] == '/' && rowPath.StartsWith(path, StringComparison.Ordinal)) return new JsonObject();
        }
        return null;
    }

    private async Task UpsertAsync(string node, string child, IEnumerable<(string Key, OrderColumns Order)> records)
    {
        var rows = records.Select(record => new object[]
        {
            node, child, record.Key, record.Order.Rank, record.Order.Number is double d ? d : DBNull.Value,
            record.Order.Whole is long l ? l : DBNull.Value, record.Order.Text ?? (object)DBNull.Value, record.Order.KeyClass,
            record.Order.KeyIndex is int k ? k : DBNull.Value, record.Order.KeyText ?? (object)DBNull.Value,
        });
        foreach (var batch in rows.Chunk(RowsPerStatement))
            await InsertAsync("INSERT INTO tree_order (node, child, rec, rank, num, inum, txt, kclass, kint, ktxt) VALUES ",
                " ON CONFLICT (rec, node, child) DO UPDATE SET rank = excluded.rank, num = excluded.num, inum = excluded.inum, txt = excluded.txt", batch);
    }

    private async Task InsertAsync(string insert, string onConflict, object[][] batch)
    {
        using var command = Command("");
        var sql = new StringBuilder();
        AppendInsert(command, sql, insert, onConflict, batch);
        command.CommandText = sql.ToString();
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>One statement for many rows: a node of a hundred thousand records is not a hundred thousand round trips.</summary>
    private static void AppendInsert(DbCommand command, StringBuilder sql, string insert, string onConflict, object[][] batch)
    {
        sql.Append(insert);
        for (int r = 0; r < batch.Length; r++)
        {
            sql.Append(r == 0 ? "(" : ", (");
            for (int c = 0; c < batch[r].Length; c++)
            {
                string name = "@r" + r + "c" + c;
                sql.Append(c == 0 ? name : ", " + name);
                Add(command, name, batch[r][c]);
            }
            sql.Append(')');
        }
        sql.Append(onConflict).Append(';');
    }

    private DbCommand Command(string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        return command;
    }

    private static DbParameter Add(DbCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
        return parameter;
    }

    /// <summary>Parameters @a0.. for the texts of the paths above <paramref name="path"/>, the root ("") first.</summary>
    private static string AddAncestors(DbCommand command, TreePath path)
    {
        var names = new List<string>(path.Depth);
        for (int depth = 0; depth < path.Depth; depth++)
        {
            names.Add("@a" + depth);
            Add(command, names[^1], string.Join('/', path.Keys.Take(depth)));
        }
        return string.Join(", ", names);
    }

    /// <summary>Limits the statement to the rows of the node at <paramref name="path"/> and below it (@path, @below, @after).</summary>
    private static void OnSubtree(DbCommand command, StringBuilder sql, string path)
    {
        if (path.Length == 0) return;
        // Rows strictly below "a/b" are the texts between "a/b/" and "a/b0" ('0' follows '/'); one range
        // from the node itself holds them all, so the planner walks the key's index and drops the siblings
        // like "a/b-c" that sort inside it.
        sql.Append(" WHERE path >= @path AND path < @after AND (path = @path OR path > @below)");
        Add(command, "@path", path);
        Add(command, "@below", path + "/");
        Add(command, "@after", path + "0");
    }

    /// <summary>The rows of the batch's one result of two columns (a prelude's has one, writes have none).</summary>
    private static async Task<List<(string, string)>> ReadPairsAsync(DbCommand command)
    {
        var rows = new List<(string, string)>();
        await using var reader = await command.ExecuteReaderAsync();
        do
        {
            if (reader.FieldCount != 2) continue;
            while (await reader.ReadAsync()) rows.Add((reader.GetString(0), reader.GetString(1)));
        }
        while (await reader.NextResultAsync());
        return rows;
    }

    private static string Join(string node, string key) => node.Length == 0 ? key : node + "/" + key;

    private static int Depth(string node) => node.Length == 0 ? 0 : node.Count(c => c == '/') + 1;
}
