/*
 * Checks the arrows that the wind set-up creates: which nodes get one, where it stands and faces,
 * its colour, its roll and its size. Most tests build a WindScene with or without file lines, call
 * SetUp and inspect the arrow through the node's ui. Rows are indexed by j from the south pole (0)
 * over the equator (36) to the north pole (72), columns by i from longitude -180 (0) to 180 (144).
 * A log sink, attached for the length of each test, catches the errors that SetAppearance reports.
 */
using Windrift.Engine.Maths;
using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Wind;

namespace Windrift.Tests.Wind;

public sealed class WindArrowTests : IDisposable
{
    private readonly CaptureLogSink log = new();

    /// <summary>
    /// The sink joins the log of the static TestEngine.Current, and xUnit makes a new instance for
    /// each test, so Dispose has to take it off again or sinks would pile up.
    /// </summary>
    public WindArrowTests() => TestEngine.Current.Log.AddSink(log);

    public void Dispose() => TestEngine.Current.Log.RemoveSink(log);

    /// <summary>
    /// A node left without an arrow has a null ui, so the count runs over the 145 columns and skips
    /// those.
    /// </summary>
    private static int ArrowsInRow(WindScene wind, int j) => Enumerable.Range(0, 145).Count(i => wind.Points[i, j].ui is not null);

    /// <summary>
    /// Row j lies at latitude 2.5 * j - 90. Row 62 (65 degrees) still has an arrow in each column,
    /// row 64 (70 degrees) has 72 and the pole row 24, about a sixth. Rows 0 and 8 have the counts
    /// of rows 72 and 64, so the south thins out as the north does.
    /// </summary>
    [Theory]
    [InlineData(36, 145)]
    [InlineData(61, 145)]
    [InlineData(62, 145)]
    [InlineData(64, 72)]
    [InlineData(66, 48)]
    [InlineData(68, 36)]
    [InlineData(70, 29)]
    [InlineData(72, 24)]
    [InlineData(0, 24)]
    [InlineData(8, 72)]
    public void Rows_thin_out_towards_the_poles(int j, int arrows)
    {
        var wind = WindScene.WithoutFile().SetUp();

        Assert.Equal(arrows, ArrowsInRow(wind, j));
    }

    [Fact]
    public void Arrows_stand_on_their_nodes_face_the_centre_and_carry_their_names()
    {
        var wind = WindScene.WithoutFile().SetUp();
        var container = wind.Manager.windArrowsContainer!;

        // Lower than the 10585 nodes of the grid because of the thinned rows near the poles.
        Assert.Equal(8763, container.ChildCount);
        Assert.Same(wind.Manager.arrowsCanvas!.SceneObject, container.Parent);
        Assert.Equal("Wind Arrows Container", container.Name);
        var arrow = wind.Points[0, 36].ui!.arrowObject;
        Assert.Equal("Arrow (0, 36) lon/lat=(-180, 0)", arrow.Name);
        Assert.Equal("Arrow (144, 71) lon/lat=(180, 87.5)", wind.Points[144, 71].ui!.arrowObject.Name);
        // Column 0 of the pole row is one of those thinned out, so neither the arrow nor its image
        // exists.
        Assert.Null(wind.Points[0, 72].ui);
        Assert.Null(wind.Points[0, 72].arrowImage);
        Assert.Same(arrow.GetComponent<Image>(), wind.Points[0, 36].arrowImage);
        foreach (var (i, j) in new[] { (0, 36), (72, 36), (100, 20), (30, 50), (5, 0) })
        {
            var node = wind.Points[i, j];
            var transform = node.ui!.arrowObject.Transform;
            WindGridTests.AssertNear(node.position, transform.Position);
            // The globe's radius is 20.5, so the position divided by it is the unit vector
            // outwards; its negative points at the centre.
            WindGridTests.AssertNear(-node.position / 20.5f, transform.Forward);
        }
    }

    [Fact]
    public void The_equator_is_red_and_the_meridians_0_and_180_are_green_even_where_they_cross_and_the_rest_show_their_speed()
    {
        var wind = WindScene.WithoutFile().SetUp();

        // Row 36 is the equator, column 72 is longitude 0, and columns 0 and 144 are longitude
        // 180. The nodes (72, 36) and (144, 36) lie on both kinds of line, and green wins there.
        Assert.Equal(new Colour(1f, 0f, 0f, 1f), wind.Points[10, 36].arrowImage!.colour);
        Assert.Equal(new Colour(0f, 1f, 0f, 1f), wind.Points[72, 20].arrowImage!.colour);
        Assert.Equal(new Colour(0f, 1f, 0f, 1f), wind.Points[0, 50].arrowImage!.colour);
        Assert.Equal(new Colour(0f, 1f, 0f, 1f), wind.Points[144, 50].arrowImage!.colour);
        Assert.Equal(new Colour(0f, 1f, 0f, 1f), wind.Points[72, 36].arrowImage!.colour);
        Assert.Equal(new Colour(0f, 1f, 0f, 1f), wind.Points[144, 36].arrowImage!.colour);
        // Every other arrow shows its speed on the colour scale.
        var other = wind.Points[10, 35];
        // Without a file the wind is random, so the expected colour is worked out from the speed
        // stored in the node.
        Assert.Equal(WindColourScale.GetColour(other.wind2D.Length()).WithAlpha(wind.Manager.arrowAlpha), other.arrowImage!.colour);
        // Colouring must touch the arrows' own images only; a tinted template would pass its
        // colour on to later copies.
        Assert.Equal(WindScene.TemplateColour, wind.ArrowTemplate.GetComponent<Image>()!.colour);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(1f, 0f, 270f)]
    [InlineData(1f, 1f, 315f)]
    [InlineData(-1f, 1f, 45f)]
    public void An_arrow_rolls_counter_clockwise_from_north_to_where_its_wind_blows(float east, float north, float degrees)
    {
        // At latitude 0, longitude 0 north is +y and west is −z; the viewer outside looks along −x.
        var wind = WindScene.WithFile(FormattableString.Invariant($"0,0,{east},{north}")).SetUp();
        var up = wind.Points[72, 36].ui!.arrowObject.Transform.Up;
        var radians = degrees * VecMath.Deg2Rad;

        // A roll of 90 degrees gives (0, 0, -1), which is west, and matches the wind (-1, 0). At
        // 270 degrees the sine is -1, so the arrow points to +z, east.
        WindGridTests.AssertNear(new Vec3(0f, MathF.Cos(radians), -MathF.Sin(radians)), up);
        WindGridTests.AssertNear(new Vec3(-1f, 0f, 0f), wind.Points[72, 36].ui!.arrowObject.Transform.Forward);
    }

    [Fact]
    public void An_arrow_points_along_its_world_wind_anywhere_on_the_globe()
    {
        var wind = WindScene.WithFile("30,60,2,-1", "-50,-120,-3,0.5", "70,152.5,0.5,2").SetUp();

        // These are the three file lines as indices: longitude 60 gives (60 + 180) / 2.5 = 96 and
        // latitude 30 gives (30 + 90) / 2.5 = 48. In the thinned row 64 the column must be one
        // that has an arrow, as 133 does.
        foreach (var (i, j) in new[] { (96, 48), (24, 16), (133, 64) })
        {
            var node = wind.Points[i, j];
            WindGridTests.AssertNear(Vec3.Normalize(node.wind3D), node.ui!.arrowObject.Transform.Up);
        }
    }

    [Fact]
    public void Arrows_are_sized_against_the_strongest_wind_of_the_whole_field()
    {
        // The weaker node comes first, when the strongest so far is its own speed.
        var wind = WindScene.WithFile("10,10,0,1", "0,0,0,2", "20,20,0,0").SetUp();
        var manager = wind.Manager;

        // The strongest speed is 2, so speed 2 takes the largest scale, speed 1 the midpoint and
        // speed 0 the smallest. Sizing each arrow while its line is read would give the first node
        // 1 / 1 and thus the largest scale.
        Assert.Equal(manager.maxArrowScale, wind.Points[72, 36].ui!.arrowObject.Transform.LocalScale);
        Assert.Equal((manager.minArrowScale + manager.maxArrowScale) * 0.5f, wind.Points[76, 40].ui!.arrowObject.Transform.LocalScale);
        Assert.Equal(manager.minArrowScale, wind.Points[80, 44].ui!.arrowObject.Transform.LocalScale);
        Assert.Equal(manager.minArrowScale, wind.Points[30, 30].ui!.arrowObject.Transform.LocalScale);
    }

    [Fact]
    public void A_magnitude_above_the_maximum_is_reported_and_clamped_but_one_within_the_tolerance_is_not()
    {
        var manager = WindScene.WithFile("0,0,0,1").SetUp().Manager;
        var arrow = manager.points![72, 36].ui!;
        // Drops what the set-up logged, so the next assertion sees only the report of the direct
        // call.
        log.Clear();

        arrow.SetAppearance(1f, 0f, 0.5f);
        Assert.Equal(["WindArrowUI magnitude 1 greater than maxMagnitude = 0.5"], log.Errors);
        Assert.Equal(manager.maxArrowScale, arrow.arrowObject.Transform.LocalScale);

        log.Clear();
        // 0.505 is one per cent above the maximum: no report, yet the scale is still held at the
        // largest.
        arrow.SetAppearance(0.505f, 0f, 0.5f);
        Assert.Empty(log.Errors);
        Assert.Equal(manager.maxArrowScale, arrow.arrowObject.Transform.LocalScale);
    }

    [Fact]
    public void Pole_arrows_report_their_unit_world_wind_while_the_strongest_wind_is_weaker()
    {
        // Longitude -167.5 is column 5, one of the pole row's columns that have an arrow. A pole
        // node's world wind has length 1 whatever the file says, which exceeds the field's maximum
        // of 0.5.
        WindScene.WithFile("-90,-167.5,0.5,0").SetUp();

        Assert.Contains("WindArrowUI magnitude 1 greater than maxMagnitude = 0.5", log.Errors);
    }

    [Fact]
    public void Repeated_rolls_replace_each_other()
    {
        var wind = WindScene.WithFile("0,0,0,1").SetUp();
        var arrow = wind.Points[72, 36].ui!;

        arrow.SetAppearance(1f, 90f, 1f);
        arrow.SetAppearance(1f, 90f, 1f);

        // A quarter turn from north is west, -z. If the second call added to the first, the arrow
        // would point south, (0, -1, 0).
        WindGridTests.AssertNear(new Vec3(0f, 0f, -1f), arrow.arrowObject.Transform.Up);
    }

    [Fact]
    public void An_existing_container_is_reused_and_moved_to_the_origin_under_the_canvas()
    {
        var wind = WindScene.WithoutFile();
        var existing = wind.Scene.CreateRoot("Wind Arrows Container");
        // Starts the container away from the origin, so that the position checked below can only
        // come from the set-up.
        existing.Transform.Position = new Vec3(5f, 5f, 5f);

        wind.SetUp();

        Assert.Same(existing, wind.Manager.windArrowsContainer);
        Assert.Equal(Vec3.Zero, existing.Transform.Position);
        Assert.Same(wind.Manager.arrowsCanvas!.SceneObject, existing.Parent);
    }
}
