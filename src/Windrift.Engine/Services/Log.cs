namespace Windrift.Engine.Services;

/// <summary>
/// The game's one log. Messages go to every attached sink; with none attached they go nowhere,
/// so library code can log freely in tests that do not care. Logging never throws: a sink that
/// fails is skipped for that line, since the log is what reports failures.
/// </summary>
public static class Log
{
    private static ILogSink[] sinks = [];

    public static void AddSink(ILogSink sink) => sinks = [.. sinks, sink];

    public static void RemoveSink(ILogSink sink) => sinks = [.. sinks.Where(s => s != sink)];

    public static void ClearSinks() => sinks = [];

    public static void Info(string message) => Write(LogLevel.Information, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(level, message);
            }
#pragma warning disable CA1031 // Whatever a sink throws, the game must not stop for a log line.
            catch (Exception)
#pragma warning restore CA1031
            {
            }
        }
    }
}
