using static Raylib_cs.Raylib;
using EngineMesh = Windrift.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// The GPU copies of the engine's meshes, each in up to three levels of detail: uploaded on first
/// draw, uploaded again when the mesh's version moves, and let go when a mesh has not been drawn
/// for a while (the game makes meshes at run time, and the GPU should not keep every one it saw).
/// A small mesh gets its lighter stand-ins with its first upload: such meshes (balloons) are the
/// ones drawn by the hundred and shrinking into the distance, and making a stand-in when one first
/// gets small would cost a frame in the middle of play. The meshes of the first frame can have
/// their stand-ins and bounds worked out before the window is open (<see cref="Prepare"/>).
/// </summary>
internal sealed class MeshCache : IDisposable
{
    public const int Levels = 3;

    private const int UnusedFramesBeforeRelease = 600;

    /// <summary>Meshes up to this size get their stand-ins ahead of need; they take a few milliseconds at most to make.</summary>
    private const int StandInsAheadVertexLimit = 4096;

    /// <summary>Grid cells along the longest side for each lighter level.</summary>
    private static readonly int[] ClusterCells = [0, 5, 3];

    /// <summary>About how many pixels across a mesh is drawn at when each level takes over (twice the radius the renderer switches at).</summary>
    public static readonly int[] LevelPixels = [0, 48, 16];

    /// <summary>
    /// The most a stand-in's outline may differ from the mesh's, as a share of the mesh's covered
    /// pixels, at its level's size: a balloon's coarse outline at 16 pixels differs by about a fifth,
    /// a ring merged into wedges by all of it.
    /// </summary>
    public const float MostOutlineDifference = 0.25f;

    private readonly Dictionary<EngineMesh, Entry> uploaded = [];
    private readonly Dictionary<EngineMesh, Bounds> bounds = [];
    private readonly Dictionary<EngineMesh, StandIns> madeAhead = [];
    // Room up front: letting go in the middle of play should not allocate.
    private readonly List<EngineMesh> stale = new(64);
    private readonly List<EngineMesh> standInsDue = new(64);

    /// <summary>
    /// Makes the lighter stand-ins of meshes uploaded since the last call, ahead of their need (in
    /// steady play, a balloon drifting away would otherwise make one mid-frame). Called between
    /// frames, never in the first: that frame should show as soon as it can.
    /// </summary>
    public void MakeDueStandIns()
    {
        foreach (var mesh in standInsDue)
        {
            if (uploaded.TryGetValue(mesh, out var entry))
            {
                for (var lighter = 1; lighter < Levels; lighter++)
                {
                    if (entry.levels[lighter] is null)
                    {
                        MakeLevel(entry, mesh, lighter);
                    }
                }
            }
        }

        standInsDue.Clear();
    }

    /// <summary>
    /// Works out a mesh's bounds and, for a small one, its lighter stand-ins, touching no GPU state:
    /// for the first frame's meshes, on a worker while the window opens. Until the first draw only
    /// that worker may call the cache.
    /// </summary>
    public void Prepare(EngineMesh mesh)
    {
        BoundsOf(mesh);
        if (mesh.VertexCount <= StandInsAheadVertexLimit && !madeAhead.ContainsKey(mesh))
        {
            var lighter = new EngineMesh[Levels];
            for (var level = 1; level < Levels; level++)
            {
                lighter[level] = StandIn(mesh, level);
            }

            madeAhead[mesh] = new StandIns(mesh.Version, lighter);
        }
    }

    /// <summary>Keeps a mesh uploaded while its copies are drawn some other way (as pictures): any of them may come near again.</summary>
    public void KeepUploaded(EngineMesh mesh, int frame)
    {
        if (uploaded.TryGetValue(mesh, out var entry))
        {
            entry.lastFrame = frame;
        }
    }

    /// <summary>The mesh (or its lighter stand-in at <paramref name="level"/>) ready to draw.</summary>
    public RlMesh Get(EngineMesh mesh, int level, int frame)
    {
        if (!uploaded.TryGetValue(mesh, out var entry) || entry.version != mesh.Version)
        {
            entry?.Dispose();
            entry = new Entry(Upload(mesh), mesh.Version);
            uploaded[mesh] = entry;
            if (mesh.VertexCount <= StandInsAheadVertexLimit)
            {
                standInsDue.Add(mesh);
            }
        }

        entry.lastFrame = frame;
        if (entry.levels[level] is not { } drawn)
        {
            drawn = MakeLevel(entry, mesh, level);
        }

        return drawn;
    }

    /// <summary>The sphere around the mesh's vertices, in its own space.</summary>
    public (Vec3 centre, float radius) BoundsOf(EngineMesh mesh)
    {
        if (!bounds.TryGetValue(mesh, out var known) || known.version != mesh.Version)
        {
            known = Bounds.Of(mesh);
            bounds[mesh] = known;
        }

        return (known.centre, known.radius);
    }

    /// <summary>
    /// The mesh drawn at a lighter level: its vertices merged on a coarse grid, or the mesh itself
    /// when merging would save little, or would change its outline at the size it is drawn there
    /// (a thin ring merges into a few wedges).
    /// </summary>
    public static EngineMesh StandIn(EngineMesh mesh, int level)
    {
        var lighter = MeshSimplifier.Cluster(mesh, ClusterCells[level]);
        var saves = lighter.Triangles.Length * 10 < mesh.Triangles.Length * 7;
        return saves && Silhouette.Difference(mesh, lighter, LevelPixels[level]) <= MostOutlineDifference ? lighter : mesh;
    }

    /// <summary>Uploads the lighter stand-in, or shares the full mesh when the mesh is its own stand-in.</summary>
    private RlMesh MakeLevel(Entry entry, EngineMesh mesh, int level)
    {
        var lighter = madeAhead.TryGetValue(mesh, out var ahead) && ahead.version == mesh.Version
            ? ahead.levels[level]
            : StandIn(mesh, level);
        var made = lighter != mesh ? Upload(lighter) : entry.levels[0]!.Value;
        entry.levels[level] = made;
        return made;
    }

    /// <summary>Frees meshes that have not been drawn for a while; call between frames.</summary>
    public void ReleaseUnused(int frame)
    {
        UnusedEntries.Release(uploaded, stale, static entry => entry.lastFrame, frame, UnusedFramesBeforeRelease);

        // What the cache knew of the released meshes goes with them.
        foreach (var mesh in stale)
        {
            bounds.Remove(mesh);
            madeAhead.Remove(mesh);
        }
    }

    public void Dispose() => UnusedEntries.DisposeAll(uploaded);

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

    private readonly record struct Bounds(int version, Vec3 centre, float radius)
    {
        public static Bounds Of(EngineMesh mesh)
        {
            if (!MeshBounds.TryBox(mesh.Positions, out var min, out var max))
            {
                return new Bounds(mesh.Version, Vec3.Zero, 0f);
            }

            var centre = (min + max) * 0.5f;
            var radius = 0f;
            foreach (var p in mesh.Positions)
            {
                var distance = Vec3.Distance(p, centre);
                if (float.IsFinite(distance))
                {
                    radius = MathF.Max(radius, distance);
                }
            }

            return new Bounds(mesh.Version, centre, radius);
        }
    }

    /// <summary>Lighter stand-ins made ahead of their upload, for one version of a mesh (level 0 unused).</summary>
    private sealed record StandIns(int version, EngineMesh[] levels);

    /// <summary>A mesh's levels (level 0 always made; a lighter one may share it); drawn or let go together.</summary>
    private sealed class Entry : IDisposable
    {
        public readonly RlMesh?[] levels = new RlMesh?[Levels];
        public readonly int version;
        public int lastFrame;

        public Entry(RlMesh full, int version)
        {
            levels[0] = full;
            this.version = version;
        }

        public void Dispose()
        {
            var full = levels[0]!.Value;
            for (var level = 1; level < Levels; level++)
            {
                if (levels[level] is { } lighter && lighter.VaoId != full.VaoId)
                {
                    UnloadMesh(lighter);
                }
            }

            UnloadMesh(full);
        }
    }
}
