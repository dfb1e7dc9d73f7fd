namespace Windrift.Engine.Services;

/// <summary>Keeps every line in memory so tests can check the exact messages.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogEntry> entries = [];

    /// <summary>Every line written since the last <see cref="Clear"/>, in order.</summary>
    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>The messages written as errors, in order.</summary>
    public IEnumerable<string> Errors => entries.Where(e => e.level == LogLevel.Error).Select(e => e.message);

    /// <summary>The messages written as warnings, in order.</summary>
    public IEnumerable<string> Warnings => entries.Where(e => e.level == LogLevel.Warning).Select(e => e.message);

    /// <summary>Every message, whatever its level, in order.</summary>
    public IEnumerable<string> Messages => entries.Select(e => e.message);

    /// <inheritdoc/>
    public void Write(LogLevel level, string message) => entries.Add(new LogEntry(level, message));

    /// <summary>Forgets every line written so far.</summary>
    public void Clear() => entries.Clear();
}
