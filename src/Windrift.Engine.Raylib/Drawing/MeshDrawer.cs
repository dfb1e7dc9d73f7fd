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
    /// <summary>Model matrix (16 floats), normal matrix (9), colour (4).</summary>
    private const int FloatsPerInstance = 29;
    private const int Stride = FloatsPerInstance * sizeof(float);
    private const int UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<InstanceGroupKey, Group> groups = [];
    private readonly List<Group> pending = [];
    private readonly List<InstanceGroupKey> stale = [];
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
    public void ReleaseUnused()
    {
        stale.Clear();
        foreach (var (key, group) in groups)
        {
            if (frame - group.lastFrame > UnusedFramesBeforeRelease)
            {
                stale.Add(key);
            }
        }

        foreach (var key in stale)
        {
            groups[key].Dispose();
            groups.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var group in groups.Values)
        {
            group.Dispose();
        }

        groups.Clear();
    }

    private unsafe void Draw(InstanceGroupKey key, int level, Batch batch)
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

        // The mesh's vertex array is shared with other groups and draws: leave it as raylib made it,
        // and unbind it before the buffers (the index buffer's binding belongs to the array).
        SetInstanceAttributes(enable: false);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableTexture();
    }

    private void SetInstanceAttributes(bool enable)
    {
        for (var column = 0; column < 4; column++)
        {
            SetAttribute(shader.ModelAttribute + column, 4, column * 4, enable);
        }

        for (var column = 0; column < 3; column++)
        {
            SetAttribute(shader.NormalAttribute + column, 3, 16 + column * 3, enable);
        }

        SetAttribute(shader.ColourAttribute, 4, 25, enable);
    }

    private static void SetAttribute(int location, int size, int offsetFloats, bool enable)
    {
        if (location < 0)
        {
            return;
        }

        var index = (uint)location;
        if (enable)
        {
            Rlgl.EnableVertexAttribute(index);
            Rlgl.SetVertexAttribute(index, size, Rlgl.FLOAT, false, Stride, offsetFloats * sizeof(float));
            Rlgl.SetVertexAttributeDivisor(index, 1);
        }
        else
        {
            Rlgl.SetVertexAttributeDivisor(index, 0);
            Rlgl.DisableVertexAttribute(index);
        }
    }

    /// <summary>The renderers of one mesh, texture and lighting, in one batch per level of detail; made, drawn and let go together.</summary>
    private sealed class Group : IDisposable
    {
        public readonly InstanceGroupKey key;
        public readonly Batch[] levels = new Batch[MeshCache.Levels];
        public int lastFrame;
        public bool isPending;

        public Group(InstanceGroupKey key)
        {
            this.key = key;
            for (var level = 0; level < levels.Length; level++)
            {
                levels[level] = new Batch();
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

            batch.Append(model, colour);
        }

        public void Dispose()
        {
            foreach (var batch in levels)
            {
                batch.Dispose();
            }
        }
    }

    /// <summary>One draw's instances: placements and colours, and the GPU buffer they go up in.</summary>
    private sealed class Batch : IDisposable
    {
        public float[] data = new float[FloatsPerInstance * 4];
        public int count;
        public uint vbo;
        private int vboCapacity;

        public int Capacity => data.Length / FloatsPerInstance;

        public void Reserve(int instances)
        {
            if (instances > Capacity)
            {
                Array.Resize(ref data, instances * FloatsPerInstance);
            }
        }

        /// <summary>
        /// Adds an instance; the group has made room. System.Numerics stores a matrix row by row, and
        /// its rows are the columns of the same transform as GL reads it, so the model matrix goes in
        /// as it is. The normal matrix (the inverse transpose, in GL's reading) is then the inverse's rows.
        /// </summary>
        public void Append(Matrix4x4 model, Colour colour)
        {
            var at = count * FloatsPerInstance;
            Write(at, model);
            if (!Matrix4x4.Invert(model, out var inverse))
            {
                inverse = Matrix4x4.Identity;
            }

            data[at + 16] = inverse.M11;
            data[at + 17] = inverse.M12;
            data[at + 18] = inverse.M13;
            data[at + 19] = inverse.M21;
            data[at + 20] = inverse.M22;
            data[at + 21] = inverse.M23;
            data[at + 22] = inverse.M31;
            data[at + 23] = inverse.M32;
            data[at + 24] = inverse.M33;
            data[at + 25] = colour.r;
            data[at + 26] = colour.g;
            data[at + 27] = colour.b;
            data[at + 28] = colour.a;
            count++;
        }

        public unsafe void Upload()
        {
            var bytes = count * Stride;
            fixed (float* source = data)
            {
                if (vbo == 0 || count > vboCapacity)
                {
                    if (vbo != 0)
                    {
                        Rlgl.UnloadVertexBuffer(vbo);
                    }

                    vboCapacity = Math.Max(count, data.Length / FloatsPerInstance);
                    vbo = Rlgl.LoadVertexBuffer(source, vboCapacity * Stride, true);
                    return;
                }

                Rlgl.UpdateVertexBuffer(vbo, source, bytes, 0);
            }
        }

        public void Dispose()
        {
            if (vbo != 0)
            {
                Rlgl.UnloadVertexBuffer(vbo);
                vbo = 0;
            }
        }

        private void Write(int at, Matrix4x4 m)
        {
            data[at] = m.M11;
            data[at + 1] = m.M12;
            data[at + 2] = m.M13;
            data[at + 3] = m.M14;
            data[at + 4] = m.M21;
            data[at + 5] = m.M22;
            data[at + 6] = m.M23;
            data[at + 7] = m.M24;
            data[at + 8] = m.M31;
            data[at + 9] = m.M32;
            data[at + 10] = m.M33;
            data[at + 11] = m.M34;
            data[at + 12] = m.M41;
            data[at + 13] = m.M42;
            data[at + 14] = m.M43;
            data[at + 15] = m.M44;
        }
    }
}
