/*
 * Checks the text that InspectorHelper logs for its object's place on the globe, both by a direct
 * call and through the F3 key. The constructor attaches a log sink and puts an Earth in the scene,
 * and the tests then add inspected objects before the scene is loaded or stepped. Dispose takes
 * the sink off the shared log again.
 */
using Windrift.Engine.Hosting;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Globe;
using Windrift.Tools;

namespace Windrift.Tests.Tools;

public sealed class InspectorTests : IDisposable
{
    private readonly CaptureLogSink log = new();
    private readonly Scene scene = new();

    public InspectorTests()
    {
        TestEngine.Current.Log.AddSink(log);
        scene.CreateRoot("Earth").AddComponent<Earth>();
    }

    public void Dispose() => TestEngine.Current.Log.RemoveSink(log);

    [Theory]
    [InlineData(0f, -20.5f, 0f, "(0.0, -90.0)")]
    [InlineData(-14.5f, 0f, -14.5f, "(-135.0, 0.0)")]
    [InlineData(3f, 1e-7f, 0f, "(0.0, 0.0)")]
    public void The_inspector_logs_longitude_then_latitude_of_its_object(float x, float y, float z, string expected)
    {
        var inspected = Inspected("Inspected", new Vec3(x, y, z));
        scene.Load();

        inspected.ShowLatLon();

        // Comparing all entries also demands that loading the scene logs nothing.
        Assert.Equal([new LogEntry(LogLevel.Information, expected)], log.Entries);
    }

    [Fact]
    public void Pressing_the_developer_key_logs_every_active_inspector_once_per_press()
    {
        Inspected("South pole", new Vec3(0f, -20.5f, 0f));
        Inspected("Hidden", new Vec3(20.5f, 0f, 0f)).SceneObject.SetActive(false);
        Inspected("Date line", new Vec3(-20.5f, 0f, 0f));
        scene.CreateRoot("Developer keys").AddComponent<InspectorKey>();
        var host = new HeadlessHost(scene);
        host.Step();
        log.Clear();

        // Two steps with the key held count as one press. The release needs a step of its own to
        // be noticed, and the next hold is then a second press. Two active inspectors and two
        // presses give four lines, with the hidden object absent.
        host.SetF3Held(true);
        host.Step();
        host.Step();
        host.SetF3Held(false);
        host.Step();
        host.SetF3Held(true);
        host.Step();

        Assert.Equal(["(0.0, -90.0)", "(180.0, 0.0)", "(0.0, -90.0)", "(180.0, 0.0)"], log.Entries.Where(e => e.level == LogLevel.Information).Select(e => e.message));
    }

    private InspectorHelper Inspected(string name, Vec3 position)
    {
        var inspected = scene.CreateRoot(name).AddComponent<InspectorHelper>();
        inspected.Transform.Position = position;
        return inspected;
    }
}
