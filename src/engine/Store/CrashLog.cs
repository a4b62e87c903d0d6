using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Zentharo.Engine.Store;

/// <summary>
/// The report a crash leaves in the save folder, for the player to send: when, which build on which system, the
/// error with its trace and the last faults before it. It holds nothing of the save, no settings and no environment;
/// the player's home folder and name are shortened away and anything written as a token, password or key is removed.
/// The newest report comes first; older ones are cut so the file stays small.
/// </summary>
public static partial class CrashLog
{
    public const string FileName = "crash.log";

    const int KeptFaults = 10;
    const int MaxBytes = 64 * 1024;
    const string Separator = "\n======== \n";

    static readonly Queue<string> faults = new();
    static readonly Lock gate = new();
    static int installed;

    public static string PathIn(string folder) => System.IO.Path.Combine(folder, FileName);

    /// <summary>Writes a report of every exception that would end the process. Safe to call more than once.</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref installed, 1) == 0)
        {
            AppDomain.CurrentDomain.UnhandledException += (_, e) => Write(e.ExceptionObject as Exception);
        }
    }

    /// <summary>Keeps a fault that did not end the game, to give a later crash its lead-up.</summary>
    public static void NoteFault(string message)
    {
        lock (gate)
        {
            faults.Enqueue($"{DateTime.UtcNow:HH:mm:ss} {Scrub(message)}");
            while (faults.Count > KeptFaults)
            {
                faults.Dequeue();
            }
        }
    }

    /// <summary>Writes the report; answers its path, or null when even that could not be written.</summary>
    public static string? Write(Exception? error, string? folder = null)
    {
        try
        {
            folder ??= Preferences.Folder;
            Directory.CreateDirectory(folder);
            var path = PathIn(folder);
            var older = File.Exists(path) ? File.ReadAllText(path) : "";
            var text = Report(error) + (older.Length > 0 ? Separator + older : "");
            File.WriteAllText(path, text.Length > MaxBytes ? text[..MaxBytes] : text);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A crash on a disk that takes no file: the standard error stream is all that is left.
            Console.Error.WriteLine(error);
            return null;
        }
    }

    static string Report(Exception? error)
    {
        var text = new StringBuilder()
            .Append("Zentharo crash report, ").Append(DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss")).AppendLine(" UTC")
            .Append("version ").AppendLine(Version())
            .Append("system ").Append(RuntimeInformation.OSDescription).Append(", ").Append(RuntimeInformation.OSArchitecture)
            .Append(", ").AppendLine(RuntimeInformation.FrameworkDescription)
            .AppendLine()
            .AppendLine(error?.ToString() ?? "an error with no details");
        lock (gate)
        {
            if (faults.Count > 0)
            {
                text.AppendLine().AppendLine("faults before it:");
                foreach (var fault in faults)
                {
                    text.Append("  ").AppendLine(fault);
                }
            }
        }
        return Scrub(text.ToString());
    }

    static string Version() =>
        Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? Assembly.GetEntryAssembly()?.GetName().Version?.ToString() ?? "unknown";

    /// <summary>Shortens the player's home folder to "~", drops the user name, and removes written-out secrets.</summary>
    internal static string Scrub(string text)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 1)
        {
            text = text.Replace(home, "~", StringComparison.Ordinal);
        }
        var user = Environment.UserName;
        if (user.Length > 2)
        {
            text = Regex.Replace(text, $@"\b{Regex.Escape(user)}\b", "<user>");
        }
        return Secret().Replace(text, m => m.Groups["name"].Value + m.Groups["sep"].Value + "[removed]");
    }

    [GeneratedRegex(@"(?<name>\b(?:token|password|passphrase|pass phrase|secret|api[_-]?key|key)\b)(?<sep>\s*[=:]\s*)[^\s,;&]+", RegexOptions.IgnoreCase)]
    private static partial Regex Secret();
}
