namespace Zentharo.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Fault,
}

/// <summary>
/// The engine's log. A fault is an exception caught around a callback or routine: it is logged, ends only that
/// callback, and is counted on the running host (<see cref="EngineHost.Faults"/>) and in <see cref="FaultCount"/>,
/// so tests and the developer tool can fail on it.
/// </summary>
public static class Log
{
    static int faultCount;

    /// <summary>Where lines go; by default warnings and worse go to standard error.</summary>
    public static Action<LogLevel, string> Sink { get; set; } = DefaultSink;

    /// <summary>Faults in this process, across hosts.</summary>
    public static int FaultCount => Volatile.Read(ref faultCount);

    public static void Info(string message) => Sink(LogLevel.Info, message);

    public static void Warning(string message) => Sink(LogLevel.Warning, message);

    public static void Error(string message) => Sink(LogLevel.Error, message);

    public static void Fault(Exception exception, string where)
    {
        Interlocked.Increment(ref faultCount);
        string message = $"fault in {where}: {exception}";
        EngineHost.Current?.RaiseFault(message);
        Sink(LogLevel.Fault, message);
    }

    static void DefaultSink(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning)
        {
            Console.Error.WriteLine($"[{level}] {message}");
        }
    }
}
