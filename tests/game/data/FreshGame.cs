namespace Zentharo.Game.Tests.Data;

/// <summary>Runs a static body of a test class in a fresh game: a process of its own on a new, empty save.</summary>
internal static class FreshGame
{
    public static string Run(Type type, string body, string? home = null)
    {
        home ??= FreshProcess.NewHome();
        var result = FreshProcess.Run(type, body, home);
        Assert.True(result.ExitCode == 0, $"{body} failed in its own process:\n{result.Error}");
        return result.Output;
    }

    /// <summary>Runs a body in a process of its own on the save until it writes the given line, then kills it.</summary>
    public static void KillAfter(Type type, string body, string home, string line, string? argument = null)
    {
        using var child = FreshProcess.Start(type, body, home, argument);
        Assert.Equal(line, child.StandardOutput.ReadLine());
        child.Kill();
        child.WaitForExit();
    }
}
