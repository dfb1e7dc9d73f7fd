namespace Windrift.Engine.Rendering;

/// <summary>Triangles with per-vertex position, normal, texture coordinate and optional colour.</summary>
public sealed class Mesh
{
    /// <summary>An empty mesh named <paramref name="name"/>; fill its arrays, then it draws from the next frame.</summary>
    public Mesh(string name) => Name = name;

    /// <summary>The mesh's name, for logs and the inspector.</summary>
    public string Name { get; set; }

    /// <summary>
    /// Each vertex's position in the mesh's local space; its length is the vertex count, which the
    /// other per-vertex arrays match.
    /// </summary>
    public Vec3[] Positions { get; set; } = [];

    /// <summary>Each vertex's unit normal, for lighting: one per position, or empty (the backend then uses none).</summary>
    public Vec3[] Normals { get; set; } = [];

    /// <summary>Each vertex's texture coordinate (u right, v down the picture, 0..1 across it): one per position, or empty for an untextured mesh.</summary>
    public Vec2[] TextureCoordinates { get; set; } = [];

    /// <summary>Per-vertex colours, or empty to use the material colour alone.</summary>
    public Maths.Colour[] Colours { get; set; } = [];

    /// <summary>Three vertex indexes per triangle.</summary>
    public int[] Triangles { get; set; } = [];

    /// <summary>How many vertices the mesh has (the length of <see cref="Positions"/>).</summary>
    public int VertexCount => Positions.Length;

    /// <summary>Goes up when the geometry changes, so the backend re-uploads it.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Call after changing any array in place: the backend then uploads the mesh again, and what was
    /// known of its shape (<see cref="InscribedRadius"/>, <see cref="IsRoundAboutY"/>, <see
    /// cref="SphereRadius"/>) is forgotten.
    /// </summary>
    public void MarkChanged()
    {
        Version++;
        InscribedRadius = 0f;
        IsRoundAboutY = false;
        SphereRadius = 0f;
    }

    /// <summary>
    /// The radius of a ball about the mesh's origin that its closed surface wholly encloses, or 0
    /// when not known: a renderer may skip what lies hidden behind such a ball (balloons on the far
    /// side of the globe). Changing the geometry forgets it.
    /// </summary>
    public float InscribedRadius { get; set; }

    /// <summary>
    /// True when turning the mesh about its local y axis barely changes its look (a lathe, such as
    /// a balloon's envelope): a renderer may then draw far copies as flat pictures chosen by their
    /// tilt alone. Changing the geometry forgets it.
    /// </summary>
    public bool IsRoundAboutY { get; set; }

    /// <summary>
    /// The radius of the sphere <see cref="CreateSphere"/> made this mesh as, or 0 for any other
    /// mesh: a renderer may then smooth its outline from the true sphere, reading the texture by
    /// the same latitude and longitude. Changing the geometry forgets it.
    /// </summary>
    public float SphereRadius { get; private set; }

    /// <summary>
    /// A latitude/longitude sphere. Like any such sphere its seam column and pole rows repeat
    /// positions (with different texture coordinates). Texture u runs with longitude from −180° at
    /// u = 0; v runs from the north pole (v = 0) to the south (v = 1). Longitude 0 lies on +x and
    /// +90 on +z, latitude +90 on +y.
    /// </summary>
    public static Mesh CreateSphere(string name, float radius, int rings, int segments)
    {
        var vertexCount = (rings + 1) * (segments + 1);
        var positions = new Vec3[vertexCount];
        var normals = new Vec3[vertexCount];
        var uvs = new Vec2[vertexCount];
        var i = 0;
        for (var ring = 0; ring <= rings; ring++)
        {
            var latitude = MathF.PI / 2f - MathF.PI * ring / rings;
            for (var segment = 0; segment <= segments; segment++)
            {
                var longitude = -MathF.PI + 2f * MathF.PI * segment / segments;
                var normal = new Vec3(
                    MathF.Cos(latitude) * MathF.Cos(longitude),
                    MathF.Sin(latitude),
                    MathF.Cos(latitude) * MathF.Sin(longitude));
                normals[i] = normal;
                positions[i] = normal * radius;
                uvs[i] = new Vec2((float)segment / segments, (float)ring / rings);
                i++;
            }
        }

        var triangles = new int[rings * segments * 6];
        var t = 0;
        for (var ring = 0; ring < rings; ring++)
        {
            for (var segment = 0; segment < segments; segment++)
            {
                var a = ring * (segments + 1) + segment;
                var b = a + segments + 1;
                triangles[t++] = a;
                triangles[t++] = a + 1;
                triangles[t++] = b;
                triangles[t++] = a + 1;
                triangles[t++] = b + 1;
                triangles[t++] = b;
            }
        }

        // Every facet's corners lie on the sphere, so no facet comes nearer the centre than this.
        var inscribed = radius * MathF.Cos(MathF.PI / segments) * MathF.Cos(MathF.PI / rings);
        return new Mesh(name) { Positions = positions, Normals = normals, TextureCoordinates = uvs, Triangles = triangles, InscribedRadius = inscribed, SphereRadius = radius };
    }

    /// <summary>
    /// A box centred on the origin with edge lengths <paramref name="size"/>: four vertices per face,
    /// so each face keeps its own flat normal and a full 0..1 texture square. Triangles wind like
    /// the sphere's: (p1 − p0) × (p2 − p0) points out of the box.
    /// </summary>
    public static Mesh CreateBox(string name, Vec3 size)
    {
        ReadOnlySpan<(Vec3 normal, Vec3 u, Vec3 v)> faces =
        [
            (Vec3.UnitX, Vec3.UnitY, Vec3.UnitZ),
            (-Vec3.UnitX, Vec3.UnitZ, Vec3.UnitY),
            (Vec3.UnitY, Vec3.UnitZ, Vec3.UnitX),
            (-Vec3.UnitY, Vec3.UnitX, Vec3.UnitZ),
            (Vec3.UnitZ, Vec3.UnitX, Vec3.UnitY),
            (-Vec3.UnitZ, Vec3.UnitY, Vec3.UnitX),
        ];
        ReadOnlySpan<Vec2> corners = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        var positions = new Vec3[faces.Length * 4];
        var normals = new Vec3[positions.Length];
        var uvs = new Vec2[positions.Length];
        var triangles = new int[faces.Length * 6];
        for (var f = 0; f < faces.Length; f++)
        {
            var (normal, u, v) = faces[f];
            for (var c = 0; c < 4; c++)
            {
                var k = 4 * f + c;
                positions[k] = (normal + (2f * corners[c].X - 1f) * u + (2f * corners[c].Y - 1f) * v) * 0.5f * size;
                normals[k] = normal;
                uvs[k] = corners[c];
            }

            var first = 4 * f;
            triangles[6 * f] = first;
            triangles[6 * f + 1] = first + 1;
            triangles[6 * f + 2] = first + 2;
            triangles[6 * f + 3] = first;
            triangles[6 * f + 4] = first + 2;
            triangles[6 * f + 5] = first + 3;
        }

        return new Mesh(name) { Positions = positions, Normals = normals, TextureCoordinates = uvs, Triangles = triangles };
    }
}
