using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;

namespace Windrift.Engine.Rendering;

/// <summary>
/// Unlit, see-through triangles in world space, coloured per vertex, all drawn in one call: marks
/// laid on the globe (trails, shadows) whatever their number. Geometry is mostly added to, so the
/// backend sends only what was added since the last frame; <see cref="Clear"/> starts over.
/// </summary>
public sealed class ColouredTriangles : Component
{
    private Vec3[] positions = [];
    private uint[] colours = [];
    private int count;

    /// <summary>Drawn after the world canvases (over the wind arrows) rather than before them.</summary>
    public bool drawnOverCanvases;

    /// <summary>
    /// Each triangle shows only from the side (b − a) × (c − a) points to, so marks lying on the
    /// far side of a globe, facing away, are dropped before they cost any filling.
    /// </summary>
    public bool oneSided;

    /// <summary>
    /// Seldom changes (the graticule): the backend may keep it in a cached picture of the still layers,
    /// drawn again only when it, the camera or the window changes. The picture is compared with
    /// the scene every frame, so a still part that does change is still drawn right.
    /// </summary>
    public bool still;

    /// <summary>Goes up when vertices already added change or go (a clear), so the backend sends everything again.</summary>
    public int Version { get; private set; }

    /// <summary>How many vertices have been added since the last clear: three per triangle.</summary>
    public int VertexCount => count;

    /// <summary>
    /// Every vertex added since the last clear, in world space; three make a triangle, in the order
    /// they were added.
    /// </summary>
    public ReadOnlySpan<Vec3> Positions => positions.AsSpan(0, count);

    /// <summary>Each vertex's colour as four bytes, red in the lowest: a quarter of the room of float channels, for marks counted in the hundreds of thousands.</summary>
    public ReadOnlySpan<uint> PackedColours => colours.AsSpan(0, count);

    /// <summary>Room for <paramref name="vertices"/> in all, so adding up to that many later allocates nothing.</summary>
    public void EnsureCapacity(int vertices)
    {
        if (vertices > positions.Length)
        {
            var capacity = Math.Max(vertices, Math.Max(positions.Length * 2, 64));
            Array.Resize(ref positions, capacity);
            Array.Resize(ref colours, capacity);
        }
    }

    /// <summary>
    /// Adds one triangle, each corner with its own colour (alpha included); it shows from the next
    /// frame drawn.
    /// </summary>
    public void AddTriangle(Vec3 a, Colour colourA, Vec3 b, Colour colourB, Vec3 c, Colour colourC)
    {
        EnsureCapacity(count + 3);
        Put(a, colourA);
        Put(b, colourB);
        Put(c, colourC);
    }

    /// <summary>Two triangles: from the edge (a, b) to the edge (d, c), corners in order round the quad.</summary>
    public void AddQuad(Vec3 a, Colour colourA, Vec3 b, Colour colourB, Vec3 c, Colour colourC, Vec3 d, Colour colourD)
    {
        EnsureCapacity(count + 6);
        Put(a, colourA);
        Put(b, colourB);
        Put(c, colourC);
        Put(a, colourA);
        Put(c, colourC);
        Put(d, colourD);
    }

    /// <summary>Drops every triangle and keeps the room they took.</summary>
    public void Clear()
    {
        count = 0;
        Version++;
    }

    private static uint Pack(Colour colour) =>
        Channel(colour.r) | Channel(colour.g) << 8 | Channel(colour.b) << 16 | Channel(colour.a) << 24;

    private static uint Channel(float value) => (uint)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    private void Put(Vec3 position, Colour colour)
    {
        positions[count] = position;
        colours[count] = Pack(colour);
        count++;
    }
}
