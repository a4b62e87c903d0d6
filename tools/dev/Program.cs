namespace Zentharo.Dev;

/// <summary>
/// ./dev VERB [options]. Each verb runs on a throw-away save folder, reports progress on standard error, and ends with
/// one line of JSON on standard output; the exit code is non-zero when it found faults.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var verbs = VerbTable.All();
        if (args.Length == 0 || !verbs.TryGetValue(args[0], out var verb))
        {
            Console.Error.WriteLine($"usage: ./dev VERB [options]; verbs: {string.Join(", ", verbs.Keys)}");
            return 2;
        }

        using var home = new ThrowAwayHome();
        var options = Options.Parse(args[1..]);
        var report = verb.Run(options, new Progress());
        Console.Out.WriteLine(report.ToJson());
        return report.Faults > 0 ? 1 : 0;
    }
}
