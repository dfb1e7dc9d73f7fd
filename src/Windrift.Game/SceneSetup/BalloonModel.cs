using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;

namespace Windrift.SceneSetup;

/// <summary>
/// A hot-air balloon in two meshes: the striped envelope, white so its renderer's colour tints
/// it, with its mouth at the origin; and the wicker basket with its four ropes, the basket's
/// floor at the origin. The envelope stands <see cref="EnvelopeMouthHeight"/> above the floor.
/// </summary>
public static class BalloonModel
{
    /// <summary>The widest radius of the envelope, in world units.</summary>
    public const float EnvelopeRadius = 0.42f;

    public const float EnvelopeMouthHeight = 0.34f;

    private const float MouthRadius = 0.1f;
    private const float LowerHeight = 0.55f;
    private const int Segments = 16;

    private static readonly Colour Stripe = Colour.White;
    private static readonly Colour OtherStripe = new(0.78f, 0.8f, 0.84f);
    private static readonly Colour Wicker = new(0.55f, 0.36f, 0.2f);
    private static readonly Colour Rim = new(0.4f, 0.25f, 0.13f);
    private static readonly Colour Rope = new(0.3f, 0.27f, 0.24f);

    /// <summary>Round above its widest ring, tapering smoothly below it to the mouth.</summary>
    public static Mesh CreateEnvelope()
    {
        const int upperRings = 10;
        const int lowerRings = 8;
        var profile = new Vec2[upperRings + lowerRings + 1];
        var centreHeight = LowerHeight;
        for (var k = 0; k <= upperRings; k++)
        {
            var theta = MathF.PI / 2f * k / upperRings;
            profile[k] = new Vec2(EnvelopeRadius * MathF.Sin(theta), centreHeight + EnvelopeRadius * MathF.Cos(theta));
        }

        for (var k = 1; k <= lowerRings; k++)
        {
            var s = (float)k / lowerRings;
            // At the mouth the cosine comes out a hair below zero, and a power of a negative is NaN.
            var radius = MouthRadius + (EnvelopeRadius - MouthRadius) * MathF.Pow(MathF.Max(0f, MathF.Cos(s * MathF.PI / 2f)), 1.2f);
            profile[upperRings + k] = new Vec2(radius, centreHeight * (1f - s));
        }

        var builder = new MeshBuilder();
        builder.AddLathe(profile, Segments, segment => segment % 2 == 0 ? Stripe : OtherStripe);
        var envelope = builder.ToMesh("Balloon envelope");
        envelope.IsRoundAboutY = true;
        return envelope;
    }

    public static Mesh CreateBasket()
    {
        const float half = 0.09f;
        const float height = 0.14f;
        var builder = new MeshBuilder();
        builder.AddBox(new Vec3(-half, 0f, -half), new Vec3(half, height, half), Wicker);
        builder.AddBox(new Vec3(-half - 0.01f, height - 0.025f, -half - 0.01f), new Vec3(half + 0.01f, height, half + 0.01f), Rim);
        const float rope = 0.007f;
        foreach (var (x, z) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) })
        {
            var corner = new Vec3(x * (half - rope), 0f, z * (half - rope));
            builder.AddBox(corner + new Vec3(-rope, height, -rope), corner + new Vec3(rope, EnvelopeMouthHeight + 0.02f, rope), Rope);
        }

        // Square, with a rope at each corner: turned, it shows the same to within a rope's width.
        var basket = builder.ToMesh("Balloon basket");
        basket.IsRoundAboutY = true;
        return basket;
    }
}
