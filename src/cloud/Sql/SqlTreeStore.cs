using System.Data.Common;
using System.Text;
using System.Text.Json.Nodes;
using Zentharo.Cloud.Tree;

namespace Zentharo.Cloud.Sql;

/// <summary>
/// The tree in SQL: one row per leaf, keyed by its full path. A subtree is the range of keys that start with its
/// path and "/"; since "0" follows "/", that range is [path + "/", path + "0"). Updates read, decide and write
/// under the database's write lock, so several processes may share one store.
/// </summary>
public sealed class SqlTreeStore : ITreeStore
{
    /// <summary>Rows one insert statement carries; far below either database's parameter limit.</summary>
    const int RowsPerInsert = 200;

    readonly SqlDatabase database;

    public SqlTreeStore(SqlDatabase database)
    {
        this.database = database;
        database.CreateSchema($"CREATE TABLE IF NOT EXISTS node (path {database.KeyType} PRIMARY KEY, json TEXT NOT NULL)");
    }

    public event Action<NodePath>? Changed;

    public SqlDatabase Database => database;

    public JsonNode? Read(NodePath path)
    {
        using var connection = database.Open();
        return ReadWith(connection, null, path);
    }

    public T Update<T>(NodePath path, Func<ITreeReader, TreeUpdate<T>> decide)
    {
        TreeUpdate<T> update;
        using (var connection = database.Open())
        using (var transaction = database.BeginExclusive(connection, path))
        {
            update = decide(new Reader(connection, transaction));
            if (update.Write)
            {
                WriteWith(connection, transaction, path, update.Value);
            }
            transaction.Commit();
        }
        if (update.Write)
        {
            Changed?.Invoke(path);
        }
        return update.Result;
    }

    static JsonNode? ReadWith(DbConnection connection, DbTransaction? transaction, NodePath path)
    {
        var cut = path.Depth == 0 ? 0 : path.Text.Length + 1;
        var leaves = path.Depth == 0
            ? Sql.Query(connection, transaction, "SELECT path, json FROM node ORDER BY path", Leaf)
            : Sql.Query(connection, transaction, "SELECT path, json FROM node WHERE path = @p OR (path >= @lo AND path < @hi) ORDER BY path",
                Leaf, Range(path));
        return JsonTree.FromLeaves(leaves.Select(l => (l.Path.Length <= cut ? "" : l.Path[cut..], l.Json)));
    }

    static (string Path, string Json) Leaf(DbDataReader r) => (r.GetString(0), r.GetString(1));

    /// <summary>
    /// Replaces the subtree at the path. Only leaves that differ are deleted and inserted, so a transaction that
    /// changes one entry of a large shared node (a room, the list of profiles) writes a few rows, not the node.
    /// </summary>
    static void WriteWith(DbConnection connection, DbTransaction transaction, NodePath path, JsonNode? value)
    {
        var old = (path.Depth == 0
                ? Sql.Query(connection, transaction, "SELECT path, json FROM node", Leaf)
                : Sql.Query(connection, transaction, "SELECT path, json FROM node WHERE path = @p OR (path >= @lo AND path < @hi)", Leaf, Range(path)))
            .ToDictionary(l => l.Path, l => l.Json, StringComparer.Ordinal);
        var rows = JsonTree.Leaves(value)
            .Select(l => (Path: l.Path.Length == 0 ? path.Text : path.Depth == 0 ? l.Path : path.Text + "/" + l.Path, l.Json))
            .ToList();
        var kept = rows.Where(r => old.TryGetValue(r.Path, out var json) && json == r.Json).Select(r => r.Path).ToHashSet(StringComparer.Ordinal);
        foreach (var chunk in old.Keys.Where(k => !kept.Contains(k)).Chunk(RowsPerInsert))
        {
            Delete(connection, transaction, chunk);
        }
        // A leaf above the path becomes an object now, so it goes.
        var above = Enumerable.Range(1, Math.Max(0, path.Depth - 1)).Select(d => path.Prefix(d).Text).ToArray();
        if (above.Length > 0)
        {
            Delete(connection, transaction, above);
        }
        foreach (var chunk in rows.Where(r => !kept.Contains(r.Path)).Chunk(RowsPerInsert))
        {
            Insert(connection, transaction, chunk);
        }
    }

    static void Delete(DbConnection connection, DbTransaction transaction, string[] paths)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        var names = new string[paths.Length];
        for (var i = 0; i < paths.Length; i++)
        {
            names[i] = "@d" + i;
            Sql.Add(command, names[i], paths[i]);
        }
        command.CommandText = "DELETE FROM node WHERE path IN (" + string.Join(", ", names) + ")";
        command.ExecuteNonQuery();
    }

    static void Insert(DbConnection connection, DbTransaction transaction, (string Path, string Json)[] rows)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        var sql = new StringBuilder("INSERT INTO node (path, json) VALUES ");
        for (var i = 0; i < rows.Length; i++)
        {
            sql.Append(i == 0 ? "" : ", ").Append($"(@p{i}, @j{i})");
            Sql.Add(command, $"@p{i}", rows[i].Path);
            Sql.Add(command, $"@j{i}", rows[i].Json);
        }
        command.CommandText = sql.ToString();
        command.ExecuteNonQuery();
    }

    static (string, object?)[] Range(NodePath path) =>
        [("@p", path.Text), ("@lo", path.Text + "/"), ("@hi", path.Text + "0")];

    sealed class Reader(DbConnection connection, DbTransaction transaction) : ITreeReader
    {
        public JsonNode? Read(NodePath path) => ReadWith(connection, transaction, path);
    }
}
