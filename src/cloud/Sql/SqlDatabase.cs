using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;
using Zentharo.Cloud.Tree;

namespace Zentharo.Cloud.Sql;

/// <summary>
/// One SQL database behind the tree and the accounts: how to connect, and how to take the store's one write lock.
/// Every statement is written once, with "@name" parameters, which both databases understand.
/// </summary>
public abstract class SqlDatabase
{
    public abstract DbConnection Open();

    /// <summary>
    /// A transaction that holds the write lock of the subtree at <paramref name="path"/> from its start (of the whole
    /// store when none is given): every other update that may touch that subtree, in any process, waits.
    /// </summary>
    public abstract DbTransaction BeginExclusive(DbConnection connection, NodePath? path = null);

    /// <summary>The column type of path keys. It must compare bytewise, since a subtree is a range of keys.</summary>
    public abstract string KeyType { get; }

    /// <summary>Runs schema statements under the write lock, so that servers starting together do not collide.</summary>
    public void CreateSchema(string ddl)
    {
        using var connection = Open();
        using var transaction = BeginExclusive(connection);
        Sql.Execute(connection, transaction, ddl);
        transaction.Commit();
    }
}

/// <summary>A SQLite file, shared by every process that opens it.</summary>
public sealed class SqliteDatabase : SqlDatabase
{
    readonly string connectionString;

    public SqliteDatabase(string file)
    {
        connectionString = new SqliteConnectionStringBuilder { DataSource = file, Pooling = true, DefaultTimeout = 30 }.ToString();
        using var connection = Open();
        Sql.Execute(connection, null, "PRAGMA journal_mode = WAL;");
    }

    public override string KeyType => "TEXT";

    public override DbConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        Sql.Execute(connection, null, "PRAGMA synchronous = NORMAL;");
        return connection;
    }

    /// <summary>SQLite has one writer at a time: every update locks the whole file.</summary>
    public override DbTransaction BeginExclusive(DbConnection connection, NodePath? path = null) =>
        ((SqliteConnection)connection).BeginTransaction(deferred: false);
}

/// <summary>
/// A PostgreSQL database, which several servers may share. The write locks are transaction-scoped advisory locks in
/// the key space of the schema, so that stores in different schemas of one database do not wait for each other.
/// Updates of unrelated subtrees run side by side: an update holds its path's prefix of <see cref="LockDepth"/>
/// segments exclusively and every shorter prefix shared, so it waits only for updates at, below or above it. Locks
/// are taken from the root down, in one order for everyone. Every write rule judges a node at least this deep, so the
/// node it reads lies inside the locked subtree.
/// </summary>
public sealed class PostgresDatabase(string connectionString) : SqlDatabase
{
    /// <summary>Segments of the path that name a lock; deeper updates share their prefix's lock.</summary>
    public const int LockDepth = 2;

    readonly NpgsqlDataSource source = NpgsqlDataSource.Create(connectionString);

    public override string KeyType => "TEXT COLLATE \"C\"";

    public override DbConnection Open() => source.OpenConnection();

    public override DbTransaction BeginExclusive(DbConnection connection, NodePath? path = null)
    {
        var transaction = connection.BeginTransaction();
        var depth = Math.Min(path?.Depth ?? 0, LockDepth);
        for (var d = 0; d <= depth; d++)
        {
            var prefix = d == 0 ? "" : path!.Prefix(d).Text;
            var function = d == depth ? "pg_advisory_xact_lock" : "pg_advisory_xact_lock_shared";
            Sql.Execute(connection, transaction, $"SELECT {function}(hashtext(current_schema()), hashtext(@k))", ("@k", "/" + prefix));
        }
        return transaction;
    }
}

static class Sql
{
    public static int Execute(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] args)
    {
        using var command = Command(connection, transaction, sql, args);
        return command.ExecuteNonQuery();
    }

    public static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] args)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in args)
        {
            Add(command, name, value);
        }
        return command;
    }

    public static void Add(DbCommand command, string name, object? value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value ?? DBNull.Value;
        command.Parameters.Add(parameter);
    }

    public static List<T> Query<T>(DbConnection connection, DbTransaction? transaction, string sql, Func<DbDataReader, T> read, params (string Name, object? Value)[] args)
    {
        using var command = Command(connection, transaction, sql, args);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
        {
            rows.Add(read(reader));
        }
        return rows;
    }
}
