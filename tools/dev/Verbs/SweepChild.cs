using System.Diagnostics;
using System.Reflection;

namespace Zentharo.Dev;

/// <summary>Runs this tool again in a process of its own, for one fight of a sweep, and reads back its report.</summary>
public static class SweepChild
{
    /// <summary>The child's last line of output (its JSON report, or "{}") and its last line of progress.</summary>
    public static (string Last, string Errors) Run(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "{}";
        return (last, errors.Result.Split('\n').LastOrDefault(l => l.Length > 0) ?? "");
    }
}
