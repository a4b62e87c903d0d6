using System.Diagnostics;
using System.Reflection;

namespace Zentharo.TestChild;

/// <summary>
/// Runs a static test body in a process of its own, with ZENTHARO_HOME set to a given folder. All game state is
/// static, so a new process is the one dependable fresh game: nothing read or cached by an earlier test leaks in.
/// </summary>
public static class FreshProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>
    /// Runs <paramref name="type"/>.<paramref name="method"/> to its end and answers what it printed. The time limit
    /// only catches a body that hangs: on a machine busy with other checks a long body may run several times slower.
    /// </summary>
    public static Result Run(Type type, string method, string home, string? argument = null, int timeoutMs = 600_000)
    {
        using var process = Start(type, method, home, argument);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutMs))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{type.Name}.{method} did not end in {timeoutMs} ms");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Starts the body and leaves it running; the caller reads its output and may kill it.</summary>
    public static Process Start(Type type, string method, string home, string? argument = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { ChildPath, type.Assembly.Location, type.FullName!, method })
        {
            info.ArgumentList.Add(arg);
        }
        if (argument is not null)
        {
            info.ArgumentList.Add(argument);
        }
        info.Environment["ZENTHARO_HOME"] = home;
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the child process");
    }

    /// <summary>The child sits in the build output beside the test assembly's own folder.</summary>
    private static string ChildPath
    {
        get
        {
            var here = Path.GetDirectoryName(Assembly.GetExecutingAssembly().Location)!;
            var configuration = Path.GetFileName(here);
            return Path.GetFullPath(Path.Combine(here, "..", "..", "Zentharo.TestChild", configuration, "zentharo-testchild.dll"));
        }
    }

    /// <summary>A new empty folder for one save.</summary>
    public static string NewHome()
    {
        var path = Path.Combine(Path.GetTempPath(), "zentharo-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
