namespace Windrift.Engine.Services;

/// <summary>Where log lines go: the console, a file, or a list a test reads back.</summary>
public interface ILogSink
{
    /// <summary>
    /// Writes one line of <paramref name="level"/>; may be called from any thread. A sink that throws
    /// loses only that line (see <see cref="Log"/>).
    /// </summary>
    void Write(LogLevel level, string message);
}
