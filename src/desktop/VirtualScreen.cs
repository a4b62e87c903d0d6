using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zentharo.Desktop;

/// <summary>
/// A virtual screen for a tool run on a machine without a display: started when <c>DISPLAY</c> is unset, and ended
/// when disposed. The display is set in the process's own environment as well as the runtime's copy of it, which is
/// all that <see cref="Environment.SetEnvironmentVariable(string, string)"/> changes on Unix: the window library reads
/// the former, and without it falls back to a slow off-screen surface that never presents.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process _server;

    private VirtualScreen(Process server) => _server = server;

    /// <summary>A virtual screen of its own when the process has no display; null when it has one.</summary>
    public static VirtualScreen? Ensure() =>
        OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? Start() : null;

    private static VirtualScreen Start()
    {
        var display = ":" + (200 + (Environment.ProcessId % 500));
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var arg in new[] { display, "-screen", "0", "1280x1280x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }
        var server = Process.Start(start) ?? throw new InvalidOperationException("could not start a virtual screen");
        Environment.SetEnvironmentVariable("DISPLAY", display);
        _ = setenv("DISPLAY", display, 1);
        Thread.Sleep(500);
        return new VirtualScreen(server);
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }
        _server.Dispose();
        Environment.SetEnvironmentVariable("DISPLAY", null);
        _ = unsetenv("DISPLAY");
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int unsetenv(string name);
}
