/*
 * Keeps accounts, identities and sessions in three SQL tables, which the constructor creates
 * before any query can run. Each public method is a fixed statement with named parameters, passed
 * through Run for writes or Query for reads. Both open a connection for that one statement and
 * dispose it, so no transaction spans two calls and the only state held here is the database
 * handle.
 */
using System.Data.Common;
using Zentharo.Cloud.Accounts;

namespace Zentharo.Cloud.Sql;

/// <summary>Users, identities and sessions in SQL. The keys make claiming an identity safe between processes.</summary>
public sealed class SqlAccountStore : IAccountStore
{
    readonly SqlDatabase database;

    public SqlAccountStore(SqlDatabase database)
    {
        this.database = database;
        database.CreateSchema("""
            CREATE TABLE IF NOT EXISTS account (uid TEXT PRIMARY KEY, name TEXT NOT NULL, anonymous INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS identity (provider TEXT NOT NULL, subject TEXT NOT NULL, secret TEXT NOT NULL,
                uid TEXT, PRIMARY KEY (provider, subject));
            CREATE TABLE IF NOT EXISTS session (token TEXT PRIMARY KEY, uid TEXT, provider TEXT, subject TEXT);
            """);
    }

    public void AddUser(string uid, string name, bool anonymous) =>
        Run("INSERT INTO account (uid, name, anonymous) VALUES (@u, @n, @a)", ("@u", uid), ("@n", name), ("@a", anonymous ? 1 : 0));

    /// <summary>
    /// Null when no account row has the uid. Providers come from a second query, made distinct
    /// because one user may hold several subjects at the same provider.
    /// </summary>
    public UserRecord? FindUser(string uid)
    {
        // The integer column is read through Convert because SQLite returns it as long and
        // PostgreSQL as int.
        var row = Query("SELECT name, anonymous FROM account WHERE uid = @u", r => (r.GetString(0), Convert.ToInt32(r.GetValue(1)) != 0), ("@u", uid));
        return row.Count == 0
            ? null
            : new UserRecord(uid, row[0].Item1, row[0].Item2, [.. IdentitiesOf(uid).Select(i => i.Provider).Distinct()]);
    }

    public void Rename(string uid, string name) => Run("UPDATE account SET name = @n WHERE uid = @u", ("@n", name), ("@u", uid));

    public IdentityRow? FindIdentity(string provider, string subject) =>
        Query("SELECT secret, uid FROM identity WHERE provider = @p AND subject = @s",
            r => new IdentityRow(provider, subject, r.GetString(0), Nullable(r, 1)),
            ("@p", provider), ("@s", subject)).FirstOrDefault();

    /// <summary>
    /// True when exactly one row was inserted or updated. A new identity is inserted; an existing
    /// one is taken if its uid is null or already the same. If "a" owns the row and "b" claims it,
    /// the WHERE fails, zero rows change and the result is false. On conflict only uid is written,
    /// so the stored secret stays.
    /// </summary>
    public bool Claim(IdentityRow identity) =>
        Run("""
            INSERT INTO identity (provider, subject, secret, uid) VALUES (@p, @s, @h, @u)
            ON CONFLICT (provider, subject) DO UPDATE SET uid = excluded.uid WHERE identity.uid IS NULL OR identity.uid = excluded.uid
            """, ("@p", identity.Provider), ("@s", identity.Subject), ("@h", identity.SecretHash), ("@u", identity.Uid)) == 1;

    public IReadOnlyList<IdentityRow> IdentitiesOf(string uid) =>
        Query("SELECT provider, subject, secret FROM identity WHERE uid = @u ORDER BY provider, subject",
            r => new IdentityRow(r.GetString(0), r.GetString(1), r.GetString(2), uid), ("@u", uid));

    /// <summary>
    /// The token column holds the hash, so FindSession must be given the same hash.
    /// </summary>
    public void AddSession(string tokenHash, SessionRow session) =>
        Run("INSERT INTO session (token, uid, provider, subject) VALUES (@t, @u, @p, @s)",
            ("@t", tokenHash), ("@u", session.Uid), ("@p", session.Provider), ("@s", session.Subject));

    public SessionRow? FindSession(string tokenHash) =>
        Query("SELECT uid, provider, subject FROM session WHERE token = @t",
            r => new SessionRow(Nullable(r, 0), Nullable(r, 1), Nullable(r, 2)), ("@t", tokenHash)).FirstOrDefault();

    /// <summary>
    /// GetString throws on a NULL column, hence the check first.
    /// </summary>
    static string? Nullable(DbDataReader r, int i) => r.IsDBNull(i) ? null : r.GetString(i);

    int Run(string sql, params (string, object?)[] args)
    {
        using var connection = database.Open();
        return Sql.Execute(connection, null, sql, args);
    }

    List<T> Query<T>(string sql, Func<DbDataReader, T> read, params (string, object?)[] args)
    {
        using var connection = database.Open();
        return Sql.Query(connection, null, sql, read, args);
    }
}
