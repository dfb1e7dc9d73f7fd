/*
 * Checks the grid of wind nodes and the geometry around it: node order and positions, the turn
 * from eastward and northward wind into world vectors, and the look-up from a position back to a
 * cell. Tests call SetUp when they need nodes; the surface points work without it. Each node keeps
 * the wind as given in wind2D and as a world vector in wind3D, while maxWindMagnitude keeps the
 * largest speed set so far. AssertNear is also used by the arrow tests.
 */
using Windrift.Engine.Services;
using Windrift.Foundation;

namespace Windrift.Tests.Wind;

public sealed class WindGridTests : IDisposable
{
    private readonly CaptureLogSink log = new();

    public WindGridTests() => TestEngine.Current.Log.AddSink(log);

    public void Dispose() => TestEngine.Current.Log.RemoveSink(log);

    [Fact]
    public void The_grid_holds_every_node_once_in_row_order_with_both_poles_and_both_dateline_meridians()
    {
        var wind = WindScene.WithoutFile().SetUp();
        var manager = wind.Manager;

        Assert.Equal(73, manager.latCount);
        Assert.Equal(145, manager.lonCount);
        // 73 rows of 145 nodes. Longitude runs fastest, so node (i, j) has index j * 145 + i, and
        // (0, 1) comes at 145.
        Assert.Equal(10585, manager.ijPoints.Count);
        Assert.Equal(new Point2Int(0, 0), manager.ijPoints[0]);
        Assert.Equal(new Point2Int(1, 0), manager.ijPoints[1]);
        Assert.Equal(new Point2Int(0, 1), manager.ijPoints[145]);
        Assert.Equal(new Point2Int(144, 72), manager.ijPoints[^1]);
        AssertNear(new Vec3(20.5f, 0f, 0f), wind.Points[72, 36].position);
        AssertNear(new Vec3(0f, -20.5f, 0f), wind.Points[10, 0].position);
        AssertNear(wind.Points[0, 20].position, wind.Points[144, 20].position);
        // The nodes at longitudes -180 and 180 share a place but are separate objects, so setting
        // the wind of one leaves the other as it was.
        Assert.NotSame(wind.Points[0, 20], wind.Points[144, 20]);
    }

    [Theory]
    [InlineData(0f, 0f, 20.5f, 0f, 0f)]
    [InlineData(90f, 37f, 0f, 20.5f, 0f)]
    [InlineData(0f, 90f, 0f, 0f, 20.5f)]
    [InlineData(0f, -90f, 0f, 0f, -20.5f)]
    [InlineData(0f, 180f, -20.5f, 0f, 0f)]
    public void Surface_points_follow_the_globe_frame(float lat, float lon, float x, float y, float z)
    {
        var wind = WindScene.WithoutFile();

        AssertNear(new Vec3(x, y, z), wind.Manager.GetEarthSurfacePositionFromLatLon(lat, lon));
    }

    [Fact]
    public void Surface_points_are_measured_from_the_globe_wherever_it_stands()
    {
        var wind = WindScene.WithoutFile();
        // Moves the globe after the scene is built, so a position remembered from before would
        // fail: 20.5 + 1 = 21.5 on x.
        wind.Scene.Find("Earth")!.Transform.Position = new Vec3(1f, 2f, 3f);

        AssertNear(new Vec3(21.5f, 2f, 3f), wind.Manager.GetEarthSurfacePositionFromLatLon(0f, 0f));
    }

    [Fact]
    public void Without_a_wind_file_every_node_gets_a_random_wind_that_repeats_from_run_to_run()
    {
        var first = WindScene.WithoutFile().SetUp();
        var firstWinds = first.Manager.ijPoints.Select(ij => first.Points[ij.x, ij.y].wind2D).ToArray();
        var second = WindScene.WithoutFile().SetUp();
        var secondWinds = second.Manager.ijPoints.Select(ij => second.Points[ij.x, ij.y].wind2D).ToArray();

        Assert.All(firstWinds, w => Assert.InRange(w.Length(), 0.1f - 1e-5f, 2.1f));
        // Compared exactly and in node order, so both runs must draw the same random sequence from
        // its start.
        Assert.Equal(firstWinds, secondWinds);
        Assert.Contains(firstWinds, w => w.X < 0f);
        Assert.Contains(firstWinds, w => w.Y < 0f);
        // Both set-ups write to the same sink, so only the first two messages belong to the first
        // one.
        Assert.Equal(
            ["No wind vector CSV. Using random values.", "maxWindMagnitude = " + first.Manager.maxWindMagnitude.ToString(System.Globalization.CultureInfo.InvariantCulture)],
            log.Messages.Take(2));
    }

    [Fact]
    public void A_wind_file_whose_resource_is_missing_counts_as_no_file()
    {
        var wind = WindScene.WithoutFile();
        wind.Manager.windVectorCSV = "no such wind.csv";

        wind.SetUp();

        Assert.Contains("No wind vector CSV. Using random values.", log.Messages);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// At latitude 0, longitude 0 east is +z and north is +y, so (3, 4) becomes (0, 4, 3). At 45
    /// degrees north the direction north leans towards the axis, and a speed of 2 gives 2 *
    /// (-0.7071, 0.7071) in x and y.
    /// </summary>
    [Theory]
    [InlineData("0,0,3,4", 72, 36, 0f, 4f, 3f)]
    [InlineData("0,90,1,0", 108, 36, -1f, 0f, 0f)]
    [InlineData("0,-90,0,1", 36, 36, 0f, 1f, 0f)]
    [InlineData("45,0,0,2", 72, 54, -1.4142135f, 1.4142135f, 0f)]
    public void A_wind_becomes_a_world_vector_of_the_same_speed_in_the_nodes_tangent_plane(string line, int i, int j, float x, float y, float z)
    {
        var wind = WindScene.WithFile(line).SetUp();

        AssertNear(new Vec3(x, y, z), wind.Points[i, j].wind3D);
    }

    /// <summary>
    /// East and north have no clear meaning at a pole, so wind3D is (-1, 0, 0) there whatever the
    /// file says. The speed in wind2D still feeds the maximum: 5 raises it to 5, while 0.25 leaves
    /// the 1 from the first line.
    /// </summary>
    [Theory]
    [InlineData("-90,-167.5,5,0", 5, 0)]
    [InlineData("90,0,0,0.25", 72, 72)]
    public void Pole_nodes_always_push_towards_minus_x_but_their_speed_still_counts(string line, int i, int j)
    {
        var wind = WindScene.WithFile("0,0,0,1", line).SetUp();
        var node = wind.Points[i, j];

        Assert.Equal(new Vec3(-1f, 0f, 0f), node.wind3D);
        Assert.Equal(MathF.Max(1f, node.wind2D.Length()), wind.Manager.maxWindMagnitude);
    }

    [Fact]
    public void Setting_a_node_twice_keeps_the_last_wind_and_the_larger_speed()
    {
        var wind = WindScene.WithFile("0,0,3,4", "0,0,1,0").SetUp();

        Assert.Equal(new Vec2(1f, 0f), wind.Points[72, 36].wind2D);
        // The maximum only grows, so the 5 of the replaced wind (3, 4) remains although the node
        // now has speed 1.
        Assert.Equal(5f, wind.Manager.maxWindMagnitude);
    }

    /// <summary>
    /// Indices are rounded down: -0.1 gives 179.9 / 2.5 = 71.96, so column 71, and 89.9 / 2.5 =
    /// 35.96, so row 35. Latitude -88 gives 0.8 and so falls in the pole row 0.
    /// </summary>
    [Theory]
    [InlineData("-90,-180,1,2", 0, 0)]
    [InlineData("90,180,1,2", 144, 72)]
    [InlineData("-0.1,-0.1,1,2", 71, 35)]
    [InlineData("45.5,-73.5,1,2", 42, 54)]
    [InlineData("-88,10,1,2", 76, 0)]
    public void A_file_line_sets_the_node_at_the_south_west_corner_of_its_cell(string line, int i, int j)
    {
        var wind = WindScene.WithFile(line).SetUp();

        Assert.Equal(new Vec2(1f, 2f), wind.Points[i, j].wind2D);
        Assert.Single(wind.Manager.ijPoints, ij => wind.Points[ij.x, ij.y].wind2D != Vec2.Zero);
    }

    [Fact]
    public void The_look_up_answers_the_stored_vector_of_the_cells_node_everywhere_in_the_cell()
    {
        // The nodes to the north, east and south-west carry other winds, so an answer taken from
        // them, or blended with them, differs from the expected one.
        var wind = WindScene.WithFile("10,20,0,3", "12.5,20,5,0", "10,22.5,-5,0", "7.5,17.5,0,-5").SetUp();
        var expected = wind.Points[80, 40].wind3D;

        foreach (var (lat, lon) in new[] { (10.001f, 20.001f), (11.2f, 21.3f), (12.49f, 22.49f), (10.001f, 22.49f), (12.49f, 20.001f) })
        {
            // Lifts the position a tenth above the surface, since the look-up must depend on
            // direction and not on height.
            var position = wind.Manager.GetEarthSurfacePositionFromLatLon(lat, lon) * 1.1f;
            Assert.Equal(expected, wind.Manager.GetWindVector(position, false));
        }

        // Latitude 12.51 is just past the cell's northern edge, so the node at 12.5 answers
        // instead.
        Assert.NotEqual(expected, wind.Manager.GetWindVector(wind.Manager.GetEarthSurfacePositionFromLatLon(12.51f, 21f), false));
    }

    [Theory]
    [InlineData("north", 0f, 1f)]
    [InlineData("east", -1f, 0f)]
    [InlineData("west", 1f, 0f)]
    public void The_uniform_presets_give_every_node_the_same_unit_wind(string preset, float x, float y)
    {
        var manager = WindScene.WithFile("0,0,0,3").SetUp().Manager;

        // The presets do not share one naming rule: "north" gives (0, 1), blowing towards the
        // north, while "east" gives (-1, 0), blowing from the east, and "west" the reverse.
        Action apply = preset switch
        {
            "north" => manager.SetNorthWind,
            "east" => manager.SetEastWind,
            _ => manager.SetWestWind,
        };
        apply();

        Assert.All(manager.ijPoints, ij =>
        {
            var w = manager.points![ij.x, ij.y].wind2D;
            Assert.Equal(x, w.X, 1e-6f);
            Assert.Equal(y, w.Y, 1e-6f);
        });
        // The presets do not reset the maximum, so the 3 from the file remains although each node
        // now has speed 1.
        Assert.Equal(3f, manager.maxWindMagnitude);
    }

    [Fact]
    public void Missing_references_stop_the_set_up_and_leave_a_harmless_look_up()
    {
        var wind = WindScene.WithoutFile();
        wind.Manager.arrowTemplate = null;

        // SetUp is not called here; the look-up itself brings on the set-up attempt, which logs
        // the missing reference, and then answers zero instead of throwing.
        Assert.Equal(Vec3.Zero, wind.Manager.GetWindVector(new Vec3(20.5f, 0f, 0f), false));
        Assert.Equal(["Wind Manager (WindManager) has nulls."], log.Errors);
        Assert.Null(wind.Manager.points);
        Assert.Null(wind.Scene.Find("Wind Arrows Container"));
    }

    /// <summary>
    /// Compares by distance, so the tolerance bounds the whole vector's error and not that of each
    /// component.
    /// </summary>
    internal static void AssertNear(Vec3 expected, Vec3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
