using System.Diagnostics;

namespace Zentharo.Desktop;

/// <summary>
/// Opens an address (a web link or a mail link) with the system's own handler. The address is passed as one argument
/// to the opener program and never through a shell, so nothing in it can run as a command.
/// </summary>
public static class SystemOpener
{
    public static bool Open(string address)
    {
        if (!IsOpenable(address))
        {
            return false;
        }
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        start.ArgumentList.Add(address);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>Only web and mail links are opened; anything else could name a local program or file.</summary>
    public static bool IsOpenable(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeMailto);
}
