/*
 * Checks that saved preferences survive closing, killing and damage, and that one save has one
 * user at a time. Each test works in a home folder of its own, which Dispose deletes. Where a
 * second process is needed, FreshProcess runs a private static method of this class in a child,
 * chosen by its name, and the child finds the same save through Preferences.Folder. Those methods
 * therefore have no direct caller here.
 */
using Zentharo.Engine.Store;
using Zentharo.TestChild;

namespace Zentharo.Engine.Tests.Store;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so no save carries over from one test to
    /// another.
    /// </summary>
    private readonly string home = FreshProcess.NewHome();

    public void Dispose() => Directory.Delete(home, recursive: true);

    [Fact]
    public void ValuesOfEachKindSurviveClosingAndAnswerDefaultsOtherwise()
    {
        using (var store = PreferenceStore.Open(home))
        {
            store.SetInt("Gems", 500);
            store.SetFloat("VolumeMusic", 0.7f);
            store.SetString("Language", "English");
            store.SetInt("Gone", 1);
            // Set and deleted before anything is committed, so the key must leave no trace.
            // CommitFrame is not called in this block: closing the store is what writes the
            // values.
            store.DeleteKey("Gone");
        }
        using var reopened = PreferenceStore.Open(home);
        Assert.Equal(500, reopened.GetInt("Gems", 1));
        Assert.Equal(0.7f, reopened.GetFloat("VolumeMusic"));
        Assert.Equal("English", reopened.GetString("Language"));
        Assert.False(reopened.HasKey("Gone"));
        // A key of another kind answers the caller's default, as an absent one does.
        Assert.Equal(9, reopened.GetInt("Language", 9));
        Assert.Null(reopened.GetString("Missing", null));
    }

    [Fact]
    public void AllWritesOfOneFrameAreOneTransactionAndUnchangedValuesAreSkipped()
    {
        using var store = PreferenceStore.Open(home);
        store.SetInt("PalCoins", 100);
        store.SetInt("PlayerUnlocked10002", 1);
        store.CommitFrame();
        Assert.Equal(1, store.CommitCount);

        store.SetInt("PalCoins", 100);
        // Writing the value already held queues nothing, and the CommitFrame that follows leaves
        // the count at 1.
        Assert.False(store.HasPendingWrites);
        store.CommitFrame();
        Assert.Equal(1, store.CommitCount);

        store.SetInt("PalCoins", 50);
        store.SetInt("Gems", 10);
        // Order within a frame counts: this clears PalCoins and what was set before it, while
        // Energy, set afterwards, survives. All of it is still one commit.
        store.DeleteAll();
        store.SetInt("Energy", 3);
        store.CommitFrame();
        Assert.Equal(2, store.CommitCount);
        Assert.False(store.HasKey("PalCoins"));
        Assert.Equal(3, store.GetInt("Energy"));
    }

    [Fact]
    public void KillingTheProcessLeavesASaveThatOpensWithWholeFrames()
    {
        for (var round = 0; round < 3; round++)
        {
            using var child = FreshProcess.Start(typeof(PreferenceStoreTests), nameof(WriteFramesUntilKilled), home);
            // Starts at -1, so at least one line is read in each round, even when the child
            // carries on from a frame beyond the limit.
            var lastCommitted = -1;
            // Let it commit a number of frames, then kill it in the middle of the next ones.
            while (lastCommitted < 40 + round * 25)
            {
                // A null line means the child ended by itself, so its error output becomes the
                // message.
                var line = child.StandardOutput.ReadLine() ?? throw new InvalidOperationException(child.StandardError.ReadToEnd());
                lastCommitted = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
            }
            child.Kill();
            // The child must be gone before the save is opened here, because a save still in use
            // is refused.
            child.WaitForExit();

            using var store = PreferenceStore.Open(home);
            Assert.Equal(OpenOutcome.Opened, store.Outcome);
            var frame = store.GetInt("Frame", -1);
            // The child may have committed more frames than the pipe has delivered yet; none it reported is lost.
            Assert.True(frame >= lastCommitted, $"frame {frame} was saved, {lastCommitted} had been committed");
            // A purchase: coins paid and ship granted in the same frame are never seen apart.
            Assert.Equal(-frame, store.GetInt("PalCoins"));
            Assert.Equal(frame, store.GetInt("PLAYER_CARDS10001"));
        }
    }

    private static void WriteFramesUntilKilled(string? _)
    {
        // Frame numbers continue from the save left by the last round, so later rounds also test
        // writing to a file that has already lived through a kill.
        using var store = PreferenceStore.Open(Preferences.Folder);
        for (var frame = store.GetInt("Frame", -1) + 1; ; frame++)
        {
            store.SetInt("PalCoins", -frame);
            // The length runs from 0 to 499 characters, so commits differ in size.
            store.SetString("Padding", new string('x', frame % 500));
            store.SetInt("PLAYER_CARDS10001", frame);
            store.SetInt("Frame", frame);
            store.CommitFrame();
            // Printed only after the commit, which lets the parent treat each number it reads as
            // saved.
            Console.WriteLine(frame);
        }
    }

    [Fact]
    public void ADamagedSaveIsSetAsideAndTheLastGoodCopyIsUsed()
    {
        using (var store = PreferenceStore.Open(home))
        {
            store.SetInt("Gems", 777);
        }
        using (PreferenceStore.Open(home))
        {
            // The second opening took a good copy holding 777.
        }
        var save = Path.Combine(home, PreferenceStore.FileName);
        var garbage = new byte[8192];
        new Random(7).NextBytes(garbage);
        // Written while no store is open, replacing the whole save; the fixed seed keeps the bytes
        // the same in every run.
        File.WriteAllBytes(save, garbage);

        using (var store = PreferenceStore.Open(home))
        {
            Assert.Equal(OpenOutcome.RestoredGoodCopy, store.Outcome);
            Assert.Equal(777, store.GetInt("Gems"));
        }
        // The damaged file is kept byte for byte under a new name, not merely noted as broken.
        Assert.Equal(garbage, File.ReadAllBytes(save + ".damaged1"));
    }

    [Fact]
    public void ADamagedSaveWithoutAGoodCopyStartsAfreshAndKeepsTheDamagedFile()
    {
        var save = Path.Combine(home, PreferenceStore.FileName);
        // No store has been opened in this home yet, so there is no good copy to fall back on.
        File.WriteAllText(save, "not a database at all, just text that is long enough to look like a header");
        using (var store = PreferenceStore.Open(home))
        {
            Assert.Equal(OpenOutcome.StartedAfresh, store.Outcome);
            Assert.False(store.HasKey("Gems"));
        }
        Assert.True(File.Exists(save + ".damaged1"));
    }

    [Fact]
    public void ASecondInstanceOnTheSameSaveIsRefusedWithExitCode3()
    {
        using var store = PreferenceStore.Open(home);
        // The store above stays open until the method ends, so the child meets a save that is in
        // use.
        var result = FreshProcess.Run(typeof(PreferenceStoreTests), nameof(OpenTheSave), home);
        Assert.Equal(SaveInUseException.ExitCode, result.ExitCode);
        Assert.Contains("already running", result.Error, StringComparison.Ordinal);
    }

    private static void OpenTheSave() => PreferenceStore.Open(Preferences.Folder).Dispose();

    [Fact]
    public void TheFolderComesFromZentharoHome()
    {
        var result = FreshProcess.Run(typeof(PreferenceStoreTests), nameof(PrintFolder), home);
        Assert.Equal(0, result.ExitCode);
        // The child prints a full path, so home is expanded before comparing; Trim removes the
        // line end that WriteLine adds.
        Assert.Equal(Path.GetFullPath(home), result.Output.Trim());
    }

    private static void PrintFolder() => Console.WriteLine(Preferences.Folder);
}
