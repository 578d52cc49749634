namespace Quillory.Engine;

/// <summary>
/// The engine's log. Lines go to the standard error stream by default; tests swap <see cref="Sink"/>
/// to read them. The SDK's own debug log is layered on top of this.
/// </summary>
public static class Log
{
    public static Action<LogLevel, string> Sink { get; set; } = DefaultSink;

    public static void Info(string source, string message) => Write(LogLevel.Info, source, message);
    public static void Warning(string source, string message) => Write(LogLevel.Warning, source, message);
    public static void Error(string source, string message) => Write(LogLevel.Error, source, message);

    public static void Write(LogLevel level, string source, string message)
    {
        try
        {
            Sink(level, "[" + source + "] - " + message);
        }
        catch (IOException)
        {
            // A closed console must never take the game down with it.
        }
    }

    private static void DefaultSink(LogLevel level, string line)
    {
        if (level == LogLevel.Info && !Verbose) return;
        Console.Error.WriteLine(line);
    }

    /// <summary>When false (the default), info lines are dropped by the default sink.</summary>
    public static bool Verbose { get; set; }
}
