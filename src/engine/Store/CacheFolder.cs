namespace Zentharo.Engine.Store;

/// <summary>
/// Where the game keeps what it can make again (drawn pictures, the template index, the list of code compiled at
/// launch; rendered sound too when either variable is set): ZENTHARO_CACHE, else the cache folder under ZENTHARO_HOME,
/// else the user's cache folder. Deleting it only makes the next launch slower.
/// </summary>
public static class CacheFolder
{
    public const string Variable = "ZENTHARO_CACHE";

    public static string Root
    {
        get
        {
            if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } cache)
                return Path.GetFullPath(cache);
            if (Environment.GetEnvironmentVariable(Preferences.HomeVariable) is { Length: > 0 } home)
                return Path.Combine(Path.GetFullPath(home), "cache");
            if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
                return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Zentharo", "cache");
            var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache") : xdg, "zentharo");
        }
    }
}
