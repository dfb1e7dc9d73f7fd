namespace Windrift.Engine.Services;

/// <summary>Keeps every line in memory so tests can check the exact messages.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogEntry> entries = [];

    public IReadOnlyList<LogEntry> Entries => entries;

    public IEnumerable<string> Errors => entries.Where(e => e.level == LogLevel.Error).Select(e => e.message);

    public IEnumerable<string> Warnings => entries.Where(e => e.level == LogLevel.Warning).Select(e => e.message);

    public IEnumerable<string> Messages => entries.Select(e => e.message);

    public void Write(LogLevel level, string message) => entries.Add(new LogEntry(level, message));

    public void Clear() => entries.Clear();
}
