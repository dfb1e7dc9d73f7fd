/*
 * Checks QuadTriangle, which replaces a textured quad by one triangle. Each case builds a slanted
 * quad from two edge vectors, takes the triangle from Of, and asks at the quad's four corners
 * which texture point the triangle shows there. Barycentric gives the weights for that blend, so
 * TexCoords must be in the order in which Of returns its corners.
 */
using Windrift.Engine.Raylib.Drawing;

namespace Windrift.Tests.Hosting;

public class QuadTriangleTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(2f, -1f, 0.3f, 0.8f)]
    [InlineData(-5f, 3f, 4f, 0.25f)]
    public void The_triangle_shows_the_quads_texture_square_exactly_where_the_quad_was(float x, float y, float width, float height)
    {
        // A slanted quad out of its plane's axes, as the arrows lie on the globe.
        var across = new Vec3(width, 0.2f * width, 0.5f * width);
        var up = new Vec3(-0.1f * height, height, 0.3f * height);
        var bottomLeft = new Vec3(x, y, 1f);
        var (topLeft, bottomRight, topRight) = (bottomLeft + up, bottomLeft + across, bottomLeft + across + up);
        var (left, right, apex) = QuadTriangle.Of(topLeft, bottomLeft, bottomRight, topRight);

        foreach (var (corner, texCoord) in new[] { (topLeft, new Vec2(0f, 0f)), (bottomLeft, new Vec2(0f, 1f)), (bottomRight, new Vec2(1f, 1f)), (topRight, new Vec2(1f, 0f)) })
        {
            var (a, b, c) = Barycentric(corner, left, right, apex);
            // Weights within 0 and 1 put the corner inside the triangle; one lying on an edge has
            // a zero weight, which rounding may turn slightly negative.
            Assert.All(new[] { a, b, c }, w => Assert.InRange(w, -1e-4f, 1f + 1e-4f));
            var interpolated = a * QuadTriangle.TexCoords[0] + b * QuadTriangle.TexCoords[1] + c * QuadTriangle.TexCoords[2];
            Assert.True(Vec2.Distance(texCoord, interpolated) < 1e-4f, $"{corner} shows {interpolated}, not {texCoord}");
        }
    }

    /// <summary>The weights of a point of the triangle's plane on its three corners.</summary>
    private static (float a, float b, float c) Barycentric(Vec3 p, Vec3 a, Vec3 b, Vec3 c)
    {
        var (ab, ac, ap) = (b - a, c - a, p - a);
        var (d00, d01, d11) = (Vec3.Dot(ab, ab), Vec3.Dot(ab, ac), Vec3.Dot(ac, ac));
        var (d20, d21) = (Vec3.Dot(ap, ab), Vec3.Dot(ap, ac));
        // Solves p - a = v * ab + w * ac through dot products, so it works in any plane; a
        // triangle without area would make this zero.
        var denominator = d00 * d11 - d01 * d01;
        var v = (d11 * d20 - d01 * d21) / denominator;
        var w = (d00 * d21 - d01 * d20) / denominator;
        return (1f - v - w, v, w);
    }
}
