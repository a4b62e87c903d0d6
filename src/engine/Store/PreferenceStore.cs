using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Zentharo.Engine.Store;

/// <summary>
/// The key-value preference store of ints, floats and texts, kept in one SQLite file.
/// Reads answer from memory; writes are gathered and committed once a frame as one transaction,
/// so a purchase that changes several entries is either whole on disk or absent.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.db";

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    // Keys changed since the last commit; null value means "delete".
    private readonly Dictionary<string, StoredValue?> pending = new(StringComparer.Ordinal);
    private readonly SaveLock saveLock;
    private readonly SqliteConnection connection;
    private bool deleteAllPending;

    private PreferenceStore(string folder, SaveLock saveLock, SqliteConnection connection)
    {
        Folder = folder;
        this.saveLock = saveLock;
        this.connection = connection;
    }

    /// <summary>The folder that holds the save, the settings files and the log.</summary>
    public string Folder { get; }

    public string DatabasePath => Path.Combine(Folder, FileName);

    /// <summary>Transactions committed since the store opened; one per frame with changes.</summary>
    public int CommitCount { get; private set; }

    /// <summary>What happened to the file when the store opened.</summary>
    public OpenOutcome Outcome { get; private set; }

    public bool HasPendingWrites => deleteAllPending || pending.Count > 0;

    /// <summary>Why the last commit could not reach the disk (a full disk, a read-only folder); null once one does.</summary>
    public string? WriteTrouble { get; private set; }

    /// <summary>Raised once when commits start to fail, with the message for the player; again after one succeeds.</summary>
    public event Action<string>? WriteFailed;

    /// <summary>The open database, for tests that make the disk refuse writes.</summary>
    internal SqliteConnection Connection => connection;

    /// <summary>
    /// Opens the save in <paramref name="folder"/>: takes the lock (or throws <see cref="SaveInUseException"/>),
    /// sets a damaged file aside and falls back to the last good copy.
    /// </summary>
    public static PreferenceStore Open(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveFolderUnusableException(folder, e);
        }
        var saveLock = SaveLock.Acquire(folder);
        try
        {
            var recovery = new SaveRecovery(folder, FileName);
            var outcome = recovery.Prepare();
            var connection = OpenConnection(Path.Combine(folder, FileName));
            var store = new PreferenceStore(folder, saveLock, connection) { Outcome = outcome };
            store.LoadAll();
            store.KeepGoodCopy(recovery);
            return store;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            saveLock.Dispose();
            throw new SaveFolderUnusableException(folder, e);
        }
        catch
        {
            saveLock.Dispose();
            throw;
        }
    }

    internal static SqliteConnection OpenConnection(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Pooling = false,
        }.ToString());
        connection.Open();
        Execute(connection, "PRAGMA journal_mode=WAL;");
        Execute(connection, "PRAGMA synchronous=NORMAL;");
        Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void LoadAll()
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (Read(reader) is { } value)
            {
                values[reader.GetString(0)] = value;
            }
        }
    }

    /// <summary>One row, or null when it holds what no write of ours makes: it then reads as absent, so its default.</summary>
    private static StoredValue? Read(SqliteDataReader reader)
    {
        if (reader.IsDBNull(1) || reader.IsDBNull(2) && reader.GetInt64(1) != (long)ValueKind.Text)
        {
            return null;
        }
        try
        {
            return (ValueKind)reader.GetInt64(1) switch
            {
                ValueKind.Int when reader.GetFieldType(2) == typeof(long) => StoredValue.Of(checked((int)reader.GetInt64(2))),
                ValueKind.Float when reader.GetFieldType(2) is var t && (t == typeof(double) || t == typeof(long))
                    && (float)reader.GetDouble(2) is var f && float.IsFinite(f) => StoredValue.Of(f),
                ValueKind.Text when reader.IsDBNull(2) => StoredValue.Of(""),
                ValueKind.Text when reader.GetFieldType(2) == typeof(string) => StoredValue.Of(reader.GetString(2)),
                _ => null,
            };
        }
        catch (OverflowException)
        {
            return null;
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The stored int, or <paramref name="defaultValue"/> when the key is absent or holds another kind.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == ValueKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == ValueKind.Float ? v.Float : defaultValue;

    public string? GetString(string key, string? defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == ValueKind.Text ? v.Text : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));

    public void SetString(string key, string? value) => Set(key, StoredValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            pending[key] = null;
        }
    }

    public void DeleteAll()
    {
        values.Clear();
        pending.Clear();
        deleteAllPending = true;
    }

    private void Set(string key, StoredValue value)
    {
        // Getters write their defaults back all the time: an unchanged value costs nothing.
        if (values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }
        values[key] = value;
        pending[key] = value;
    }

    /// <summary>
    /// Writes every change of this frame as one transaction. Called once a frame by the host. When the disk refuses
    /// (full, read-only, gone), the transaction rolls back, so the file keeps the last whole frame; the changes stay
    /// pending in memory and go with the next commit that succeeds.
    /// </summary>
    public void CommitFrame()
    {
        if (!HasPendingWrites)
        {
            return;
        }
        try
        {
            WriteChanges();
        }
        catch (SqliteException e)
        {
            ReportTrouble(e);
            return;
        }
        pending.Clear();
        deleteAllPending = false;
        CommitCount++;
        WriteTrouble = null;
    }

    /// <summary>A disk too full for the good copy still lets the game start on the save it holds.</summary>
    private void KeepGoodCopy(SaveRecovery recovery)
    {
        try
        {
            recovery.KeepGoodCopy(connection);
        }
        catch (SqliteException e)
        {
            recovery.DropUnfinishedCopy();
            ReportTrouble(e);
        }
    }

    private void WriteChanges()
    {
        using var transaction = connection.BeginTransaction();
        if (deleteAllPending)
        {
            Run(transaction, "DELETE FROM prefs;", null);
        }
        foreach (var (key, value) in pending)
        {
            if (value is { } v)
            {
                Run(transaction, "INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ($k, $t, $v);", c =>
                {
                    c.Parameters.AddWithValue("$k", key);
                    c.Parameters.AddWithValue("$t", (int)v.Kind);
                    c.Parameters.AddWithValue("$v", v.ToDatabase());
                });
            }
            else
            {
                Run(transaction, "DELETE FROM prefs WHERE key = $k;", c => c.Parameters.AddWithValue("$k", key));
            }
        }
        transaction.Commit();
    }

    private void ReportTrouble(SqliteException e)
    {
        var first = WriteTrouble is null;
        WriteTrouble = TroubleMessage(Folder, e);
        if (first)
        {
            WriteFailed?.Invoke(WriteTrouble);
        }
    }

    /// <summary>What the player is told when the save folder refuses a write; the save on disk is the last whole one.</summary>
    internal static string TroubleMessage(string folder, Exception e)
    {
        var why = (e as SqliteException)?.SqliteErrorCode switch
        {
            13 => "the disk is full",
            8 => "the save folder is read-only",
            _ => "the save folder cannot be written",
        };
        return $"Zentharo cannot save: {why} ({folder}). Progress from now on is not kept until this is fixed; "
            + "the save already on disk is whole.";
    }

    private void Run(SqliteTransaction transaction, string sql, Action<SqliteCommand>? bind)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        bind?.Invoke(command);
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        CommitFrame();
        try
        {
            // Fold the log into the main file so that a copied folder carries everything.
            Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE);");
        }
        catch (SqliteException)
        {
            // A disk that refuses the fold keeps the log beside the file; the next open reads both.
        }
        connection.Dispose();
        saveLock.Dispose();
    }

    internal enum ValueKind
    {
        Int = 0,
        Float = 1,
        Text = 2,
    }

    internal readonly record struct StoredValue(ValueKind Kind, int Int, float Float, string? Text)
    {
        public static StoredValue Of(int value) => new(ValueKind.Int, value, 0, null);

        public static StoredValue Of(float value) => new(ValueKind.Float, 0, value, null);

        public static StoredValue Of(string value) => new(ValueKind.Text, 0, 0, value);

        public object ToDatabase() => Kind switch
        {
            ValueKind.Int => Int,
            // A float widens to a double exactly, so a read gives back the same 32-bit value.
            ValueKind.Float => (double)Float,
            _ => Text!,
        };

        public override string ToString() => Kind switch
        {
            ValueKind.Int => Int.ToString(CultureInfo.InvariantCulture),
            ValueKind.Float => Float.ToString("R", CultureInfo.InvariantCulture),
            _ => Text ?? "",
        };
    }
}

/// <summary>The save folder cannot be created, locked or opened: a read-only, full or missing disk.</summary>
public sealed class SaveFolderUnusableException(string folder, Exception inner)
    : Exception($"Zentharo cannot open its save folder {folder}:\n{inner.Message}.\nCheck that the disk has room and "
        + $"that the folder may be written,\nor point {Preferences.HomeVariable} at another folder.", inner)
{
    /// <summary>The process exit code the game uses when it refuses to start for this reason.</summary>
    public const int ExitCode = 4;

    public string Folder { get; } = folder;
}

public enum OpenOutcome
{
    /// <summary>The save opened as it was, or there was none yet.</summary>
    Opened,

    /// <summary>The save was damaged, was set aside, and the last good copy took its place.</summary>
    RestoredGoodCopy,

    /// <summary>The save was damaged, was set aside, and no good copy was there: the game starts afresh.</summary>
    StartedAfresh,
}
