using System.Numerics;
using Raylib_cs;
using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// Draws mesh renderers instanced: renderers that share a mesh, texture and lighting (a hundred
/// balloons) become one draw, each bringing its placement and colour in a per-instance buffer.
/// One draw each would cost thousands of driver calls a frame; raylib's own instanced call is
/// avoided, as it is known to misbehave through Raylib-cs 7.0.2.
/// </summary>
internal sealed class MeshDrawer(MeshCache meshes, TextureCache textures, SurfaceShader shader) : IDisposable
{
    /// <summary>Model matrix (16 floats), colour (4).</summary>
    private const int FloatsPerInstance = 20;
    private const int Stride = FloatsPerInstance * sizeof(float);
    private const int UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<InstanceGroupKey, Group> groups = [];
    private readonly List<Group> pending = [];
    // Room up front: letting go in the middle of play should not allocate.
    private readonly List<InstanceGroupKey> stale = new(64);
    private int frame;
    private int instancesLastFrame;
    private int instancesThisFrame;

    public void BeginFrame(int frameNumber)
    {
        frame = frameNumber;
        instancesLastFrame = instancesThisFrame;
        instancesThisFrame = 0;
    }

    /// <summary>Queues a renderer placed by <paramref name="localToWorld"/>; queued renderers are drawn by the next <see cref="Flush"/>.</summary>
    public void Add(MeshRenderer renderer, Matrix4x4 localToWorld, int level)
    {
        var material = renderer.DrawnMaterial;
        var key = new InstanceGroupKey(renderer.mesh!, material?.Texture, material?.Unlit ?? false);
        if (!groups.TryGetValue(key, out var group))
        {
            group = new Group(key);
            groups[key] = group;
        }

        if (!group.isPending)
        {
            group.isPending = true;
            pending.Add(group);
        }

        group.Append(level, GlSpace.Model(localToWorld), material?.Colour ?? Colour.White, instancesLastFrame);
        group.lastFrame = frame;
        instancesThisFrame++;
    }

    /// <summary>Keeps the instance buffers of a renderer not drawn this frame but shown all the same (from the still layers' picture).</summary>
    public void Keep(MeshRenderer renderer)
    {
        var material = renderer.DrawnMaterial;
        if (groups.TryGetValue(new InstanceGroupKey(renderer.mesh!, material?.Texture, material?.Unlit ?? false), out var group))
        {
            group.lastFrame = frame;
        }
    }

    /// <summary>Draws what was queued, one draw per group, and empties the queue.</summary>
    public void Flush()
    {
        if (pending.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shader.Shader.Id);
        foreach (var group in pending)
        {
            for (var level = 0; level < MeshCache.Levels; level++)
            {
                var batch = group.levels[level];
                if (batch.count > 0)
                {
                    Draw(group.key, level, batch);
                    batch.count = 0;
                }
            }

            group.isPending = false;
        }

        pending.Clear();
        Rlgl.DisableShader();
    }

    /// <summary>Frees the instance buffers of groups not drawn for a while; call between frames.</summary>
    public void ReleaseUnused() => UnusedEntries.Release(groups, stale, static group => group.lastFrame, frame, UnusedFramesBeforeRelease);

    public void Dispose() => UnusedEntries.DisposeAll(groups);

    private unsafe void Draw(InstanceGroupKey key, int level, InstanceBatch batch)
    {
        var mesh = meshes.Get(key.mesh, level, frame);
        if (mesh.VaoId == 0)
        {
            return;
        }

        batch.Upload();
        shader.SetLit(!key.unlit);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(textures.Get(key.texture).Id);
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.VboId[Raylib_cs.Mesh.VboIdIndexColors] == 0)
        {
            // Without vertex colours the attribute reads a constant: white, so the instance colour shows as it is.
            var white = new Vector4(1f);
            Rlgl.DisableVertexAttribute(Raylib_cs.Mesh.VboIdIndexColors);
            Rlgl.SetVertexAttributeDefault(Raylib_cs.Mesh.VboIdIndexColors, &white, (int)ShaderAttributeDataType.Vec4, 4);
        }

        Rlgl.EnableVertexBuffer(batch.vbo);
        SetInstanceAttributes(enable: true);
        if (mesh.Indices != null)
        {
            Rlgl.EnableVertexBufferElement(mesh.VboId[Raylib_cs.Mesh.VboIdIndexIndices]);
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, batch.count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, batch.count);
        }

        SetInstanceAttributes(enable: false);
        InstanceAttributes.UnbindDraw();
    }

    private void SetInstanceAttributes(bool enable)
    {
        for (var column = 0; column < 4; column++)
        {
            InstanceAttributes.Set(shader.ModelAttribute + column, 4, column * 4, Stride, enable);
        }

        InstanceAttributes.Set(shader.ColourAttribute, 4, 16, Stride, enable);
    }

    /// <summary>The renderers of one mesh, texture and lighting, in one batch per level of detail; made, drawn and let go together.</summary>
    private sealed class Group : IDisposable
    {
        public readonly InstanceGroupKey key;
        public readonly InstanceBatch[] levels = new InstanceBatch[MeshCache.Levels];
        public int lastFrame;
        public bool isPending;

        public Group(InstanceGroupKey key)
        {
            this.key = key;
            for (var level = 0; level < levels.Length; level++)
            {
                levels[level] = new InstanceBatch(FloatsPerInstance);
            }
        }

        /// <summary>
        /// Adds an instance at a level. When a batch has to grow, every level grows with it, to room
        /// for as many as the whole last frame drew (<paramref name="room"/>), which no batch can
        /// exceed: balloons passing into a level of detail for the first time in the middle of play
        /// then find room there.
        /// </summary>
        public void Append(int level, Matrix4x4 model, Colour colour, int room)
        {
            var batch = levels[level];
            if (batch.count == batch.Capacity)
            {
                var capacity = Math.Max(batch.Capacity * 2, room);
                foreach (var each in levels)
                {
                    each.Reserve(capacity);
                }
            }

            Write(batch.Add(), model, colour);
        }

        public void Dispose()
        {
            foreach (var batch in levels)
            {
                batch.Dispose();
            }
        }
    }

    /// <summary>
    /// Writes an instance. System.Numerics stores a matrix row by row, and its rows are the columns
    /// of the same transform as GL reads it, so the model matrix goes in as it is.
    /// </summary>
    private static void Write(Span<float> into, Matrix4x4 m, Colour colour)
    {
        into[0] = m.M11;
        into[1] = m.M12;
        into[2] = m.M13;
        into[3] = m.M14;
        into[4] = m.M21;
        into[5] = m.M22;
        into[6] = m.M23;
        into[7] = m.M24;
        into[8] = m.M31;
        into[9] = m.M32;
        into[10] = m.M33;
        into[11] = m.M34;
        into[12] = m.M41;
        into[13] = m.M42;
        into[14] = m.M43;
        into[15] = m.M44;
        into[16] = colour.r;
        into[17] = colour.g;
        into[18] = colour.b;
        into[19] = colour.a;
    }
}
