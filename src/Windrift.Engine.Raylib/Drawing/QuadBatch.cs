using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Windrift.Engine.Rendering.Texture;
using RlMesh = Raylib_cs.Mesh;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// Many quads with one texture, kept on the GPU as a few dynamic meshes (16-bit indices cap a
/// mesh at 16,384 quads) and drawn with one call per mesh. Filled once, redrawn every frame,
/// refilled only when a quad changes. Filling touches no GPU state until the first upload, so a
/// batch may be filled on a worker before the window opens.
/// </summary>
internal sealed class QuadBatch(EngineTexture? texture) : IDisposable
{
    private const int QuadsPerChunk = 16384;
    private const int FirstCapacity = 256;

    private readonly List<Chunk> chunks = [];
    private int count;

    /// <summary>The engine's texture the quads show; null for plain colour.</summary>
    public EngineTexture? Texture { get; } = texture;

    public int Count => count;

    public void Clear() => count = 0;

    /// <summary>Adds a quad by its corners in GL world space, in order around it, with texture v running from the top.</summary>
    public unsafe void Add(Vec3 a, Vec3 b, Vec3 c, Vec3 d, Color colour)
    {
        var chunk = ChunkFor(count);
        var quad = count % QuadsPerChunk;
        var p = chunk.mesh.Vertices + quad * 12;
        Put(p, a);
        Put(p + 3, b);
        Put(p + 6, c);
        Put(p + 9, d);
        var t = chunk.mesh.TexCoords + quad * 8;
        t[0] = 0f; t[1] = 0f;
        t[2] = 0f; t[3] = 1f;
        t[4] = 1f; t[5] = 1f;
        t[6] = 1f; t[7] = 0f;
        var k = chunk.mesh.Colors + quad * 16;
        for (var i = 0; i < 16; i += 4)
        {
            k[i] = colour.R;
            k[i + 1] = colour.G;
            k[i + 2] = colour.B;
            k[i + 3] = colour.A;
        }

        count++;
    }

    /// <summary>Sends what was added since the last clear to the GPU.</summary>
    public unsafe void Upload()
    {
        for (var i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            var used = Math.Clamp(count - i * QuadsPerChunk, 0, QuadsPerChunk);
            chunk.used = used;
            if (used == 0)
            {
                continue;
            }

            if (!chunk.onGpu)
            {
                UploadMesh(ref chunk.mesh, true);
                chunk.onGpu = true;
                continue;
            }

            UpdateMeshBuffer(chunk.mesh, 0, chunk.mesh.Vertices, used * 4 * 3 * sizeof(float), 0);
            UpdateMeshBuffer(chunk.mesh, 1, chunk.mesh.TexCoords, used * 4 * 2 * sizeof(float), 0);
            UpdateMeshBuffer(chunk.mesh, 3, chunk.mesh.Colors, used * 4 * 4, 0);
        }
    }

    public void Draw(QuadShader shader, Texture2D uploaded)
    {
        shader.SetTexture(uploaded);
        foreach (var chunk in chunks)
        {
            if (chunk.used > 0 && chunk.onGpu)
            {
                var mesh = chunk.mesh;
                mesh.TriangleCount = chunk.used * 2;
                DrawMesh(mesh, shader.Material, System.Numerics.Matrix4x4.Identity);
            }
        }
    }

    public void Dispose()
    {
        foreach (var chunk in chunks)
        {
            Release(chunk);
        }

        chunks.Clear();
    }

    private static unsafe void Put(float* into, Vec3 v)
    {
        into[0] = v.X;
        into[1] = v.Y;
        into[2] = v.Z;
    }

    private Chunk ChunkFor(int quadIndex)
    {
        var index = quadIndex / QuadsPerChunk;
        var needed = quadIndex % QuadsPerChunk + 1;
        if (index == chunks.Count)
        {
            chunks.Add(new Chunk(index == 0 ? FirstCapacity : QuadsPerChunk));
        }

        var chunk = chunks[index];
        if (needed > chunk.capacity)
        {
            var grown = new Chunk(Math.Min(QuadsPerChunk, chunk.capacity * 2));
            grown.CopyFrom(chunk);
            Release(chunk);
            chunks[index] = grown;
            chunk = grown;
        }

        return chunk;
    }

    private static void Release(Chunk chunk)
    {
        if (chunk.onGpu)
        {
            UnloadMesh(chunk.mesh);
        }
        else
        {
            unsafe
            {
                MemFree(chunk.mesh.Vertices);
                MemFree(chunk.mesh.TexCoords);
                MemFree(chunk.mesh.Colors);
                MemFree(chunk.mesh.Indices);
            }
        }
    }

    private sealed class Chunk
    {
        public readonly int capacity;
        public RlMesh mesh;
        public bool onGpu;
        public int used;

        public unsafe Chunk(int capacity)
        {
            this.capacity = capacity;
            mesh = new RlMesh
            {
                VertexCount = capacity * 4,
                TriangleCount = capacity * 2,
                Vertices = New<float>((uint)(capacity * 12)),
                TexCoords = New<float>((uint)(capacity * 8)),
                Colors = New<byte>((uint)(capacity * 16)),
                Indices = New<ushort>((uint)(capacity * 6)),
            };
            for (var q = 0; q < capacity; q++)
            {
                // Two triangles per quad, counter-clockwise as GL expects (culling is off for these anyway).
                var i = mesh.Indices + q * 6;
                var v = (ushort)(q * 4);
                i[0] = v;
                i[1] = (ushort)(v + 1);
                i[2] = (ushort)(v + 2);
                i[3] = v;
                i[4] = (ushort)(v + 2);
                i[5] = (ushort)(v + 3);
            }
        }

        public unsafe void CopyFrom(Chunk smaller)
        {
            var quads = smaller.capacity;
            Buffer.MemoryCopy(smaller.mesh.Vertices, mesh.Vertices, quads * 12 * sizeof(float), quads * 12 * sizeof(float));
            Buffer.MemoryCopy(smaller.mesh.TexCoords, mesh.TexCoords, quads * 8 * sizeof(float), quads * 8 * sizeof(float));
            Buffer.MemoryCopy(smaller.mesh.Colors, mesh.Colors, quads * 16, quads * 16);
        }
    }
}
