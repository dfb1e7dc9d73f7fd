namespace Windrift.Engine.Services;

/// <summary>
/// An engine context's log. Messages go to every attached sink; with none attached they go
/// nowhere, so library code can log freely in tests that do not care. Logging never throws: a
/// sink that fails is skipped for that line, since the log is what reports failures.
/// </summary>
public sealed class Log
{
    private ILogSink[] sinks = [];

    /// <summary>
    /// Sends every later line to <paramref name="sink"/> too; the host attaches its sinks before the
    /// game starts.
    /// </summary>
    public void AddSink(ILogSink sink) => sinks = [.. sinks, sink];

    /// <summary>Stops sending lines to <paramref name="sink"/>; the log does not dispose it.</summary>
    public void RemoveSink(ILogSink sink) => sinks = [.. sinks.Where(s => s != sink)];

    /// <summary>Detaches every sink: later lines go nowhere.</summary>
    public void ClearSinks() => sinks = [];

    /// <summary>Writes <paramref name="message"/> as information: what went as expected but is worth knowing.</summary>
    public void Info(string message) => Write(LogLevel.Information, message);

    /// <summary>Writes <paramref name="message"/> as a warning: something went wrong and the game carries on around it.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes <paramref name="message"/> as an error: something the game cannot do without went wrong.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Sends one line of <paramref name="level"/> to every sink, in the order they were attached; never
    /// throws.
    /// </summary>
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
