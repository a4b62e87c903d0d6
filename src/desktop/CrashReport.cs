using Zentharo.Engine;
using Zentharo.Engine.Store;

namespace Zentharo.Desktop;

/// <summary>
/// What the player is told when the game cannot go on: a crash leaves its report in the save folder and says where;
/// a save folder that refuses writes says so once, while the game plays on with the save on disk left whole.
/// </summary>
public static class CrashReport
{
    /// <summary>The exit code of a run that ended in a crash.</summary>
    public const int ExitCode = 70;

    /// <summary>Runs the game; a crash is written down and explained rather than lost.</summary>
    public static int Guard(Func<int> game)
    {
        CrashLog.Install();
        try
        {
            return game();
        }
        catch (Exception e) when (e is not SaveInUseException)
        {
            var path = CrashLog.Write(e);
            var message = path is null
                ? $"Zentharo stopped because of an error: {e.Message}"
                : $"Zentharo stopped because of an error. A report is in {path}; you can send it to us with a few words on what you were doing. It holds no part of your save.";
            Console.Error.WriteLine(message);
            SdlEvents.ShowMessage("Zentharo", message);
            return ExitCode;
        }
    }

    /// <summary>Keeps the host's faults for a later report, and tells the player when saving stops working.</summary>
    public static void Watch(EngineHost host, PreferenceStore store)
    {
        host.FaultRaised += CrashLog.NoteFault;
        store.WriteFailed += Tell;
        if (store.WriteTrouble is { } trouble)
        {
            Tell(trouble);
        }
    }

    static void Tell(string message)
    {
        Console.Error.WriteLine(message);
        SdlEvents.ShowMessage("Zentharo", message);
    }
}
