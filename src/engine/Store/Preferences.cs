namespace Zentharo.Engine.Store;

/// <summary>
/// The one preference store of the process. It opens on first use in <see cref="Folder"/>; the host commits it
/// once a frame and closes it when the game quits.
/// </summary>
public static class Preferences
{
    public const string HomeVariable = "ZENTHARO_HOME";

    private static PreferenceStore? store;

    /// <summary>The folder of saves, settings and the log: ZENTHARO_HOME, else the user's local data folder.</summary>
    public static string Folder
    {
        get
        {
            var home = Environment.GetEnvironmentVariable(HomeVariable);
            return string.IsNullOrWhiteSpace(home)
                ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Zentharo")
                : Path.GetFullPath(home);
        }
    }

    public static PreferenceStore Store => store ??= PreferenceStore.Open(Folder);

    public static bool IsOpen => store is not null;

    /// <summary>The end of a logic frame: every write of the frame reaches the disk together.</summary>
    public static void CommitFrame() => store?.CommitFrame();

    public static void Close()
    {
        store?.Dispose();
        store = null;
    }
}
