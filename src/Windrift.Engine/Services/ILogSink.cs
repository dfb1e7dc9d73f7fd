namespace Windrift.Engine.Services;

/// <summary>Where log lines go: the console, a file, or a list a test reads back.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
