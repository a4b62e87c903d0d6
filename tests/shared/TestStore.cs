using Zentharo.Cloud;

namespace Zentharo.Testing;

/// <summary>
/// A throw-away store for the service's tests: a SQLite file, or, when ZENTHARO_TEST_POSTGRES names a PostgreSQL
/// server, a schema of its own there. The same tests run on both; the schema is dropped when the test ends.
/// </summary>
public sealed class TestStore : IDisposable
{
    public const string Variable = "ZENTHARO_TEST_POSTGRES";

    readonly string? server = Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } s ? s : null;
    readonly string schema = "t_" + Guid.NewGuid().ToString("N");

    public TestStore()
    {
        Folder = Directory.CreateTempSubdirectory("zentharo-store-").FullName;
        if (server is not null)
        {
            Admin($"CREATE SCHEMA {schema}");
        }
    }

    public string Folder { get; }

    public bool IsPostgres => server is not null;

    /// <summary>The SQLite file, or the PostgreSQL connection string that selects this store's schema.</summary>
    public string Location => server is null
        ? Path.Combine(Folder, "cloud.db")
        : new Npgsql.NpgsqlConnectionStringBuilder(server) { SearchPath = schema, MaxPoolSize = 40 }.ToString();

    /// <summary>A service on this store; every call opens the same data again, as another process would.</summary>
    public CloudService Open(TimeProvider? clock = null) =>
        server is null ? CloudService.OpenSqlite(Location, clock) : CloudService.OpenPostgres(Location, clock);

    /// <summary>The environment that puts a server process on this store.</summary>
    public IEnumerable<(string Name, string Value)> ServerEnvironment() =>
        server is null ? [("ZENTHARO_SERVER_DB", Location)] : [("ZENTHARO_SERVER_POSTGRES", Location)];

    void Admin(string sql)
    {
        using var connection = new Npgsql.NpgsqlConnection(server);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (server is not null)
        {
            Npgsql.NpgsqlConnection.ClearAllPools();
            Admin($"DROP SCHEMA {schema} CASCADE");
        }
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
