namespace Windrift.Engine.Services;

/// <summary>
/// An engine context's log. Messages go to every attached sink; with none attached they go
/// nowhere, so library code can log freely in tests that do not care. Logging never throws: a
/// sink that fails is skipped for that line, since the log is what reports failures.
/// </summary>
public sealed class Log
{
    private ILogSink[] sinks = [];

    public void AddSink(ILogSink sink) => sinks = [.. sinks, sink];

    public void RemoveSink(ILogSink sink) => sinks = [.. sinks.Where(s => s != sink)];

    public void ClearSinks() => sinks = [];

    public void Info(string message) => Write(LogLevel.Information, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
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
