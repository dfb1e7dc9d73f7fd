/*
 * Covers the ornaments around the menu: the version label, the turning radiosonde model, its
 * floating picture and the winding of its mesh. Each test builds a small scene, lets a
 * HeadlessHost advance it by chosen time steps and reads the resulting text or transform. Choosing
 * the step lengths makes the motion exact, so positions and angles can be compared with computed
 * values.
 */
using Windrift.Engine.Hosting;
using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.SceneSetup;
using Windrift.Widgets;

namespace Windrift.Tests.Widgets;

public sealed class DecorationTests : IDisposable
{
    /// <summary>
    /// Supplies the application whose version the label reads and captures the log; it is disposed
    /// after each test.
    /// </summary>
    private readonly ShippedGameServices services = new();
    private readonly Scene scene = new();

    public void Dispose() => services.Dispose();

    [Fact]
    public void The_version_label_shows_the_builds_version_when_it_starts()
    {
        // The version must be set before the first step, because the label is filled when its
        // component starts.
        services.Application.Version = "1.2";
        var label = scene.CreateRoot("Version");
        var text = label.AddComponent<Text>();
        label.AddComponent(new VersionManager { versionText = text });

        new HeadlessHost(scene).Step();

        Assert.Equal("version 1.2", text.text);
    }

    [Fact]
    public void Without_a_label_the_refresh_only_leaves_a_note()
    {
        var manager = scene.CreateRoot("Version").AddComponent<VersionManager>();

        manager.RefreshVersionText();

        // Comparing the whole list also proves that nothing else was logged, and that the note is
        // information, not an error.
        Assert.Equal([new LogEntry(LogLevel.Information, "Version (VersionManager) RefreshVersionText failed. Null values.")], services.Captured.Entries);
    }

    [Fact]
    public void The_desktop_build_reports_the_version_the_build_was_given()
    {
        var version = new DesktopApplication(GameAssets.Root, typeof(VersionManager).Assembly).Version;

        Assert.Matches(@"^\d+\.\d+\.\d+(-[0-9A-Za-z.-]+)?$", version);
    }

    [Fact]
    public void The_radiosonde_model_turns_90_degrees_in_10_seconds_about_its_own_vertical_axis()
    {
        var model = MainMenuDecorations.CreateRadiosondeModel(scene.CreateRoot("World"), new Vec3(30f, 0f, 0f));
        // The tilt separates the model's own vertical axis from the world's; without it, a turn
        // about either would pass.
        model.Transform.LocalRotation = VecMath.AngleAxis(20f, Vec3.UnitX);
        var start = model.Transform.LocalRotation;

        new HeadlessHost(scene).StepSeconds(10.0, 1f / 50f);

        // Multiplying by the inverse of the start on the left expresses the turn in the model's
        // own frame, where its axis must be Y.
        var turn = Quat.Inverse(start) * model.Transform.LocalRotation;
        // W is the cosine of half the angle, about 0.7071 for 90 degrees. The clamp matters
        // because rounding can push W just past 1, where Acos returns NaN.
        Assert.Equal(90f, 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f)) * VecMath.Rad2Deg, 2);
        Assert.Equal(1f, MathF.Abs(Vec3.Normalize(new Vec3(turn.X, turn.Y, turn.Z)).Y), 4);
        Assert.Equal(new Vec3(30f, 0f, 0f), model.Transform.LocalPosition);
    }

    [Fact]
    public void The_radiosonde_picture_floats_three_units_around_where_it_stood()
    {
        var canvas = scene.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        var picture = MainMenuDecorations.CreateRadiosondePicture(canvas);
        var rect = picture.GetComponent<UIRect>()!;
        var start = rect.AnchoredPosition;
        var host = new HeadlessHost(scene);

        // A step of zero length starts the component, so it takes its rest position without moving
        // yet.
        host.Step(0f);
        Assert.Equal(start, rect.AnchoredPosition);

        // The height follows a sine at 0.37 radians per second. A quarter of its period is about
        // 4.25 seconds, where the sine is 1 and the offset the full 3 units.
        host.Step(MathF.PI / (2f * 0.37f));
        Assert.Equal(start.X, rect.AnchoredPosition.X, 4);
        Assert.Equal(start.Y + 3f, rect.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_radiosonde_off_the_canvas_floats_in_the_world()
    {
        var sonde = scene.CreateRoot("Sonde");
        sonde.Transform.Position = new Vec3(1f, 2f, 3f);
        sonde.AddComponent<RadiosondeUI>();
        var host = new HeadlessHost(scene);

        host.Step(0f);
        // Three quarters of a period bring the sine to -1, so the height falls from 2 to -1.
        host.Step(MathF.PI / (2f * 0.37f) * 3f);

        Assert.Equal(2f - 3f, sonde.Transform.Position.Y, 3);
        Assert.Equal(1f, sonde.Transform.Position.X, 4);
    }

    [Fact]
    public void The_radiosonde_models_faces_all_point_outwards()
    {
        var mesh = RadiosondeModel.Create();

        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var (a, b, c) = (mesh.Triangles[t], mesh.Triangles[t + 1], mesh.Triangles[t + 2]);
            // The cross product of two edges points to the side given by the corner order, so it
            // must agree with the summed vertex normals.
            var face = Vec3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            // Triangles with almost no area have no reliable direction and are let through.
            Assert.True(face.LengthSquared() < 1e-12f || Vec3.Dot(face, normal) > 0f, "triangle " + t / 3);
        }

        Assert.Equal(mesh.VertexCount, mesh.Colours.Length);
    }
}
