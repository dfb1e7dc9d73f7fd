using Raylib_cs;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// Draws each set of coloured triangles (trails, shadows) as one dynamic mesh in one call. A set
/// mostly grows, so each frame sends only the vertices added since the last one; the mesh's room
/// doubles when it runs out, and a cleared set is sent again from its start.
/// </summary>
internal sealed class ColouredTrianglesRenderer : IDisposable
{
    private const int FirstCapacity = 1024;

    private readonly Dictionary<ColouredTriangles, Entry> entries = [];
    private readonly List<ColouredTriangles> found = [];
    private readonly List<ColouredTriangles> gone = new(8);
    private RlMaterial? material;

    /// <summary>Finds the scene's live sets for this frame's draws; sets that are gone let go of their meshes.</summary>
    public void Collect(Scene scene)
    {
        found.Clear();
        scene.FillAll(found, includeInactive: false);
        found.RemoveAll(static set => !set.IsLive);
        ReleaseGone();
    }

    /// <summary>Writes down what the still sets would draw, for the still layers' key.</summary>
    public void AddToKey(StillLayerKey key)
    {
        foreach (var set in found)
        {
            if (set.still)
            {
                key.Add(set, new System.Numerics.Vector4(set.drawnOverCanvases ? 1f : 0f, set.oneSided ? 1f : 0f, 0f, 0f), set.Version, set.VertexCount);
            }
        }
    }

    /// <summary>Adds a GL-space sphere around every still set's triangles to <paramref name="bounds"/>, worked out again only when the set changed.</summary>
    public void AddStillBounds(ref ScreenBounds bounds, in System.Numerics.Matrix4x4 view, in System.Numerics.Matrix4x4 projection, Vec2 screen)
    {
        foreach (var set in found)
        {
            if (!set.still || set.VertexCount == 0)
            {
                continue;
            }

            var (centre, radius) = EntryOf(set).SphereAround(set);
            bounds.AddSphere(centre, radius, view, projection, screen);
        }
    }

    /// <summary>
    /// Draws the collected sets that go under (or, with <paramref name="overCanvases"/>, over) the
    /// world canvases, the still ones or the others.
    /// </summary>
    public void Draw(bool overCanvases, bool still)
    {
        var any = false;
        foreach (var set in found)
        {
            if (set.still != still || set.drawnOverCanvases != overCanvases || set.VertexCount == 0)
            {
                continue;
            }

            var entry = EntryOf(set);
            if (!any)
            {
                // See-through marks: tested against the depth of what is drawn, never hiding anything themselves.
                any = true;
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                material ??= LoadMaterialDefault();
            }

            if (set.oneSided)
            {
                Rlgl.EnableBackfaceCulling();
            }
            else
            {
                Rlgl.DisableBackfaceCulling();
            }

            entry.Sync(set);
            entry.Draw(material!.Value);
        }

        if (any)
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            entry.Dispose();
        }

        entries.Clear();
        if (material is { } loaded)
        {
            unsafe
            {
                MemFree(loaded.Maps);
            }
        }
    }

    /// <summary>Lets go of the meshes of sets that were destroyed.</summary>
    private void ReleaseGone()
    {
        gone.Clear();
        foreach (var set in entries.Keys)
        {
            if (!set.IsAlive)
            {
                gone.Add(set);
            }
        }

        foreach (var set in gone)
        {
            entries[set].Dispose();
            entries.Remove(set);
        }
    }

    /// <summary>The set's mesh and bounds, made empty the first time; its storage is made when it is first synced.</summary>
    private Entry EntryOf(ColouredTriangles set)
    {
        if (!entries.TryGetValue(set, out var entry))
        {
            entry = new Entry();
            entries[set] = entry;
        }

        return entry;
    }

    private sealed class Entry : IDisposable
    {
        private RlMesh mesh;
        private int capacity;
        private bool onGpu;
        private int sent;
        private int version = -1;
        private int count;
        private (int version, int count, Vec3 centre, float radius) sphere = (-1, -1, Vec3.Zero, 0f);

        /// <summary>A GL-space sphere around the set's triangles, worked out again only when the set changed.</summary>
        public (Vec3 centre, float radius) SphereAround(ColouredTriangles set)
        {
            if (sphere.version != set.Version || sphere.count != set.VertexCount)
            {
                var (min, max) = (new Vec3(float.MaxValue), new Vec3(float.MinValue));
                foreach (var position in set.Positions)
                {
                    min = Vec3.Min(min, position);
                    max = Vec3.Max(max, position);
                }

                // Around the box's middle: for marks laid all over a globe, its centre.
                var middle = (min + max) * 0.5f;
                var farthest = 0f;
                foreach (var position in set.Positions)
                {
                    farthest = MathF.Max(farthest, Vec3.DistanceSquared(position, middle));
                }

                sphere = (set.Version, set.VertexCount, GlSpace.ToGl(middle), MathF.Sqrt(farthest));
            }

            return (sphere.centre, sphere.radius);
        }

        public unsafe void Sync(ColouredTriangles set)
        {
            if (version != set.Version)
            {
                version = set.Version;
                sent = 0;
            }

            count = set.VertexCount;
            if (count > capacity)
            {
                var grown = Math.Max(count, Math.Max(capacity * 2, FirstCapacity));
                Release();
                capacity = grown;
                mesh = new RlMesh
                {
                    VertexCount = capacity,
                    TriangleCount = capacity / 3,
                    Vertices = New<float>((uint)(capacity * 3)),
                    TexCoords = New<float>((uint)(capacity * 2)),
                    Colors = New<byte>((uint)(capacity * 4)),
                };
                sent = 0;
            }

            if (sent == count)
            {
                return;
            }

            var positions = set.Positions;
            var colours = set.PackedColours;
            for (var i = sent; i < count; i++)
            {
                // Mirroring into GL keeps a triangle's turn on screen, and GL takes the other turn
                // as the front: a triangle's last two corners swap on the way.
                var source = (i % 3) switch { 1 => i + 1, 2 => i - 1, _ => i };
                var p = GlSpace.ToGl(positions[source]);
                mesh.Vertices[i * 3] = p.X;
                mesh.Vertices[i * 3 + 1] = p.Y;
                mesh.Vertices[i * 3 + 2] = p.Z;
                ((uint*)mesh.Colors)[i] = colours[source];
            }

            if (!onGpu)
            {
                mesh.VertexCount = capacity;
                UploadMesh(ref mesh, true);
                onGpu = true;
            }
            else
            {
                var added = count - sent;
                UpdateMeshBuffer(mesh, 0, mesh.Vertices + sent * 3, added * 3 * sizeof(float), sent * 3 * sizeof(float));
                UpdateMeshBuffer(mesh, 3, mesh.Colors + sent * 4, added * 4, sent * 4);
            }

            sent = count;
        }

        public void Draw(RlMaterial material)
        {
            if (!onGpu || count == 0)
            {
                return;
            }

            // The buffers hold the whole room; only the part in use is drawn.
            var drawn = mesh;
            drawn.VertexCount = count;
            drawn.TriangleCount = count / 3;
            DrawMesh(drawn, material, System.Numerics.Matrix4x4.Identity);
        }

        public void Dispose() => Release();

        private void Release()
        {
            if (capacity == 0)
            {
                return;
            }

            if (onGpu)
            {
                UnloadMesh(mesh);
            }
            else
            {
                unsafe
                {
                    MemFree(mesh.Vertices);
                    MemFree(mesh.TexCoords);
                    MemFree(mesh.Colors);
                }
            }

            onGpu = false;
            capacity = 0;
        }
    }
}
