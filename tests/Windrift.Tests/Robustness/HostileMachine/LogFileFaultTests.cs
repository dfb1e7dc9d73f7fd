/*
 * Runs FileLogSink on a file system whose free space and faults the tests set, with a StringWriter
 * in place of standard error. Each test builds its own sink, breaks the disk or sets a small cap,
 * then compares what reached the log file, its ".old" neighbour and standard error. The last test
 * goes through the shared engine log instead, to show that a failing sink does not disturb the
 * caller or the other sinks.
 */
using Windrift.Engine.Services;

namespace Windrift.Tests.Robustness.HostileMachine;

/// <summary>The log on a disk that fails or a run that never ends: logging never throws and the file keeps its cap.</summary>
public sealed class LogFileFaultTests : IDisposable
{
    private readonly FaultyFileSystem files = new();
    private readonly StringWriter standardError = new();

    public void Dispose() => files.Dispose();

    [Fact]
    public void A_full_disk_sends_the_lines_to_standard_error_after_one_note()
    {
        var path = files.PathOf("windrift.log");
        using var sink = new FileLogSink(path, files, standardError);
        sink.Write(LogLevel.Information, "first");
        // Set after the first line is written, so that line must survive in the file while the
        // next two have to go elsewhere.
        files.SpaceLeft = 0;

        sink.Write(LogLevel.Error, "second");
        sink.Write(LogLevel.Warning, "third");

        var lines = standardError.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One note and the two lines that found no room. A note for each failed write would make
        // four.
        Assert.Equal(3, lines.Length);
        Assert.Contains($"The log file '{path}' could not be written (No space left on device)", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("[error] second", lines[1], StringComparison.Ordinal);
        Assert.EndsWith("[warning] third", lines[2], StringComparison.Ordinal);
        Assert.EndsWith("[info] first\n", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void Beside_a_console_that_shows_every_line_a_failing_file_adds_only_its_note()
    {
        var path = files.PathOf("windrift.log");
        // With linesShownElsewhere the two lines must not be repeated on standard error, so the
        // note is its only content, and its ending says where the lines can still be seen.
        using var sink = new FileLogSink(path, files, standardError, linesShownElsewhere: true);
        files.SpaceLeft = 0;

        sink.Write(LogLevel.Error, "second");
        sink.Write(LogLevel.Warning, "third");

        var lines = standardError.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var note = Assert.Single(lines);
        Assert.Contains($"The log file '{path}' could not be written", note, StringComparison.Ordinal);
        Assert.EndsWith("; log lines show only on the console from here on.", note, StringComparison.Ordinal);
    }

    [Fact]
    public void The_cap_holds_through_a_long_run_and_the_newest_lines_stay_in_the_file()
    {
        var path = files.PathOf("windrift.log");
        using (var sink = new FileLogSink(path, files, standardError, largestLog: 4_000))
        {
            // The messages and their line ends alone come to 16,890 characters (10 x 6 + 90 x 7 +
            // 900 x 8 + 1000 x 9), more than two files of 4,000 can hold. The log therefore has to
            // rotate repeatedly and drop its oldest lines.
            for (var k = 0; k < 2_000; k++)
            {
                sink.Write(LogLevel.Information, "tap " + k);
            }
        }

        Assert.InRange(new FileInfo(path).Length, 1, 4_000);
        Assert.InRange(new FileInfo(path + ".old").Length, 1, 4_000);
        Assert.EndsWith("tap 1999\n", File.ReadAllText(path), StringComparison.Ordinal);
        // Each rotation must replace the previous ".old" file; numbered copies would let the total
        // grow past two caps.
        Assert.Equal(["windrift.log", "windrift.log.old"], files.FileNames());
        Assert.Empty(standardError.ToString());
    }

    [Fact]
    public void A_log_beyond_its_cap_at_start_is_set_aside_before_the_first_line()
    {
        var path = files.PathOf("windrift.log");
        File.WriteAllText(path, new string('x', 5_000));

        using (var sink = new FileLogSink(path, files, standardError, largestLog: 4_000))
        {
            sink.Write(LogLevel.Information, "fresh");
        }

        Assert.EndsWith("[info] fresh\n", File.ReadAllText(path), StringComparison.Ordinal);
        // The old text is moved whole, so a file set aside at start may itself be longer than the
        // cap: 5,000 against 4,000 here.
        Assert.Equal(5_000, new FileInfo(path + ".old").Length);
    }

    [Fact]
    public void A_failed_rotation_falls_back_too_and_a_throwing_sink_never_reaches_the_caller()
    {
        var path = files.PathOf("windrift.log");
        using var sink = new FileLogSink(path, files, standardError, largestLog: 100);
        files.Fault = (op, _) => op == "Move" ? new UnauthorizedAccessException("Operation not permitted") : null;
        var captured = new CaptureLogSink();
        var throwing = new ThrowingSink();
        TestEngine.Current.Log.AddSink(sink);
        // Added before the capturing sink, so a log that stopped at the first exception in that
        // order would leave fewer than ten captured errors.
        TestEngine.Current.Log.AddSink(throwing);
        TestEngine.Current.Log.AddSink(captured);
        try
        {
            for (var k = 0; k < 10; k++)
            {
                TestEngine.Current.Log.Error("line " + k);
            }
        }
        finally
        {
            // The log outlives this test; a sink left in it would go on receiving lines after its
            // disposal, or go on throwing.
            TestEngine.Current.Log.RemoveSink(sink);
            TestEngine.Current.Log.RemoveSink(throwing);
            TestEngine.Current.Log.RemoveSink(captured);
        }

        Assert.Equal(10, captured.Errors.Count());
        Assert.Contains("Operation not permitted", standardError.ToString(), StringComparison.Ordinal);
        Assert.Contains("line 9", standardError.ToString(), StringComparison.Ordinal);
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new IOException("Input/output error");
    }
}
