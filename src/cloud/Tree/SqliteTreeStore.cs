/*
 * Keeps a JSON tree as leaf rows in a SQLite file and rebuilds a subtree on request. Read fetches
 * the rows at or under a path and folds them into a node. Update hands the caller's function a
 * reader inside a write transaction, then replaces the subtree's rows if the function asks for it.
 * Read and Update each open and dispose their own connection; ReadWith and WriteWith take it as an
 * argument, so a decision and its write share one transaction.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Zentharo.Cloud.Tree;

/// <summary>
/// The tree on SQLite: one row per leaf, keyed by its full path. A subtree is the range of keys that start with its
/// path and "/"; since "0" follows "/", that range is [path + "/", path + "0").
/// Several processes may share one file: updates take the write lock before they read.
/// </summary>
public sealed class SqliteTreeStore : ITreeStore
{
    readonly string connectionString;

    public SqliteTreeStore(string file)
    {
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        using var connection = Open();
        // WAL mode is recorded in the database file, so later connections get it too. WITHOUT
        // ROWID stores rows in path order, which makes a subtree one contiguous run.
        Execute(connection, null, """
            PRAGMA journal_mode = WAL;
            CREATE TABLE IF NOT EXISTS node (path TEXT PRIMARY KEY, json TEXT NOT NULL) WITHOUT ROWID;
            """);
    }

    public event Action<NodePath>? Changed;

    public string ConnectionString => connectionString;

    public JsonNode? Read(NodePath path)
    {
        using var connection = Open();
        return ReadWith(connection, null, path);
    }

    public T Update<T>(NodePath path, Func<ITreeReader, TreeUpdate<T>> decide)
    {
        TreeUpdate<T> update;
        // An immediate transaction stops other writers from slipping in between what decide reads
        // and what is written. If decide throws, disposal rolls the transaction back and Changed
        // is not raised.
        using (var connection = Open())
        using (var transaction = connection.BeginTransaction(deferred: false))
        {
            update = decide(new Reader(connection, transaction));
            if (update.Write)
            {
                WriteWith(connection, transaction, path, update.Value);
            }
            transaction.Commit();
        }
        // Raised after the commit and with the lock released, so a handler reads the new state and
        // can call Update itself.
        if (update.Write)
        {
            Changed?.Invoke(path);
        }
        return update.Result;
    }

    SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        // This setting belongs to the connection, not the file, so it is repeated on each open.
        Execute(connection, null, "PRAGMA synchronous = NORMAL;");
        return connection;
    }

    static JsonNode? ReadWith(SqliteConnection connection, SqliteTransaction? transaction, NodePath path)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        if (path.Depth == 0)
        {
            command.CommandText = "SELECT path, json FROM node ORDER BY path";
        }
        else
        {
            command.CommandText = "SELECT path, json FROM node WHERE path = $p OR (path >= $lo AND path < $hi) ORDER BY path";
            Bind(command, path);
        }
        var leaves = new List<(string, string)>();
        using var reader = command.ExecuteReader();
        // Cuts off the path and its slash: for a/b the cut is 4, so a/b/c gives c, while the row
        // a/b itself gives "".
        var cut = path.Depth == 0 ? 0 : path.Text.Length + 1;
        while (reader.Read())
        {
            var full = reader.GetString(0);
            leaves.Add((full.Length <= cut ? "" : full[cut..], reader.GetString(1)));
        }
        return JsonTree.FromLeaves(leaves);
    }

    static void WriteWith(SqliteConnection connection, SqliteTransaction transaction, NodePath path, JsonNode? value)
    {
        // The old rows must go first: the insert below is plain, so a leftover row with the same
        // path would fail on the primary key.
        using (var delete = connection.CreateCommand())
        {
            delete.Transaction = transaction;
            delete.CommandText = path.Depth == 0
                ? "DELETE FROM node"
                : "DELETE FROM node WHERE path = $p OR (path >= $lo AND path < $hi)";
            if (path.Depth > 0)
            {
                Bind(delete, path);
            }
            delete.ExecuteNonQuery();
        }
        // A leaf above the path becomes an object now, so it goes.
        for (var depth = 1; depth < path.Depth; depth++)
        {
            Execute(connection, transaction, "DELETE FROM node WHERE path = $a", ("$a", path.Prefix(depth).Text));
        }
        using var insert = connection.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText = "INSERT INTO node (path, json) VALUES ($path, $json)";
        var pathParameter = insert.Parameters.Add("$path", SqliteType.Text);
        var jsonParameter = insert.Parameters.Add("$json", SqliteType.Text);
        foreach (var (relative, json) in JsonTree.Leaves(value))
        {
            // An empty relative path means the value is itself a leaf. Under the root, the
            // relative path is already the full key and takes no slash.
            pathParameter.Value = relative.Length == 0 ? path.Text : path.Depth == 0 ? relative : path.Text + "/" + relative;
            jsonParameter.Value = json;
            insert.ExecuteNonQuery();
        }
    }

    static void Bind(SqliteCommand command, NodePath path)
    {
        // For a/b the range runs from a/b/ up to a/b0, so a/b/c is inside and a/bc is not.
        command.Parameters.AddWithValue("$p", path.Text);
        command.Parameters.AddWithValue("$lo", path.Text + "/");
        command.Parameters.AddWithValue("$hi", path.Text + "0");
    }

    /// <summary>
    /// The provider rejects a command that lacks its connection's pending transaction, so calls
    /// made during an update must pass it.
    /// </summary>
    static void Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string Name, object Value)[] args)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in args)
        {
            command.Parameters.AddWithValue(name, value);
        }
        command.ExecuteNonQuery();
    }

    sealed class Reader(SqliteConnection connection, SqliteTransaction transaction) : ITreeReader
    {
        public JsonNode? Read(NodePath path) => ReadWith(connection, transaction, path);
    }
}
