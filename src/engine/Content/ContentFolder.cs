namespace Zentharo.Engine;

/// <summary>
/// Finds the content folder: <c>ZENTHARO_CONTENT</c> when set, else the nearest folder named "content" walking up
/// from the executable (a build runs from inside the repository), else from the working folder.
/// </summary>
public static class ContentFolder
{
    public const string EnvironmentVariable = "ZENTHARO_CONTENT";

    public static string? Find()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return Directory.Exists(fromEnvironment) ? Path.GetFullPath(fromEnvironment) : null;
        }

        return WalkUp(AppContext.BaseDirectory) ?? WalkUp(Directory.GetCurrentDirectory());
    }

    public static string Require() =>
        Find() ?? throw new DirectoryNotFoundException($"no content folder found; set {EnvironmentVariable}");

    static string? WalkUp(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
