using System.Diagnostics;
using System.Reflection;

namespace Zentharo.Testing;

/// <summary>
/// The service's HTTP host in a process of its own, on a free loopback port and on a test's store. A test may kill it
/// by its pid, as a crash would, or stop it; it is killed when disposed in any case.
/// </summary>
public sealed class ServerProcess : IDisposable
{
    readonly Process process;

    ServerProcess(Process process, Uri address)
    {
        this.process = process;
        Address = address;
    }

    public Uri Address { get; }

    public int Pid => process.Id;

    public bool HasExited => process.HasExited;

    /// <param name="address">Where to serve; a free loopback port when none is given.</param>
    public static ServerProcess Start(TestStore store, Uri? address = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { ServerPath, "serve", "--urls", address?.ToString().TrimEnd('/') ?? "http://127.0.0.1:0" })
        {
            info.ArgumentList.Add(arg);
        }
        foreach (var (name, value) in store.ServerEnvironment())
        {
            info.Environment[name] = value;
        }
        var process = Process.Start(info) ?? throw new InvalidOperationException("the server did not start");
        _ = process.StandardError.ReadToEndAsync();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || line.Result is not { } said || !said.StartsWith("serving on ", StringComparison.Ordinal))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException("the server did not say where it serves: " + (line.IsCompleted ? line.Result : "(silence)"));
        }
        _ = process.StandardOutput.ReadToEndAsync();
        return new ServerProcess(process, new Uri(said["serving on ".Length..].Split(',')[0].Trim()));
    }

    /// <summary>Ends the server at once, by its pid, with no chance to finish what it is doing.</summary>
    public void Kill()
    {
        using var byPid = Process.GetProcessById(Pid);
        byPid.Kill();
        process.WaitForExit(10_000);
    }

    /// <summary>The server is built beside the test assembly, in the same configuration.</summary>
    static string ServerPath
    {
        get
        {
            var here = Path.GetDirectoryName(Assembly.GetExecutingAssembly().Location)!;
            return Path.GetFullPath(Path.Combine(here, "..", "..", "Zentharo.Server", Path.GetFileName(here), "zentharo-server.dll"));
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
        }
        process.Dispose();
    }
}
