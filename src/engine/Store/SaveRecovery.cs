using Microsoft.Data.Sqlite;

namespace Zentharo.Engine.Store;

/// <summary>
/// Checks the save before it is used, sets a damaged one aside (renamed, never overwritten) and brings back
/// the newest good copy. Two good copies rotate, so a copy taken of a file that went bad later is not the only one.
/// </summary>
internal sealed class SaveRecovery(string folder, string fileName)
{
    private const int GoodCopies = 2;

    private string SavePath => Path.Combine(folder, fileName);

    private string GoodCopyPath(int index) =>
        Path.Combine(folder, Path.GetFileNameWithoutExtension(fileName) + $".good{index}.db");

    public OpenOutcome Prepare()
    {
        if (!File.Exists(SavePath) || IsSound(SavePath))
        {
            return OpenOutcome.Opened;
        }
        SetAside();
        for (var i = 0; i < GoodCopies; i++)
        {
            var copy = GoodCopyPath(i);
            if (File.Exists(copy) && IsSound(copy))
            {
                File.Copy(copy, SavePath);
                return OpenOutcome.RestoredGoodCopy;
            }
        }
        return OpenOutcome.StartedAfresh;
    }

    /// <summary>Rotates the good copies and writes a fresh one of the open, checked save.</summary>
    public void KeepGoodCopy(SqliteConnection source)
    {
        for (var i = GoodCopies - 1; i > 0; i--)
        {
            if (File.Exists(GoodCopyPath(i - 1)))
            {
                File.Move(GoodCopyPath(i - 1), GoodCopyPath(i), overwrite: true);
            }
        }
        var target = GoodCopyPath(0);
        using (var destination = new SqliteConnection($"Data Source={target};Pooling=False"))
        {
            destination.Open();
            source.BackupDatabase(destination);
        }
        SqliteConnection.ClearAllPools();
    }

    /// <summary>Removes a good copy whose writing failed half way, so that it is never taken for a good one.</summary>
    public void DropUnfinishedCopy()
    {
        try
        {
            File.Delete(GoodCopyPath(0));
        }
        catch (IOException)
        {
            // The next open checks every copy before it uses one.
        }
    }

    private void SetAside()
    {
        var stamp = NextFreeSuffix();
        foreach (var part in new[] { "", "-wal", "-shm" })
        {
            var path = SavePath + part;
            if (File.Exists(path))
            {
                File.Move(path, $"{SavePath}.damaged{stamp}{part}");
            }
        }
    }

    private int NextFreeSuffix()
    {
        var n = 1;
        while (File.Exists($"{SavePath}.damaged{n}"))
        {
            n++;
        }
        return n;
    }

    /// <summary>Whether the file opens as a database, passes the quick check and holds a readable table.</summary>
    internal static bool IsSound(string path)
    {
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWrite,
                Pooling = false,
            }.ToString());
            connection.Open();
            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA quick_check;";
            if (check.ExecuteScalar() as string != "ok")
            {
                return false;
            }
            using var read = connection.CreateCommand();
            read.CommandText = "SELECT count(*) FROM sqlite_master;";
            read.ExecuteScalar();
            return true;
        }
        catch (SqliteException)
        {
            return false;
        }
    }
}
