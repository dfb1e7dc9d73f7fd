/*
 * Checks the components that fill a Text from the translation table: TranslateText once at start,
 * and BounceText with random promotional lines and a motion over time. The constructor puts the
 * localisation objects into the shared scene, each test adds its own objects, and stepping a
 * HeadlessHost then starts them. The services run in French, so the expected strings are French.
 */
using Windrift.Engine.Hosting;
using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Localisation;
using Windrift.SceneSetup;

namespace Windrift.Tests.Localisation;

public sealed class TranslatedLabelTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the services exist when
    /// LocalisationAssembly builds into the scene.
    /// </summary>
    private readonly ShippedGameServices services = new("fr");
    private readonly Scene scene = new();

    public TranslatedLabelTests() => LocalisationAssembly.Build(new SceneContext(scene));

    public void Dispose() => services.Dispose();

    [Fact]
    public void A_label_translates_itself_when_it_starts()
    {
        var label = scene.CreateRoot("Play label");
        var text = label.AddComponent(new Text { text = "?" });
        label.AddComponent(new TranslateText { key = Lang.NewGame });

        new HeadlessHost(scene).Step();

        Assert.Equal("Nouvelle partie", text.text);
    }

    [Fact]
    public void The_promotional_line_takes_a_line_at_set_up_and_a_new_one_when_asked()
    {
        var line = scene.CreateRoot("Line");
        var text = line.AddComponent<Text>();
        var bounce = line.AddComponent(new BounceText { text = text });
        // Set before the first step, because starting the component already draws a line. Without
        // a fixed seed, 41 draws would miss one of the eight lines about 3 times in 100.
        TestEngine.Current.Services.Random = new RandomSource(3);

        new HeadlessHost(scene).Step();
        var lines = new HashSet<string> { text.text };
        for (var i = 0; i < 40; i++)
        {
            bounce.SetRandomText();
            lines.Add(text.text);
        }

        Assert.Equal(8, lines.Count);
        Assert.Contains("Linux et le calcul scientifique au TKR.", lines);
        // One entry from set-up plus one for each of the 40 calls.
        Assert.Equal(41, services.Captured.Entries.Count(e => e is { level: LogLevel.Information, message: "SetRandomText" }));
    }

    [Fact]
    public void The_promotional_line_swells_and_tilts_with_time_around_where_it_started()
    {
        var line = scene.CreateRoot("Line");
        line.Transform.LocalScale = new Vec3(2f, 2f, 1f);
        line.Transform.Rotation = VecMath.Euler(0f, 0f, 10f);
        line.AddComponent(new BounceText { text = line.AddComponent<Text>() });
        var host = new HeadlessHost(scene);

        // A step of zero seconds starts the component without advancing time, so the placement
        // must still be the starting one.
        host.Step(0f);
        AssertPlacement(line, new Vec3(2f, 2f, 1f), 10f);

        host.Step(MathF.PI / 2f);
        // The swell is added, not multiplied: 0.05 on X and Z at a quarter turn, whether the start
        // was 2 or 1, with Y untouched. The tilt is 10 + 1.5 × sin(2.042), about 11.34 degrees.
        AssertPlacement(line, new Vec3(2.05f, 2f, 1.05f), 10f + 1.5f * MathF.Sin(1.3f * MathF.PI / 2f));

        host.Step(MathF.PI / 2f);
        // At time π the swell is back to zero, but the tilt runs 1.3 times as fast and stands at
        // about 8.79 degrees.
        AssertPlacement(line, new Vec3(2f, 2f, 1f), 10f + 1.5f * MathF.Sin(1.3f * MathF.PI));
    }

    [Fact]
    public void Missing_texts_are_reported()
    {
        scene.CreateRoot("No line").AddComponent<BounceText>();
        scene.CreateRoot("No label").AddComponent<TranslateText>();

        new HeadlessHost(scene).Step();

        Assert.Equal(["No line (BounceText) has nulls.", "No label (TranslateText) has nulls."], services.Captured.Errors);
    }

    /// <summary>
    /// Compares with rounding, to four decimals for scale and three for degrees, since the expected
    /// values come from float sines.
    /// </summary>
    private static void AssertPlacement(SceneObject line, Vec3 scale, float zDegrees)
    {
        var actual = line.Transform.LocalScale;
        Assert.Equal(scale.X, actual.X, 4);
        Assert.Equal(scale.Y, actual.Y, 4);
        Assert.Equal(scale.Z, actual.Z, 4);
        Assert.Equal(zDegrees, line.Transform.EulerAngles.Z, 3);
    }
}
