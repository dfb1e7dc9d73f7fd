namespace Windrift.Engine.Services;

/// <summary>One line as a <see cref="CaptureLogSink"/> keeps it.</summary>
/// <param name="level">How serious it is.</param>
/// <param name="message">The text, as written.</param>
public readonly record struct LogEntry(LogLevel level, string message);
