using System.Numerics;
using Windrift.Engine.Maths;
using EngineMesh = Windrift.Engine.Rendering.Mesh;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// Pictures of a mesh that looks the same turned about its y axis, seen from <see cref="Views"/>
/// tilts between straight above and straight below, drawn on the CPU once: a column of cells
/// with the surface colour on the left and the surface normal on the right, both with coverage in
/// alpha. A far copy of the mesh is then one quad lit from its normals instead of a hundred
/// triangles, which a software renderer pays for one by one.
/// </summary>
internal static class ImpostorBaker
{
    public const int Views = 32;

    /// <summary>A cell's side in pixels: twice what the nearest picture shows, so its first smaller level smooths the edges.</summary>
    public const int Cell = 128;

    /// <summary>How much wider than the mesh's bounding sphere a cell is, so its edges stay clear and cells never bleed into each other.</summary>
    public const float Margin = 1.06f;

    public const int Width = 2 * Cell;

    public const int Height = Views * Cell;

    /// <summary>How far beyond its covered pixels a view's quad reaches (in pixels of a cell), for the soft edge of its smaller levels.</summary>
    private const int BoundsMargin = 4;

    /// <summary>The tilt of view <paramref name="view"/>: its angle, in radians, between the mesh's y axis and the direction to the viewer.</summary>
    public static float TiltOf(float view) => MathF.PI * (view + 0.5f) / Views;

    /// <summary>
    /// The basis a view is drawn in, in the mesh's own space: towards the viewer, the picture's up
    /// (the mesh's y axis as it leans away from the viewer) and the picture's right.
    /// </summary>
    public static (Vec3 toViewer, Vec3 up, Vec3 right) BasisOf(float tilt)
    {
        var (sin, cos) = MathF.SinCos(tilt);
        var toViewer = new Vec3(sin, cos, 0f);
        var up = new Vec3(-cos, sin, 0f);
        return (toViewer, up, Vec3.Cross(toViewer, up));
    }

    /// <summary>
    /// How a picture of a mesh whose y axis is <paramref name="axis"/> faces an eye in direction
    /// <paramref name="toEye"/> (both unit, world space): its fractional view, and the up and right
    /// of the quad square to the eye that match that view's basis turned to the eye's side.
    /// </summary>
    public static (float view, Vec3 up, Vec3 right) Facing(Vec3 toEye, Vec3 axis)
    {
        var cosine = Math.Clamp(Vec3.Dot(toEye, axis), -1f, 1f);
        var view = Math.Clamp(MathF.Acos(cosine) / MathF.PI * Views - 0.5f, 0f, Views - 1f);
        // The axis as it leans away from the eye is the picture's up; seen end-on, any up will do.
        var up = axis - toEye * cosine;
        var length = up.Length();
        up = length > 1e-4f ? up / length : VecMath.Normalised(Vec3.Cross(toEye, MathF.Abs(toEye.X) < 0.9f ? Vec3.UnitX : Vec3.UnitY));
        return (view, up, Vec3.Cross(toEye, up));
    }

    /// <summary>
    /// RGBA rows from the top, <see cref="Width"/> by <see cref="Height"/>, of the mesh about
    /// <paramref name="centre"/> within <paramref name="radius"/>; and for each view, the part of its
    /// quad the mesh covers (x and y from −1 to 1, y up: left, bottom, right, top), so a far copy's
    /// quad can leave out the clear rest.
    /// </summary>
    public static byte[] Bake(EngineMesh mesh, Vec3 centre, float radius, Vector4[] bounds)
    {
        var pixels = new byte[Width * Height * 4];
        var scale = Cell * 0.5f / (radius * Margin);
        Parallel.For(0, Views, view => bounds[view] = BakeView(mesh, centre, scale, view, pixels));
        return pixels;
    }

    private static Vector4 BakeView(EngineMesh mesh, Vec3 centre, float scale, int view, byte[] pixels)
    {
        var (toViewer, up, right) = BasisOf(TiltOf(view));
        var positions = mesh.Positions;
        var projected = new Vec3[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i] - centre;
            // Pixel x, pixel y from the cell's top, and nearness to the viewer.
            projected[i] = new Vec3(Cell * 0.5f + Vec3.Dot(p, right) * scale, Cell * 0.5f - Vec3.Dot(p, up) * scale, Vec3.Dot(p, toViewer));
        }

        var depth = new float[Cell * Cell];
        Array.Fill(depth, float.NegativeInfinity);
        var hasNormals = mesh.Normals.Length == positions.Length;
        var hasColours = mesh.Colours.Length == positions.Length;
        var triangles = mesh.Triangles;
        var top = view * Cell;
        var (coveredLeft, coveredTop, coveredRight, coveredBottom) = (Cell, Cell, -1, -1);
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            var (i0, i1, i2) = (triangles[t], triangles[t + 1], triangles[t + 2]);
            var (a, b, c) = (projected[i0], projected[i1], projected[i2]);
            var area = Edge(a, b, c.X, c.Y);
            if (MathF.Abs(area) < 1e-9f || !float.IsFinite(area))
            {
                continue;
            }

            var minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            var maxX = Math.Min(Cell - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            var minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            var maxY = Math.Min(Cell - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            for (var y = minY; y <= maxY; y++)
            {
                for (var x = minX; x <= maxX; x++)
                {
                    var (px, py) = (x + 0.5f, y + 0.5f);
                    var w0 = Edge(b, c, px, py) / area;
                    var w1 = Edge(c, a, px, py) / area;
                    var w2 = 1f - w0 - w1;
                    if (w0 < 0f || w1 < 0f || w2 < 0f)
                    {
                        continue;
                    }

                    var z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                    var at = y * Cell + x;
                    if (z <= depth[at])
                    {
                        continue;
                    }

                    depth[at] = z;
                    (coveredLeft, coveredRight) = (Math.Min(coveredLeft, x), Math.Max(coveredRight, x));
                    (coveredTop, coveredBottom) = (Math.Min(coveredTop, y), Math.Max(coveredBottom, y));
                    var normal = hasNormals ? VecMath.Normalised(w0 * mesh.Normals[i0] + w1 * mesh.Normals[i1] + w2 * mesh.Normals[i2]) : toViewer;
                    var colour = hasColours ? Blend(mesh.Colours[i0], mesh.Colours[i1], mesh.Colours[i2], w0, w1, w2) : Colour.White;
                    var row = ((top + y) * Width + x) * 4;
                    Put(pixels, row, colour.r, colour.g, colour.b);
                    var normalAt = row + Cell * 4;
                    Put(pixels, normalAt, 0.5f + 0.5f * Vec3.Dot(normal, right), 0.5f + 0.5f * Vec3.Dot(normal, up), 0.5f + 0.5f * Vec3.Dot(normal, toViewer));
                }
            }
        }

        Spread(pixels, top, depth);
        if (coveredRight < 0)
        {
            return Vector4.Zero;
        }

        float Across(int pixel) => Math.Clamp(2f * pixel / Cell - 1f, -1f, 1f);
        return new Vector4(
            Across(coveredLeft - BoundsMargin),
            -Across(coveredBottom + 1 + BoundsMargin),
            Across(coveredRight + 1 + BoundsMargin),
            -Across(coveredTop - BoundsMargin));
    }

    /// <summary>
    /// Gives every uncovered pixel of a cell (still clear) the colour and normal of its nearest
    /// covered one: filtering mixes neighbours regardless of coverage, and black or a zero normal
    /// there would ring every picture with a dark edge.
    /// </summary>
    private static void Spread(byte[] pixels, int top, float[] depth)
    {
        var queue = new Queue<int>();
        var reached = new bool[Cell * Cell];
        for (var at = 0; at < reached.Length; at++)
        {
            if (float.IsFinite(depth[at]))
            {
                reached[at] = true;
                queue.Enqueue(at);
            }
        }

        while (queue.TryDequeue(out var at))
        {
            var (x, y) = (at % Cell, at / Cell);
            Reach(x - 1, y);
            Reach(x + 1, y);
            Reach(x, y - 1);
            Reach(x, y + 1);

            void Reach(int nx, int ny)
            {
                if (nx < 0 || ny < 0 || nx >= Cell || ny >= Cell || reached[ny * Cell + nx])
                {
                    return;
                }

                var next = ny * Cell + nx;
                reached[next] = true;
                var from = ((top + y) * Width + x) * 4;
                var to = ((top + ny) * Width + nx) * 4;
                for (var half = 0; half < 2; half++, from += Cell * 4, to += Cell * 4)
                {
                    pixels[to] = pixels[from];
                    pixels[to + 1] = pixels[from + 1];
                    pixels[to + 2] = pixels[from + 2];
                }

                queue.Enqueue(next);
            }
        }
    }

    /// <summary>Twice the signed area of the triangle (a, b, p) in the picture's plane.</summary>
    private static float Edge(Vec3 a, Vec3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);

    private static Colour Blend(Colour a, Colour b, Colour c, float w0, float w1, float w2) =>
        new(w0 * a.r + w1 * b.r + w2 * c.r, w0 * a.g + w1 * b.g + w2 * c.g, w0 * a.b + w1 * b.b + w2 * c.b, 1f);

    private static void Put(byte[] pixels, int at, float r, float g, float b)
    {
        pixels[at] = Byte(r);
        pixels[at + 1] = Byte(g);
        pixels[at + 2] = Byte(b);
        pixels[at + 3] = 255;
    }

    private static byte Byte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
