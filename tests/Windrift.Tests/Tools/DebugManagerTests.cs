/*
 * Tests the debug tool that logs coordinate conversions at start-up and marks a highlighted wind
 * node with a cube. The constructor prepares a log capture, a scene with a bare Earth and a cube
 * template; each scene test then adds a manager with AddManager and steps a HeadlessHost once so
 * that it starts. After that, SetArrowTrackingCube is called with points, mostly from Node, and
 * the cube and the log are inspected. The last test checks VectorText alone, which needs no scene.
 */
using Windrift.Engine.Hosting;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Globe;
using Windrift.Tests.Util;
using Windrift.Tools;
using Windrift.Wind;

namespace Windrift.Tests.Tools;

public sealed class DebugManagerTests : IDisposable
{
    private readonly CaptureLogSink log = new();
    private readonly Scene scene = new();
    private readonly SceneObject cubeTemplate = new("Debug Cube");

    public DebugManagerTests()
    {
        // The sink goes in before Earth is added, so messages from then on are captured; Dispose
        // takes it out again.
        TestEngine.Current.Log.AddSink(log);
        scene.CreateRoot("Earth").AddComponent<Earth>();
        cubeTemplate.AddComponent(new MeshRenderer { mesh = Mesh.CreateBox("cube", Vec3.One) });
    }

    public void Dispose() => TestEngine.Current.Log.RemoveSink(log);

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_start_up_conversions_are_logged_only_with_both_switches_on(bool isEnabled, bool runTests)
    {
        var manager = AddManager(new DebugManager { isEnabled = isEnabled, runTests = runTests, debugCubeTemplate = cubeTemplate });

        // French writes decimals with a comma, so the points expected below show that the log
        // ignores the machine's culture.
        using (new CultureScope("fr-FR"))
        {
            new HeadlessHost(scene).Step();
        }

        // The first angle turns around the y axis and the second rises towards it: (0, 0, 1) gives
        // 90 in the first place, (0, 1, 0) gives 90 in the second.
        string[] lines =
        [
            "position = (1.0, 0.0, 0.0) lat/lon = (0.0, 0.0, 0.0)",
            "position = (0.0, 1.0, 0.0) lat/lon = (0.0, 90.0, 0.0)",
            "position = (-1.0, 0.0, 0.0) lat/lon = (180.0, 0.0, 0.0)",
            "position = (0.0, 0.0, 1.0) lat/lon = (90.0, 0.0, 0.0)",
            "position = (0.0, 0.0, -1.0) lat/lon = (-90.0, 0.0, 0.0)",
        ];
        // With either switch off, no information line at all may appear.
        Assert.Equal(isEnabled && runTests ? lines : [], InformationLines());

        // Starting makes no cube: that waits for the first highlight.
        Assert.Null(manager.arrowTrackingCube);
        // The property follows isEnabled alone; runTests has no say in it.
        Assert.Equal(isEnabled, manager.IsEnabled);
    }

    [Fact]
    public void The_cube_is_made_once_hidden_then_follows_each_highlighted_node_and_carries_its_winds()
    {
        var manager = AddManager(new DebugManager { highlightWindArrow = true, debugCubeTemplate = cubeTemplate });
        new HeadlessHost(scene).Step();
        // The two nodes differ in position and winds, so a cube that failed to update would be
        // noticed.
        var first = Node(new Vec3(20.5f, 0f, 0f), new Vec2(3f, 4f), new Vec3(0f, 4f, 3f));
        var second = Node(new Vec3(0f, 14.5f, -14.5f), new Vec2(-0.04f, 12.26f), new Vec3(-1f, 0.96f, 0f));

        manager.SetArrowTrackingCube(first);
        var cube = manager.arrowTrackingCube!;

        Assert.True(manager.HighlightWindArrow);
        Assert.Same(manager.SceneObject, cube.Parent);
        Assert.True(cube.ActiveSelf);
        Assert.NotNull(cube.GetComponent<MeshRenderer>());
        Assert.Equal("wind2D = (3.0, 4.0) wind3D = (0.0, 4.0, 3.0)", cube.Name);
        Assert.Equal(first.ui!.arrowObject.Transform.Position, cube.Transform.Position);

        manager.SetArrowTrackingCube(second);

        // The second highlight must move and rename the same cube; a new one would also raise the
        // child count to 2.
        Assert.Same(cube, manager.arrowTrackingCube);
        Assert.Equal(1, manager.SceneObject.ChildCount);
        // The name shows rounded winds: -0.04 becomes 0.0 without a minus sign, 12.26 becomes 12.3
        // and 0.96 becomes 1.0.
        Assert.Equal("wind2D = (0.0, 12.3) wind3D = (-1.0, 1.0, 0.0)", cube.Name);
        Assert.Equal(second.ui!.arrowObject.Transform.Position, cube.Transform.Position);
        Assert.DoesNotContain(log.Errors, e => e.Contains("DebugManager", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_highlight_makes_the_cube_inactive_and_a_node_without_arrow_leaves_it_so()
    {
        var manager = AddManager(new DebugManager { debugCubeTemplate = cubeTemplate });
        new HeadlessHost(scene).Step();

        // This point has no ui and so no arrow to follow: the cube is still made, but stays
        // inactive under the template's name.
        manager.SetArrowTrackingCube(new WindPoint { position = new Vec3(0f, 20.5f, 0f) });

        Assert.False(manager.arrowTrackingCube!.ActiveSelf);
        Assert.Equal("Debug Cube", manager.arrowTrackingCube.Name);
    }

    [Fact]
    public void Without_a_cube_template_the_set_up_reports_and_highlights_do_nothing()
    {
        var manager = AddManager(new DebugManager());
        new HeadlessHost(scene).Step();

        // Called twice to show that repeated highlights neither throw nor log a second error.
        manager.SetArrowTrackingCube(Node(Vec3.UnitX, Vec2.One, Vec3.UnitY));
        manager.SetArrowTrackingCube(Node(Vec3.UnitX, Vec2.One, Vec3.UnitY));

        // Only messages starting with the manager's own name are compared, and exactly one is
        // expected.
        Assert.Equal(["Debug Manager (DebugManager) has nulls."], log.Errors.Where(e => e.StartsWith("Debug Manager", StringComparison.Ordinal)));
        Assert.Null(manager.arrowTrackingCube);
    }

    [Fact]
    public void Vector_texts_round_to_one_decimal_with_a_point_and_no_negative_zero()
    {
        using (new CultureScope("de-DE"))
        {
            // -0.06 rounds to -0.1 and keeps its sign, while -0.04 rounds to a plain 0.0.
            Assert.Equal("(-0.1, 0.0, 2.0)", VectorText.Of(new Vec3(-0.06f, -0.04f, 1.96f)));
            Assert.Equal("(1234.6, -90.0)", VectorText.Of(new Vec2(1234.56f, -90f)));
        }
    }

    // The bare globe here reports its own missing references; these tests look past that.
    private IEnumerable<string> InformationLines() => log.Entries.Where(e => e.level == LogLevel.Information).Select(e => e.message);

    /// <summary>
    /// The root's name matters: the error about missing references begins with it. Add the manager
    /// before the host's first step, so that it starts with the scene.
    /// </summary>
    private DebugManager AddManager(DebugManager manager) => scene.CreateRoot("Debug Manager").AddComponent(manager);

    private WindPoint Node(Vec3 position, Vec2 wind2D, Vec3 wind3D)
    {
        var arrow = scene.CreateRoot("Arrow");
        // The arrow stands at the node's position, and the tests expect the cube to land exactly
        // there.
        arrow.Transform.Position = position;
        return new WindPoint { position = position, wind2D = wind2D, wind3D = wind3D, ui = new WindArrowUI(arrow) };
    }
}
