using System.Text;

namespace Windrift.Engine.Services;

/// <summary>
/// Appends log lines to a file, flushed per line so a crash keeps the last words. Lines may come
/// from several threads while the game starts up; each is written whole. The file never grows
/// past its cap: a full one becomes the ".old" file (replacing the older one) and a new one
/// begins, at start and during a long run alike. Writing never throws: when the file fails (a
/// full disk, a folder gone), one note says so and the lines go to the fallback writer instead,
/// unless another sink already shows every line there (the game's console), which would double them.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>A day of kiosk play logs well under this.</summary>
    public const long LargestLog = 1 << 20;

    private static readonly Encoding utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly string path;
    private readonly IFileSystem files;
    private readonly TextWriter fallback;
    private readonly long largestLog;
    private readonly bool linesShownElsewhere;
    private readonly Lock gate = new();
    private StreamWriter? writer;
    private long length;

    /// <summary>Opens (or starts) the file; fails with the file system's error when it cannot be opened at all.</summary>
    public FileLogSink(string path, IFileSystem? fileSystem = null, TextWriter? fallback = null, long largestLog = LargestLog, bool linesShownElsewhere = false)
    {
        this.path = Path.GetFullPath(path);
        files = fileSystem ?? LocalFileSystem.Shared;
        this.fallback = fallback ?? Console.Error;
        this.largestLog = largestLog;
        this.linesShownElsewhere = linesShownElsewhere;
        files.CreateDirectory(Path.GetDirectoryName(this.path)!);
        length = files.KindOf(this.path) == FileKind.Regular ? files.LengthOf(this.path) : 0;
        if (length > largestLog)
        {
            SetAside();
        }

        writer = Open();
    }

    /// <summary>Appends one line: the UTC time, the level and <paramref name="message"/>. Safe from any thread; never throws.</summary>
    public void Write(LogLevel level, string message)
    {
        var line = $"{DateTime.UtcNow:O} [{ConsoleLogSink.LevelTag(level)}] {message}";
        lock (gate)
        {
            if (writer is not null)
            {
                try
                {
                    WriteToFile(line);
                    return;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
                {
                    Abandon(e);
                }
            }

            if (!linesShownElsewhere)
            {
                WriteToFallback(line);
            }
        }
    }

    /// <summary>Closes the file; lines written afterwards go to the fallback writer, as after a failure.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            Close();
        }
    }

    private void WriteToFile(string line)
    {
        var bytes = utf8.GetByteCount(line) + 1;
        if (length > 0 && length + bytes > largestLog)
        {
            Close();
            SetAside();
            writer = Open();
        }

        writer!.WriteLine(line);
        length += bytes;
    }

    private StreamWriter Open()
    {
        var stream = files.OpenAppend(path);
        return new StreamWriter(stream, utf8) { AutoFlush = true, NewLine = "\n" };
    }

    private void SetAside()
    {
        files.Move(path, path + ".old", overwrite: true);
        length = 0;
    }

    private void Abandon(Exception failure)
    {
        Close();
        var from = linesShownElsewhere ? "log lines show only on the console" : "log lines go to standard error";
        WriteToFallback($"{DateTime.UtcNow:O} [warning] The log file '{path}' could not be written ({failure.Message}); {from} from here on.");
    }

    private void Close()
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The buffer is flushed per line: nothing is lost but the failing line, said elsewhere.
        }

        writer = null;
    }

    private void WriteToFallback(string line)
    {
        try
        {
            fallback.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // Nowhere left to say it.
        }
    }
}
