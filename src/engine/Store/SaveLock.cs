namespace Zentharo.Engine.Store;

/// <summary>
/// Keeps a second copy of the game off the same save. The lock is held by the operating system on an open
/// file, so it goes away with the process however the process ends.
/// </summary>
public sealed class SaveLock : IDisposable
{
    public const string FileName = "save.lock";

    private readonly FileStream stream;

    private SaveLock(FileStream stream) => this.stream = stream;

    public static SaveLock Acquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return new SaveLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException e)
        {
            throw new SaveFolderUnusableException(folder, e);
        }
        catch (IOException e) when (IsDiskTrouble(e))
        {
            throw new SaveFolderUnusableException(folder, e);
        }
        catch (IOException e)
        {
            throw new SaveInUseException(folder, e);
        }
    }

    // A read-only or full disk refuses the lock file too; that is no second copy of the game. Unix errors come as
    // their number (EROFS 30, ENOSPC 28), Windows ones as their HRESULT.
    internal static bool IsDiskTrouble(IOException e) =>
        e.HResult is 30 or 28 or unchecked((int)0x80070013) or unchecked((int)0x80070070) or unchecked((int)0x80070027);

    public void Dispose() => stream.Dispose();
}

/// <summary>Another copy of the game is running on this save.</summary>
public sealed class SaveInUseException(string folder, Exception inner)
    : Exception($"Zentharo is already running on the save in {folder}. Close the other copy first.", inner)
{
    /// <summary>The process exit code the game uses when it refuses to start for this reason.</summary>
    public const int ExitCode = 3;

    public string Folder { get; } = folder;
}
