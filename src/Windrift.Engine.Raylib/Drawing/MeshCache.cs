using static Raylib_cs.Raylib;
using EngineMesh = Windrift.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// The GPU copies of the engine's meshes: uploaded on first draw, uploaded again when the mesh's
/// version moves, and let go when a mesh has not been drawn for a while (the game makes meshes
/// at run time, and the GPU should not keep every one it ever saw).
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<EngineMesh, Entry> uploaded = [];
    private readonly List<EngineMesh> stale = [];

    public RlMesh Get(EngineMesh mesh, int frame)
    {
        if (uploaded.TryGetValue(mesh, out var entry))
        {
            if (entry.version == mesh.Version)
            {
                entry.lastFrame = frame;
                return entry.mesh;
            }

            UnloadMesh(entry.mesh);
            uploaded.Remove(mesh);
        }

        entry = new Entry(Upload(mesh), mesh.Version) { lastFrame = frame };
        uploaded[mesh] = entry;
        return entry.mesh;
    }

    /// <summary>Frees meshes that have not been drawn for a while; call between frames.</summary>
    public void ReleaseUnused(int frame)
    {
        stale.Clear();
        foreach (var (mesh, entry) in uploaded)
        {
            if (frame - entry.lastFrame > UnusedFramesBeforeRelease)
            {
                stale.Add(mesh);
            }
        }

        foreach (var mesh in stale)
        {
            UnloadMesh(uploaded[mesh].mesh);
            uploaded.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var entry in uploaded.Values)
        {
            UnloadMesh(entry.mesh);
        }

        uploaded.Clear();
    }

    /// <summary>
    /// Copies the mesh into raylib's arrays (which raylib frees with the mesh). Raylib indexes with
    /// 16 bits, so a mesh of more vertices is spread out into plain triangles instead.
    /// </summary>
    private static unsafe RlMesh Upload(EngineMesh mesh)
    {
        var triangles = mesh.Triangles;
        var indexed = mesh.VertexCount <= ushort.MaxValue;
        var count = indexed ? mesh.VertexCount : triangles.Length;
        var result = new RlMesh
        {
            VertexCount = count,
            TriangleCount = triangles.Length / 3,
            Vertices = New<float>((uint)(count * 3)),
            TexCoords = New<float>((uint)(count * 2)),
            Normals = New<float>((uint)(count * 3)),
        };
        var hasUv = mesh.TextureCoordinates.Length == mesh.VertexCount;
        var hasNormals = mesh.Normals.Length == mesh.VertexCount;
        var hasColours = mesh.Colours.Length == mesh.VertexCount;
        if (hasColours)
        {
            result.Colors = New<byte>((uint)(count * 4));
        }

        for (var i = 0; i < count; i++)
        {
            // Spread-out meshes take vertices in GL's winding order straight away.
            var source = indexed ? i : triangles[i - i % 3 + (i % 3 == 0 ? 0 : 3 - i % 3)];
            var position = mesh.Positions[source];
            result.Vertices[i * 3] = position.X;
            result.Vertices[i * 3 + 1] = position.Y;
            result.Vertices[i * 3 + 2] = position.Z;
            var uv = hasUv ? mesh.TextureCoordinates[source] : Vec2.Zero;
            result.TexCoords[i * 2] = uv.X;
            result.TexCoords[i * 2 + 1] = uv.Y;
            var normal = hasNormals ? mesh.Normals[source] : Vec3.UnitY;
            result.Normals[i * 3] = normal.X;
            result.Normals[i * 3 + 1] = normal.Y;
            result.Normals[i * 3 + 2] = normal.Z;
            if (hasColours)
            {
                var colour = RaylibColours.From(mesh.Colours[source]);
                result.Colors[i * 4] = colour.R;
                result.Colors[i * 4 + 1] = colour.G;
                result.Colors[i * 4 + 2] = colour.B;
                result.Colors[i * 4 + 3] = colour.A;
            }
        }

        if (indexed)
        {
            result.Indices = New<ushort>((uint)triangles.Length);
            GlSpace.FlipWinding(triangles, new Span<ushort>(result.Indices, triangles.Length));
        }

        UploadMesh(ref result, false);
        return result;
    }

    private sealed class Entry(RlMesh mesh, int version)
    {
        public readonly RlMesh mesh = mesh;
        public readonly int version = version;
        public int lastFrame;
    }
}
