/*
 * Turns the benchmark's command line into a scene for the window host to draw. TryParse only picks
 * a builder and splits off the host's options; the scene is built when the host calls that builder
 * with an engine context. Globe, Arrows and Balloons start from WithGlobe, which sets up the globe
 * and the main camera, and the last two then add objects at the points FibonacciPoint gives. Those
 * points depend only on index and count, so runs with the same count can be compared.
 */
using System.Globalization;
using Windrift.Engine.Hosting;
using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;
using Windrift.Foundation;
using Windrift.SceneSetup;

namespace Windrift.FrameBench;

/// <summary>
/// Scenes that put one cost at a time in front of the camera: the textured globe alone, the
/// globe under a world-space canvas of many images (as many as the wind arrows and more), and
/// the globe with many balloons built from the game's own balloon meshes.
/// </summary>
public static class BenchScenes
{
    /// <summary>
    /// Program takes the last four words before it calls TryParse, which refuses them, so "bare"
    /// without a valid frame count ends up showing this text.
    /// </summary>
    public const string Usage = """
        Usage: Windrift.FrameBench SCENE [COUNT] [game options, e.g. --frame-stats 600]
          globe            the textured globe, seen as the game first shows it
          arrows COUNT     the globe under a world-space canvas of COUNT arrow images
          balloons COUNT   the globe with COUNT balloons (envelope and basket each)
          bare FRAMES      a plain Raylib window drawing only its background (the baseline; --size WxH)
          quad FRAMES      a plain window filled with one textured quad a frame (the fill floor; --size WxH)
          copy FRAMES      a plain window onto which a finished picture of its size is copied each frame
          upscale FRAMES   a plain window onto which a picture of two thirds its size is scaled each frame
        """;

    private const float ArrowLift = 0.05f;
    private const float BalloonLift = 0.6f;

    /// <summary>
    /// Needs at least one argument, which Program checks first. On false the outputs are still set,
    /// to the plain globe and no options. "arrows 10000 --frame-stats 600" gives count 10000 and
    /// rest 2, leaving "--frame-stats 600" for the host.
    /// </summary>
    public static bool TryParse(string[] args, out Func<EngineContext, Scene> build, out string[] hostArguments)
    {
        build = Globe;
        hostArguments = [];
        var scene = args[0];
        var rest = 1;
        var count = 0;
        if (scene is "arrows" or "balloons")
        {
            // NumberStyles.None takes digits alone, so "-5" and "1,000" fail to parse, and the
            // last test refuses zero.
            if (args.Length < 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1)
            {
                return false;
            }

            rest = 2;
        }
        else if (scene != "globe")
        {
            return false;
        }

        build = scene switch
        {
            "arrows" => engine => Arrows(engine, count),
            "balloons" => engine => Balloons(engine, count),
            _ => Globe,
        };
        hostArguments = args[rest..];
        return true;
    }

    public static Scene Globe(EngineContext engine) => WithGlobe(engine).Scene;

    public static Scene Arrows(EngineContext engine, int count)
    {
        var context = WithGlobe(engine);
        var canvas = context.Scene.CreateRoot("Arrow canvas");
        canvas.AddComponent(new Canvas { mode = CanvasMode.WorldSpace });
        canvas.AddComponent<UIRect>();
        var sprite = new Sprite("Arrow", ArrowTexture());
        // A fixed seed, so the headings repeat from run to run.
        var random = new Random(7);
        for (var i = 0; i < count; i++)
        {
            var normal = FibonacciPoint(i, count);
            var arrow = new SceneObject($"Arrow {i}", canvas);
            // Lying on the globe, facing out, turned to a random heading.
            var rotation = VecMath.LookRotation(-normal, Tangent(normal)) * VecMath.AngleAxis((float)random.NextDouble() * 360f, Vec3.UnitZ);
            arrow.Transform.Position = normal * (Constants.EarthRadius + ArrowLift);
            arrow.Transform.Rotation = rotation;
            var rect = arrow.AddComponent<UIRect>();
            rect.SizeDelta = new Vec2(0.35f, 0.6f);
            arrow.AddComponent(new Image { sprite = sprite, colour = new Colour(1f, 1f, 1f, 0.9f), takesPointer = false });
        }

        return context.Scene;
    }

    /// <summary>
    /// The balloons share two meshes and two materials, but each has its own pair of renderers: 100
    /// balloons make 200.
    /// </summary>
    public static Scene Balloons(EngineContext engine, int count)
    {
        var context = WithGlobe(engine);
        var envelope = BalloonModel.CreateEnvelope();
        var basket = BalloonModel.CreateBasket();
        var envelopeMaterial = new Material("Envelope") { Colour = new Colour(0.2f, 0.8f, 0.3f) };
        var basketMaterial = new Material("Basket");
        for (var i = 0; i < count; i++)
        {
            var normal = FibonacciPoint(i, count);
            var balloon = context.Scene.CreateRoot($"Balloon {i}");
            balloon.Transform.Position = normal * (Constants.EarthRadius + BalloonLift);
            // Points the balloon's own Y axis away from the globe, so the envelope's local offset
            // below moves it straight outwards.
            balloon.Transform.Rotation = VecMath.FromToRotation(Vec3.UnitY, normal);
            var basketObject = new SceneObject("Basket", balloon);
            basketObject.AddComponent(new MeshRenderer { mesh = basket, sharedMaterial = basketMaterial });
            var envelopeObject = new SceneObject("Envelope", balloon);
            envelopeObject.Transform.LocalPosition = new Vec3(0f, BalloonModel.EnvelopeMouthHeight, 0f);
            envelopeObject.AddComponent(new MeshRenderer { mesh = envelope, sharedMaterial = envelopeMaterial });
        }

        return context.Scene;
    }

    /// <summary>The game's globe and a camera where the game's first view has it.</summary>
    private static SceneContext WithGlobe(EngineContext engine)
    {
        var context = new SceneContext(new Scene(engine));
        GlobeAssembly.Build(context);
        var camera = context.Scene.CreateRoot("Camera");
        camera.Transform.Position = new Vec3(0f, 0f, -40.5f);
        camera.AddComponent(new Camera { isMain = true, fieldOfView = 60f });
        return context;
    }

    /// <summary>Points spread evenly over the unit sphere.</summary>
    private static Vec3 FibonacciPoint(int i, int count)
    {
        // Equal steps in height cut a sphere into bands of equal area, hence the even spread. The
        // half step keeps points off the poles: count 4 gives 0.75, 0.25, -0.25 and -0.75.
        var y = 1f - 2f * (i + 0.5f) / count;
        var radius = MathF.Sqrt(1f - y * y);
        // Steps by the golden angle, about 137.5 degrees, so neighbouring points do not line up.
        var angle = i * MathF.PI * (3f - MathF.Sqrt(5f));
        return new Vec3(radius * MathF.Cos(angle), y, radius * MathF.Sin(angle));
    }

    /// <summary>
    /// A reference direction for LookRotation, not in general perpendicular to the normal. It must
    /// not be parallel to it, so within about 8 degrees of a pole X replaces Y.
    /// </summary>
    private static Vec3 Tangent(Vec3 normal) => MathF.Abs(normal.Y) < 0.99f ? Vec3.UnitY : Vec3.UnitX;

    /// <summary>A white arrow pointing up on a clear background, with soft edges.</summary>
    private static Texture ArrowTexture()
    {
        const int width = 32;
        const int height = 64;
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var u = (x + 0.5f) / width - 0.5f;
                // The first row is the tip, with v near 1. The head's half-width grows from 0
                // there to 0.48 at v = 0.6; the shaft below is 6 texels wide, and the bottom three
                // rows stay clear.
                var v = 1f - (y + 0.5f) / height;
                var inHead = v > 0.6f && MathF.Abs(u) < (1f - v) * 1.2f;
                var inShaft = v <= 0.6f && v > 0.05f && MathF.Abs(u) < 0.1f;
                var alpha = inHead || inShaft ? (byte)255 : (byte)0;
                var at = (y * width + x) * 4;
                // Clear texels are white too, so averaging across the edge in filtering or mipmaps
                // mixes in no dark colour.
                pixels[at] = 255;
                pixels[at + 1] = 255;
                pixels[at + 2] = 255;
                pixels[at + 3] = alpha;
            }
        }

        return Texture.FromPixels("Arrow", width, height, pixels, useMipmaps: true);
    }
}
