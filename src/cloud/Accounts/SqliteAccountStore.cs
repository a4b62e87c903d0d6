/*
 * Keeps users, identities and sessions in three SQLite tables. Methods pass SQL and named
 * parameters to Run for changes or to Query for reads, and both open a connection of their own and
 * dispose it before returning. No transaction spans two calls, so a rule that must hold against
 * concurrent callers has to sit in one statement, as in Claim.
 */
using Microsoft.Data.Sqlite;

namespace Zentharo.Cloud.Accounts;

public sealed class SqliteAccountStore : IAccountStore
{
    readonly string connectionString;

    public SqliteAccountStore(string connectionString)
    {
        this.connectionString = connectionString;
        // Runs at every construction and leaves existing tables as they are, so a column changed
        // here does not reach a database made earlier. The inserts below name no columns and
        // depend on this column order.
        Run("""
            CREATE TABLE IF NOT EXISTS account (uid TEXT PRIMARY KEY, name TEXT NOT NULL, anonymous INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS identity (provider TEXT NOT NULL, subject TEXT NOT NULL, secret TEXT NOT NULL,
                uid TEXT, PRIMARY KEY (provider, subject));
            CREATE TABLE IF NOT EXISTS session (token TEXT PRIMARY KEY, uid TEXT, provider TEXT, subject TEXT);
            """);
    }

    public void AddUser(string uid, string name, bool anonymous) =>
        Run("INSERT INTO account VALUES ($u, $n, $a)", ("$u", uid), ("$n", name), ("$a", anonymous ? 1 : 0));

    public UserRecord? FindUser(string uid)
    {
        var row = Query("SELECT name, anonymous FROM account WHERE uid = $u", r => (r.GetString(0), r.GetInt32(1) != 0), ("$u", uid));
        // The providers come from a second query over the linked identities; two identities of one
        // provider list it once.
        return row.Count == 0
            ? null
            : new UserRecord(uid, row[0].Item1, row[0].Item2, [.. IdentitiesOf(uid).Select(i => i.Provider).Distinct()]);
    }

    public void Rename(string uid, string name) => Run("UPDATE account SET name = $n WHERE uid = $u", ("$n", name), ("$u", uid));

    public IdentityRow? FindIdentity(string provider, string subject) =>
        Query("SELECT secret, uid FROM identity WHERE provider = $p AND subject = $s",
            r => new IdentityRow(provider, subject, r.GetString(0), r.IsDBNull(1) ? null : r.GetString(1)),
            ("$p", provider), ("$s", subject)).FirstOrDefault();

    /// <summary>
    /// An unknown subject is inserted. A known one takes the given owner only if it has none or the
    /// same one, and keeps its stored secret. With owner A stored, a claim for B or for null
    /// changes no row and gives false; a claim for A changes one row and gives true.
    /// </summary>
    public bool Claim(IdentityRow identity) =>
        Run("""
            INSERT INTO identity VALUES ($p, $s, $h, $u)
            ON CONFLICT (provider, subject) DO UPDATE SET uid = excluded.uid WHERE identity.uid IS NULL OR identity.uid = excluded.uid
            """, ("$p", identity.Provider), ("$s", identity.Subject), ("$h", identity.SecretHash), ("$u", (object?)identity.Uid ?? DBNull.Value)) == 1;

    public IReadOnlyList<IdentityRow> IdentitiesOf(string uid) =>
        Query("SELECT provider, subject, secret FROM identity WHERE uid = $u",
            r => new IdentityRow(r.GetString(0), r.GetString(1), r.GetString(2), uid), ("$u", uid));

    /// <summary>
    /// The uid, provider and subject can each be missing and must then go in as DBNull, because a
    /// parameter whose value is null makes the command throw.
    /// </summary>
    public void AddSession(string tokenHash, SessionRow session) =>
        Run("INSERT INTO session VALUES ($t, $u, $p, $s)", ("$t", tokenHash), ("$u", (object?)session.Uid ?? DBNull.Value),
            ("$p", (object?)session.Provider ?? DBNull.Value), ("$s", (object?)session.Subject ?? DBNull.Value));

    public SessionRow? FindSession(string tokenHash) =>
        Query("SELECT uid, provider, subject FROM session WHERE token = $t",
            r => new SessionRow(Nullable(r, 0), Nullable(r, 1), Nullable(r, 2)), ("$t", tokenHash)).FirstOrDefault();

    static string? Nullable(SqliteDataReader r, int i) => r.IsDBNull(i) ? null : r.GetString(i);

    int Run(string sql, params (string, object)[] args)
    {
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var command = Command(connection, sql, args);
        return command.ExecuteNonQuery();
    }

    List<T> Query<T>(string sql, Func<SqliteDataReader, T> read, params (string, object)[] args)
    {
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var command = Command(connection, sql, args);
        using var reader = command.ExecuteReader();
        // Rows are copied into a list because the reader and its connection are closed when the
        // method returns.
        var rows = new List<T>();
        while (reader.Read())
        {
            rows.Add(read(reader));
        }
        return rows;
    }

    static SqliteCommand Command(SqliteConnection connection, string sql, (string, object)[] args)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in args)
        {
            command.Parameters.AddWithValue(name, value);
        }
        return command;
    }
}
