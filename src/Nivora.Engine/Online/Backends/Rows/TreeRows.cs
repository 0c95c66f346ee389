using System.Data.Common;
using System.Text.Json.Nodes;
using Nivora.Engine.Online.Tree;

namespace Nivora.Engine.Online.Backends.Rows;

/// <summary>
/// The tree's rows in a SQL database, on one connection inside the caller's transaction; the caller takes
/// the locks. Besides a row per leaf (<see cref="LeafRows"/>), every (node, child) pair a query has ordered
/// by keeps an index table row per record of the node with its order (<see cref="OrderColumns"/>), kept up
/// to date by every write, so a query limited to the first or last N reads N index rows and N records.
/// The SQL here is read the same way by SQLite and PostgreSQL; each store creates the tables.
/// </summary>
public sealed class TreeRows(DbConnection connection, DbTransaction? transaction)
{
    /// <summary>The node's shaped value, or null when it is absent.</summary>
    public JsonNode? ReadNode(TreePath path)
    {
        using var command = Command("SELECT path, value FROM tree_leaf");
        OnSubtree(command, path.Text);
        return LeafRows.Build(path.Text, ReadPairs(command));
    }

    /// <summary>Replaces the node with a value whose placeholders are resolved; the indexes follow.</summary>
    public void Replace(TreePath path, JsonNode? value)
    {
        string text = path.Text;
        using (var delete = Command("DELETE FROM tree_leaf"))
        {
            OnSubtree(delete, text);
            delete.ExecuteNonQuery();
        }
        if (path.Depth > 0)
        {
            // A leaf above the node turns into an object holding it.
            using var deleteAncestors = Command("DELETE FROM tree_leaf WHERE path IN (" + Parameters(path.Depth, out var names) + ")");
            AddAll(deleteAncestors, names, Ancestors(path));
            deleteAncestors.ExecuteNonQuery();
        }
        using (var insert = Command("INSERT INTO tree_leaf (path, value) VALUES (@path, @value)"))
        {
            var pathParameter = Add(insert, "@path", "");
            var valueParameter = Add(insert, "@value", "");
            foreach (var (leafPath, json) in LeafRows.Flatten(text, value))
            {
                pathParameter.Value = leafPath;
                valueParameter.Value = json;
                insert.ExecuteNonQuery();
            }
        }
        foreach (var (node, child) in IndexesTouchedBy(path))
        {
            if (node.Length < text.Length && (node.Length == 0 || text.StartsWith(node + "/", StringComparison.Ordinal)))
            {
                string record = path.Keys[Depth(node)];
                RefreshRecord(node, child, record);
            }
            else Rebuild(node, child);
        }
    }

    public bool IsIndexed(TreePath node, TreePath child)
    {
        using var command = Command("SELECT 1 FROM tree_order_by WHERE node = @node AND child = @child");
        Add(command, "@node", node.Text);
        Add(command, "@child", child.Text);
        return command.ExecuteScalar() is not null;
    }

    /// <summary>Starts keeping the order of the node's records by the child; reads the node once.</summary>
    public void AddIndex(TreePath node, TreePath child)
    {
        using (var command = Command("INSERT INTO tree_order_by (node, child) VALUES (@node, @child) ON CONFLICT (node, child) DO NOTHING"))
        {
            Add(command, "@node", node.Text);
            Add(command, "@child", child.Text);
            command.ExecuteNonQuery();
        }
        Rebuild(node.Text, child.Text);
    }

    /// <summary>The records an indexed, limited query keeps, in its order.</summary>
    public List<KeyValuePair<string, JsonNode>> ReadIndexed(TreePath node, TreeQuerySpec query)
    {
        bool last = query.LimitToLast is not null;
        int limit = query.LimitToLast ?? query.LimitToFirst ?? throw new ArgumentException("An indexed read needs a limit.", nameof(query));
        using var command = Command("SELECT rec FROM tree_order WHERE node = @node AND child = @child ORDER BY "
            + (last ? OrderColumns.SortColumnsDescending : OrderColumns.SortColumns) + " LIMIT @limit");
        Add(command, "@node", node.Text);
        Add(command, "@child", query.OrderByChild.Text);
        Add(command, "@limit", limit);
        var keys = new List<string>();
        using (var reader = command.ExecuteReader())
            while (reader.Read()) keys.Add(reader.GetString(0));
        if (last) keys.Reverse();
        var records = new List<KeyValuePair<string, JsonNode>>(keys.Count);
        foreach (var key in keys)
        {
            if (!node.TryAppend(TreePath.Parse(key), out var recordPath, out _)) continue;
            if (ReadNode(recordPath) is { } value) records.Add(new(key, value));
        }
        return records;
    }

    /// <summary>The indexes whose node holds the written path (one record changes) or lies at or below it (all may).</summary>
    private List<(string Node, string Child)> IndexesTouchedBy(TreePath path)
    {
        string text = path.Text;
        string sql = "SELECT node, child FROM tree_order_by WHERE node IN (" + Parameters(path.Depth, out var names) + ")";
        if (path.Depth > 0) sql += " OR node = @self OR (node > @below AND node < @after)";
        else sql = "SELECT node, child FROM tree_order_by";
        using var command = Command(sql);
        if (path.Depth > 0)
        {
            AddAll(command, names, Ancestors(path));
            Add(command, "@self", text);
            Add(command, "@below", text + "/");
            Add(command, "@after", text + "0");
        }
        return ReadPairs(command);
    }

    private void RefreshRecord(string node, string child, string key)
    {
        string record = Join(node, key);
        using var command = Command("SELECT path, value FROM tree_leaf");
        OnSubtree(command, record);
        var rows = ReadPairs(command);
        if (rows.Count == 0)
        {
            using var delete = Command("DELETE FROM tree_order WHERE node = @node AND child = @child AND rec = @rec");
            Add(delete, "@node", node);
            Add(delete, "@child", child);
            Add(delete, "@rec", key);
            delete.ExecuteNonQuery();
            return;
        }
        Upsert(node, child, [OrderColumns.Of(key, ValueAt(Join(record, child), rows))], [key]);
    }

    private void Rebuild(string node, string child)
    {
        using (var delete = Command("DELETE FROM tree_order WHERE node = @node AND child = @child"))
        {
            Add(delete, "@node", node);
            Add(delete, "@child", child);
            delete.ExecuteNonQuery();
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
        var by = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        int start = node.Length == 0 ? 0 : node.Length + 1;
        string suffix = "/" + child;
        foreach (var (path, json) in ReadPairs(command))
        {
            int slash = path.IndexOf('/', start);
            string key = slash < 0 ? path[start..] : path[start..slash];
            string rest = slash < 0 ? "" : path[slash..];
            by.TryAdd(key, null);
            if (rest == suffix) by[key] = LeafRows.ParseLeaf(json);
            else if (rest.StartsWith(suffix + "/", StringComparison.Ordinal)) by[key] = new JsonObject();
        }
        var keys = by.Keys.ToList();
        Upsert(node, child, keys.Select(k => OrderColumns.Of(k, by[k])).ToList(), keys);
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

    private void Upsert(string node, string child, IReadOnlyList<OrderColumns> orders, IReadOnlyList<string> keys)
    {
        using var command = Command(
            "INSERT INTO tree_order (node, child, rec, rank, num, inum, txt, kclass, kint, ktxt) " +
            "VALUES (@node, @child, @rec, @rank, @num, @inum, @txt, @kclass, @kint, @ktxt) " +
            "ON CONFLICT (node, child, rec) DO UPDATE SET rank = excluded.rank, num = excluded.num, inum = excluded.inum, txt = excluded.txt");
        Add(command, "@node", node);
        Add(command, "@child", child);
        var rec = Add(command, "@rec", "");
        var rank = Add(command, "@rank", 0);
        var num = Add(command, "@num", 0.0);
        var inum = Add(command, "@inum", 0L);
        var txt = Add(command, "@txt", Array.Empty<byte>());
        var kclass = Add(command, "@kclass", 0);
        var kint = Add(command, "@kint", 0);
        var ktxt = Add(command, "@ktxt", Array.Empty<byte>());
        for (int i = 0; i < orders.Count; i++)
        {
            var o = orders[i];
            rec.Value = keys[i];
            rank.Value = o.Rank;
            num.Value = o.Number is double d ? d : DBNull.Value;
            inum.Value = o.Whole is long l ? l : DBNull.Value;
            txt.Value = o.Text ?? (object)DBNull.Value;
            kclass.Value = o.KeyClass;
            kint.Value = o.KeyIndex is int k ? k : DBNull.Value;
            ktxt.Value = o.KeyText ?? (object)DBNull.Value;
            command.ExecuteNonQuery();
        }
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

    private static string Parameters(int count, out string[] names)
    {
        names = Enumerable.Range(0, count).Select(i => "@a" + i).ToArray();
        return count == 0 ? "NULL" : string.Join(", ", names);
    }

    private static void AddAll(DbCommand command, string[] names, IEnumerable<string> values)
    {
        int i = 0;
        foreach (var value in values) Add(command, names[i++], value);
    }

    /// <summary>The texts of the paths above <paramref name="path"/>, the root ("") first.</summary>
    private static IEnumerable<string> Ancestors(TreePath path)
    {
        for (int depth = 0; depth < path.Depth; depth++) yield return string.Join('/', path.Keys.Take(depth));
    }

    /// <summary>Limits the command to the rows of the node at <paramref name="path"/> and below it.</summary>
    private static void OnSubtree(DbCommand command, string path)
    {
        if (path.Length == 0) return;
        // Rows strictly below "a/b" are the texts between "a/b/" and "a/b0" ('0' follows '/').
        command.CommandText += " WHERE path = @path OR (path > @below AND path < @after)";
        Add(command, "@path", path);
        Add(command, "@below", path + "/");
        Add(command, "@after", path + "0");
    }

    private static List<(string, string)> ReadPairs(DbCommand command)
    {
        var rows = new List<(string, string)>();
        using var reader = command.ExecuteReader();
        while (reader.Read()) rows.Add((reader.GetString(0), reader.GetString(1)));
        return rows;
    }

    private static string Join(string node, string key) => node.Length == 0 ? key : node + "/" + key;

    private static int Depth(string node) => node.Length == 0 ? 0 : node.Count(c => c == '/') + 1;
}
