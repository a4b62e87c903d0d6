namespace Hemlo.Utility;

/// <summary>
/// The game's logging facade. It is silent on purpose: the game's diagnostics must cost nothing in a
/// player's build, so callers may build messages freely and no assertion ever stops play.
/// </summary>
public static class Debug
{
    public static void Assert(bool condition, object? message) { }

    public static void AssertFormat(bool condition, string format, params object?[] args) { }

    public static void Log(object? message) { }

    public static void LogError(object? message) { }

    public static void LogWarning(object? message) { }
}
