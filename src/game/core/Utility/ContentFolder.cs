namespace Velkar;

/// <summary>The folder that holds the game's content files: the nearest "content" above the program.</summary>
public static class ContentFolder
{
    private static string? path;

    public static string Path
    {
        get => path ??= Find(AppContext.BaseDirectory);
        set => path = value;
    }

    private static string Find(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        return System.IO.Path.Combine(start, "content");
    }
}
