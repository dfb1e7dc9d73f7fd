using Windrift.Engine.Hosting;
using Windrift.Engine.Services;

namespace Windrift.Tests.Robustness.HostileMachine;

/// <summary>A test of its own folder of files and its own log, both gone when it ends.</summary>
public abstract class HostileMachineTest : IDisposable
{
    protected HostileMachineTest()
    {
        Directory.CreateDirectory(Folder);
        Engine.Log.AddSink(LogLines);
    }

    /// <summary>The test's own engine context; the games it starts run in theirs.</summary>
    protected EngineContext Engine { get; } = TestEngine.Current;

    protected string Folder { get; } = Path.Combine(Path.GetTempPath(), "windrift-hostile-" + Guid.NewGuid().ToString("N"));

    protected CaptureLogSink LogLines { get; } = new();

    public void Dispose()
    {
        Engine.Log.RemoveSink(LogLines);
        Restore();
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Puts back what the test changed beyond its folder and log.</summary>
    protected virtual void Restore()
    {
    }
}
