namespace Windrift.Engine.Services;

public readonly record struct LogEntry(LogLevel level, string message);
