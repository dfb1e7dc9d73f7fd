/*
 * Bakes small meshes into a sheet of views and reads single pixels back to check shape, colour,
 * normals and bounds. Each view is one row of the sheet, with its colour cell at the left and its
 * normal cell directly to the right; Index and the small readers built on it hold that layout. The
 * views tilt from straight above, through the side, to straight below. The last two tests check
 * that the frame given to a quad at draw time matches the one its view was baked in.
 */
using Windrift.Engine.Maths;
using Windrift.Engine.Raylib.Drawing;
using Windrift.Engine.Rendering;

namespace Windrift.Tests.Hosting;

public class ImpostorBakerTests
{
    private const int Cell = ImpostorBaker.Cell;

    [Fact]
    public void A_sphere_shows_as_a_disc_whose_normals_face_the_viewer_in_the_middle_and_turn_out_at_the_edge()
    {
        var sphere = Coloured(Mesh.CreateSphere("ball", 1f, 24, 48), new Colour(1f, 0f, 0f));
        var bounds = new System.Numerics.Vector4[ImpostorBaker.Views];
        var pixels = ImpostorBaker.Bake(sphere, Vec3.Zero, 1f, bounds);
        // The radius given to Bake fills half a cell once Margin is taken off, so the unit
        // sphere's outline lies this many pixels from the middle.
        var discRadius = Cell * 0.5f / ImpostorBaker.Margin;

        // A sphere looks alike from every side, so the first, middle and last views must all pass
        // the same checks.
        foreach (var view in new[] { 0, ImpostorBaker.Views / 2, ImpostorBaker.Views - 1 })
        {
            Assert.Equal(255, Alpha(pixels, view, Cell / 2, Cell / 2));
            // Normals are stored relative to the view, with +z towards the viewer, so the middle
            // of the disc reads (0, 0, 1) whatever the tilt.
            Assert.Equal(new Vec3(0f, 0f, 1f), Normal(pixels, view, Cell / 2, Cell / 2), new VectorTolerance(0.05f));
            // At 0.97 of the radius the true normal is about (0.97, 0, 0.24), which is 0.25 away
            // from (1, 0, 0); hence the loose tolerance of 0.3 below.
            var rim = (int)(Cell / 2 + discRadius * 0.97f);
            Assert.Equal(new Vec3(1f, 0f, 0f), Normal(pixels, view, rim, Cell / 2), new VectorTolerance(0.3f));
            Assert.Equal(0, Alpha(pixels, view, (int)(Cell / 2 + discRadius * 1.03f), Cell / 2));

            // The quad drawn is the disc's square and a little more for the soft edge, never cut into it.
            var edge = 1f / ImpostorBaker.Margin;
            // X and Y hold the low edges and Z and W the high ones, in units of half a cell.
            // Negating the low pair lets one range serve all four, capped at 1 where the cell
            // ends.
            Assert.All(new[] { -bounds[view].X, -bounds[view].Y, bounds[view].Z, bounds[view].W }, e => Assert.InRange(e, edge, Math.Min(1f, edge + 0.1f)));

            // Clear pixels carry the nearest colour, so filtering at the edge never mixes in black.
            Assert.Equal(0, Alpha(pixels, view, 0, 0));
            Assert.Equal(255, pixels[Index(view, 0, 0)]);
        }
    }

    [Fact]
    public void Views_run_from_above_to_below_with_the_meshes_top_up_in_the_side_view()
    {
        // Red above, blue below: seen from above only red shows, from below only blue, from the side both.
        var top = Coloured(Box(new Vec3(0f, 0.5f, 0f)), new Colour(1f, 0f, 0f));
        var bottom = Coloured(Box(new Vec3(0f, -0.5f, 0f)), new Colour(0f, 0f, 1f));
        var mesh = Merge(top, bottom);
        var bounds = new System.Numerics.Vector4[ImpostorBaker.Views];
        var pixels = ImpostorBaker.Bake(mesh, Vec3.Zero, 1.2f, bounds);

        Assert.Equal((255, 0), RedBlue(pixels, 0, Cell / 2, Cell / 2));
        Assert.Equal((0, 255), RedBlue(pixels, ImpostorBaker.Views - 1, Cell / 2, Cell / 2));
        var side = ImpostorBaker.Views / 2;
        // Pixel rows run downwards, so the smaller y is the upper box.
        Assert.Equal((255, 0), RedBlue(pixels, side, Cell / 2, Cell / 2 - Cell / 6));
        Assert.Equal((0, 255), RedBlue(pixels, side, Cell / 2, Cell / 2 + Cell / 6));

        // From the side the boxes stand twice as tall as they are wide, and so does the quad drawn.
        var (width, height) = (bounds[side].Z - bounds[side].X, bounds[side].W - bounds[side].Y);
        // Soft-edge padding adds the same amount to both sides and pulls the ratio below 2: with
        // 0.2 added, 2.2 / 1.2 is about 1.83.
        Assert.InRange(height / width, 1.6f, 2.1f);
    }

    /// <summary>
    /// Tilts are radians from straight above: one near the top, one exactly at the side and one
    /// near the bottom.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(1.5707964f)]
    [InlineData(2.8f)]
    public void A_quad_facing_the_eye_takes_the_basis_its_view_was_drawn_in(float tilt)
    {
        // The mesh upright and unturned, the eye on its +x side: the quad's frame must be the view's own.
        var (sin, cos) = MathF.SinCos(tilt);
        var (view, up, right) = ImpostorBaker.Facing(new Vec3(sin, cos, 0f), Vec3.UnitY);
        var (_, drawnUp, drawnRight) = ImpostorBaker.BasisOf(tilt);

        // An arbitrary tilt comes back to three decimals, so Facing must return a fractional view
        // and not round it to a baked one.
        Assert.Equal(tilt, ImpostorBaker.TiltOf(view), 3);
        Assert.Equal(drawnUp, up, new VectorTolerance(1e-4f));
        Assert.Equal(drawnRight, right, new VectorTolerance(1e-4f));
    }

    [Fact]
    public void Seen_end_on_a_quad_still_has_a_square_frame()
    {
        // With the eye on the mesh's own axis the cross product of the two is zero and gives no
        // sideways direction. Normalising it would yield NaN, which fails the checks below; any
        // unit vector square to the axis will do.
        var (view, up, right) = ImpostorBaker.Facing(Vec3.UnitY, Vec3.UnitY);

        Assert.Equal(0f, view);
        Assert.Equal(1f, up.Length(), 4);
        Assert.Equal(0f, Vec3.Dot(up, Vec3.UnitY), 4);
        Assert.Equal(0f, Vec3.Dot(right, up), 4);
    }

    private static Mesh Box(Vec3 centre)
    {
        var box = Mesh.CreateBox("half", new Vec3(1f, 1f, 1f));
        box.Positions = [.. box.Positions.Select(p => p + centre)];
        return box;
    }

    /// <summary>
    /// Colours the mesh passed in and returns that same mesh, not a copy.
    /// </summary>
    private static Mesh Coloured(Mesh mesh, Colour colour)
    {
        mesh.Colours = [.. Enumerable.Repeat(colour, mesh.VertexCount)];
        return mesh;
    }

    /// <summary>
    /// The vertices of b follow those of a, so its indices move up by a's vertex count; unshifted
    /// they would draw a's triangles again.
    /// </summary>
    private static Mesh Merge(Mesh a, Mesh b) => new("merged")
    {
        Positions = [.. a.Positions, .. b.Positions],
        Normals = [.. a.Normals, .. b.Normals],
        TextureCoordinates = [.. a.TextureCoordinates, .. b.TextureCoordinates],
        Colours = [.. a.Colours, .. b.Colours],
        Triangles = [.. a.Triangles, .. b.Triangles.Select(i => i + a.VertexCount)],
    };

    /// <summary>
    /// Offset of a pixel's first byte, at four bytes a pixel; each view starts Cell rows below the
    /// one before.
    /// </summary>
    private static int Index(int view, int x, int y) => ((view * Cell + y) * ImpostorBaker.Width + x) * 4;

    private static int Alpha(byte[] pixels, int view, int x, int y) => pixels[Index(view, x, y) + 3];

    private static (int red, int blue) RedBlue(byte[] pixels, int view, int x, int y) => (pixels[Index(view, x, y)], pixels[Index(view, x, y) + 2]);

    /// <summary>
    /// Steps one cell to the right of the colour pixel and unpacks bytes to -1..1: 255 becomes 1
    /// and 0 becomes -1.
    /// </summary>
    private static Vec3 Normal(byte[] pixels, int view, int x, int y)
    {
        var at = Index(view, x, y) + Cell * 4;
        return new Vec3(pixels[at] / 127.5f - 1f, pixels[at + 1] / 127.5f - 1f, pixels[at + 2] / 127.5f - 1f);
    }

    private sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vec3>
    {
        public bool Equals(Vec3 a, Vec3 b) => Vec3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Equality within a tolerance does not carry from one pair to the next, so only a constant
        /// hash is sure to agree with Equals.
        /// </summary>
        public int GetHashCode(Vec3 v) => 0;
    }
}
