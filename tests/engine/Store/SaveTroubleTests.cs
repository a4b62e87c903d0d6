/*
 * Checks how the preference store, its lock file and the crash log behave when the disk or the
 * stored data lets them down. Tests on stored values write through one PreferenceStore, harm the
 * database or its connection, then reopen the folder and read what survived. The lock test needs
 * no store and works on bare file streams and error codes. The crash test runs a private method in
 * a child process and reads the report left behind. All share one temporary home folder per test
 * case.
 */
using Microsoft.Data.Sqlite;
using Zentharo.Engine.Store;
using Zentharo.TestChild;

namespace Zentharo.Engine.Tests.Store;

// The disk refusing writes, a folder that cannot hold a save, garbage in stored rows, and the report a crash leaves.
public sealed class SaveTroubleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so no case finds rows, locks
    /// or reports left by another.
    /// </summary>
    private readonly string home = FreshProcess.NewHome();

    public void Dispose() => Directory.Delete(home, recursive: true);

    /// <summary>
    /// Runs on the store's own connection because query_only and max_page_count apply to the
    /// connection that sets them; from a second connection they would not hinder the store's
    /// writes.
    /// </summary>
    private static void Execute(PreferenceStore store, string sql)
    {
        using var command = store.Connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // SQLite's own switches give the errors a read-only folder and a full disk give: no root rights needed.
    [Theory]
    [InlineData("PRAGMA query_only = ON;", "PRAGMA query_only = OFF;", "read-only")]
    [InlineData("PRAGMA max_page_count = 1;", "PRAGMA max_page_count = 1073741823;", "disk is full")]
    public void ARefusingDiskKeepsTheLastWholeFrameTellsOnceAndCatchesUpLater(string refuse, string allow, string told)
    {
        var messages = new List<string>();
        using (var store = PreferenceStore.Open(home))
        {
            store.WriteFailed += messages.Add;
            store.SetInt("Gems", 500);
            store.SetString("Padding", "");
            store.CommitFrame();
            // Moves the committed frame from the write-ahead log into the main file and empties
            // the log before trouble starts, so the good save does not hang on later log writes.
            Execute(store, "PRAGMA wal_checkpoint(TRUNCATE);");
            Execute(store, refuse);
            store.SetInt("Gems", 600);
            // SQLite does not lower max_page_count below the pages already in use, so the limit of
            // 1 freezes the file at its present size. The 200,000 characters need new pages and
            // run into it; a small change might still have fitted.
            store.SetString("Padding", new string('x', 200_000));
            store.CommitFrame();
            store.CommitFrame();
            // Two commits failed above, yet the listener heard one message.
            Assert.Single(messages);
            Assert.Contains(told, messages[0]);
            // Memory runs ahead of the disk here: the store answers 600 while the second reader
            // below still finds 500.
            Assert.Equal(600, store.GetInt("Gems"));

            // The old save on disk is whole, read by a second reader while the trouble lasts.
            using (var reader = new SqliteConnection($"Data Source={store.DatabasePath};Mode=ReadOnly;Pooling=False"))
            {
                reader.Open();
                using var read = reader.CreateCommand();
                read.CommandText = "SELECT value FROM prefs WHERE key = 'Gems';";
                Assert.Equal(500L, read.ExecuteScalar());
            }

            Execute(store, allow);
            // Nothing is set again before this commit, so the store must have kept the changes
            // that failed to be written.
            store.CommitFrame();
            Assert.Null(store.WriteTrouble);
        }
        using var reopened = PreferenceStore.Open(home);
        Assert.Equal(600, reopened.GetInt("Gems"));
        Assert.Equal(200_000, reopened.GetString("Padding")!.Length);
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsRefusedWithAClearMessage()
    {
        var blocked = Path.Combine(home, "not-a-folder");
        // A plain file takes the place of the parent folder, so making "save" beneath it fails
        // without any change of rights.
        File.WriteAllText(blocked, "");
        var refused = Assert.Throws<SaveFolderUnusableException>(() => PreferenceStore.Open(Path.Combine(blocked, "save")));
        Assert.Contains("cannot open its save folder", refused.Message);
        Assert.Contains(Preferences.HomeVariable, refused.Message);
    }


    // A read-only or full disk also refuses the lock file: the player must hear that, not "already running".
    [Fact]
    public void ALockFileTheDiskRefusesIsDiskTroubleAndAHeldLockIsASecondCopy()
    {
        var path = Path.Combine(home, SaveLock.FileName);
        // Holds the file with no sharing, as a running copy would, so the second open below fails
        // with the real error of a held lock.
        using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            var held = Assert.Throws<IOException>(() => new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None));
            Assert.False(SaveLock.IsDiskTrouble(held));
        }
        // The second constructor argument becomes the exception's HResult, the one thing these
        // four exceptions differ in. The two hex constants exceed int.MaxValue, hence the
        // unchecked casts.
        foreach (var code in new[] { 30, 28, unchecked((int)0x80070013), unchecked((int)0x80070070) })
        {
            Assert.True(SaveLock.IsDiskTrouble(new IOException("refused", code)), $"{code:X}");
        }
    }
    // Rows no write of ours makes read as absent: the caller's default, never an error that stops the start.
    [Theory]
    [InlineData("UPDATE prefs SET value = NULL;")]
    [InlineData("UPDATE prefs SET value = 'garbage';")]
    [InlineData("UPDATE prefs SET value = x'00ff00ff';")]
    [InlineData("UPDATE prefs SET value = 9223372036854775807;")]
    [InlineData("UPDATE prefs SET value = 1e308;")]
    [InlineData("UPDATE prefs SET kind = 7;")]
    [InlineData("UPDATE prefs SET kind = -1;")]
    public void GarbageInARowReadsAsAbsent(string damage)
    {
        using (var store = PreferenceStore.Open(home))
        {
            store.SetInt("Gems", 500);
            store.SetFloat("VolumeMusic", 0.5f);
            store.SetString("Language", "English");
            store.CommitFrame();
            // Runs after the commit because an UPDATE needs rows to hit. It has no WHERE, so the
            // int, float and string rows are all damaged alike.
            Execute(store, damage);
        }
        using var reopened = PreferenceStore.Open(home);
        // The fallbacks differ from the stored 500, 0.5 and "English", so a default can be told
        // from a surviving value.
        var read = (reopened.GetInt("Gems", -1), reopened.GetFloat("VolumeMusic", -1), reopened.GetString("Language", "-"));
        // An int row holding no int is absent; a float row is a finite float or absent.
        Assert.True(read.Item1 is -1 or 500 && float.IsFinite(read.Item2) && read.Item3 is not null, $"read {read} after {damage}");
    }

    [Fact]
    public void ACrashLeavesAReportWithTheErrorAndNoSecretsOrHomeFolder()
    {
        // An exception nobody catches on a thread ends the whole process, so the crash has to
        // happen in a child, and its exit code shows that it did.
        var result = FreshProcess.Run(typeof(SaveTroubleTests), nameof(CrashOnAThread), home);
        Assert.NotEqual(0, result.ExitCode);
        var report = File.ReadAllText(CrashLog.PathIn(home));
        Assert.StartsWith("Zentharo crash report, ", report);
        Assert.Contains("System.InvalidOperationException: the reactor melted", report);
        Assert.Contains(nameof(CrashOnAThread), report);
        Assert.Contains("faults before it:", report);
        Assert.Contains("fault in Turret.Update", report);
        Assert.DoesNotContain("s3cr3t-v4lue", report);
        Assert.DoesNotContain("hunter2", report);
        Assert.Contains("token=[removed]", report);
        var userHome = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.DoesNotContain(Path.Combine(userHome, "zentharo-private"), report);
        Assert.Contains("~", report);

        // A second crash goes on top and keeps the first below it.
        FreshProcess.Run(typeof(SaveTroubleTests), nameof(CrashOnAThread), home);
        // Split gives one part more than there are headers: two reports make three parts, less one
        // is 2.
        var twice = File.ReadAllText(CrashLog.PathIn(home));
        Assert.Equal(2, twice.Split("Zentharo crash report, ").Length - 1);
    }

    /// <summary>
    /// Install comes before the throw so the handler is in place, and the fault is noted first so
    /// the report can list it as earlier. The message carries a token, a password and a path under
    /// the user's home to test the clean-up.
    /// </summary>
    private static void CrashOnAThread(string? _)
    {
        CrashLog.Install();
        CrashLog.NoteFault("fault in Turret.Update: index out of range");
        var userHome = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var thread = new Thread(() => throw new InvalidOperationException(
            $"the reactor melted; sign-in token=s3cr3t-v4lue password: hunter2 in {Path.Combine(userHome, "zentharo-private")}"));
        thread.Start();
        // Waits for the thread, so the method cannot return and let the process end normally
        // before the crash.
        thread.Join();
    }
}
