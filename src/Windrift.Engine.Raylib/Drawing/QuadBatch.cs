using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Windrift.Engine.Rendering.Texture;
using RlMesh = Raylib_cs.Mesh;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// Many quads with one texture, kept on the GPU as a few dynamic meshes and drawn with one call
/// per mesh. Each quad goes up as the one triangle that holds it, with texture coordinates running
/// past 0..1 outside it, which the shader drops: a software renderer pays per triangle far more
/// than for the few clear pixels around a small quad. Filled once, redrawn every frame, refilled
/// only when a quad changes. Filling touches no GPU state until the first upload, so a
/// batch may be filled on a worker before the window opens. On upload each mesh's triangles are
/// put in runs that face alike (<see cref="FacingCell"/>), so a draw that culls back faces can
/// leave out the runs that all face away.
/// </summary>
internal sealed class QuadBatch(EngineTexture? texture) : IDisposable
{
    private const int QuadsPerChunk = 16384;
    private const int FirstCapacity = 256;

    private readonly List<Chunk> chunks = [];
    private readonly FacingSort sort = new();
    private int count;

    /// <summary>The engine's texture the quads show; null for plain colour.</summary>
    public EngineTexture? Texture { get; } = texture;

    public int Count => count;

    public void Clear() => count = 0;

    /// <summary>Adds a quad by its corners in GL world space (see <see cref="QuadTriangle"/>), texture v running from the top.</summary>
    public unsafe void Add(Vec3 topLeft, Vec3 bottomLeft, Vec3 bottomRight, Vec3 topRight, Color colour)
    {
        var chunk = ChunkFor(count);
        var quad = count % QuadsPerChunk;
        var p = chunk.mesh.Vertices + quad * 9;
        var (left, right, apex) = QuadTriangle.Of(topLeft, bottomLeft, bottomRight, topRight);
        Put(p, left);
        Put(p + 3, right);
        Put(p + 6, apex);
        var t = chunk.mesh.TexCoords + quad * 6;
        for (var i = 0; i < 3; i++)
        {
            t[2 * i] = QuadTriangle.TexCoords[i].X;
            t[2 * i + 1] = QuadTriangle.TexCoords[i].Y;
        }

        var k = chunk.mesh.Colors + quad * 12;
        for (var i = 0; i < 12; i += 4)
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

            sort.Sort(chunk.mesh, used, chunk.cells);
            if (!chunk.onGpu)
            {
                UploadMesh(ref chunk.mesh, true);
                chunk.onGpu = true;
                continue;
            }

            UpdateMeshBuffer(chunk.mesh, 0, chunk.mesh.Vertices, used * 3 * 3 * sizeof(float), 0);
            UpdateMeshBuffer(chunk.mesh, 1, chunk.mesh.TexCoords, used * 3 * 2 * sizeof(float), 0);
            UpdateMeshBuffer(chunk.mesh, 3, chunk.mesh.Colors, used * 3 * 4, 0);
        }
    }

    /// <summary>Draws the quads; with an <paramref name="eye"/> (GL space), back faces are culled and runs that all face away are left out.</summary>
    public void Draw(QuadShader shader, Texture2D uploaded, Vec3? eye)
    {
        shader.SetTexture(uploaded);
        foreach (var chunk in chunks)
        {
            if (chunk.used == 0 || !chunk.onGpu)
            {
                continue;
            }

            if (eye is not { } from)
            {
                var mesh = chunk.mesh;
                mesh.TriangleCount = chunk.used;
                DrawMesh(mesh, shader.Material, System.Numerics.Matrix4x4.Identity);
                continue;
            }

            DrawFacing(shader, uploaded, chunk, from);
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

    /// <summary>What raylib's DrawMesh does for these meshes, but one draw per run of cells in view.</summary>
    private static void DrawFacing(QuadShader shader, Texture2D uploaded, Chunk chunk, Vec3 eye)
    {
        Rlgl.EnableShader(shader.Shader.Id);
        unsafe
        {
            Rlgl.SetUniformMatrix(shader.Shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        }

        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(uploaded.Id);
        Rlgl.EnableVertexArray(chunk.mesh.VaoId);
        var (first, end) = (0, 0);
        foreach (var cell in chunk.cells)
        {
            if (cell.FacesAwayFrom(eye))
            {
                continue;
            }

            if (cell.first != end)
            {
                DrawTriangles(first, end);
                first = cell.first;
            }

            end = cell.first + cell.count;
        }

        DrawTriangles(first, end);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private static void DrawTriangles(int first, int end)
    {
        if (end > first)
        {
            Rlgl.DrawVertexArray(first * 3, (end - first) * 3);
        }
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
            }
        }
    }

    private sealed class Chunk
    {
        public readonly int capacity;
        public RlMesh mesh;
        public readonly List<FacingCell> cells = [];
        public bool onGpu;
        public int used;

        public unsafe Chunk(int capacity)
        {
            this.capacity = capacity;
            mesh = new RlMesh
            {
                VertexCount = capacity * 3,
                TriangleCount = capacity,
                Vertices = New<float>((uint)(capacity * 9)),
                TexCoords = New<float>((uint)(capacity * 6)),
                Colors = New<byte>((uint)(capacity * 12)),
            };
        }

        public unsafe void CopyFrom(Chunk smaller)
        {
            var quads = smaller.capacity;
            Buffer.MemoryCopy(smaller.mesh.Vertices, mesh.Vertices, quads * 9 * sizeof(float), quads * 9 * sizeof(float));
            Buffer.MemoryCopy(smaller.mesh.TexCoords, mesh.TexCoords, quads * 6 * sizeof(float), quads * 6 * sizeof(float));
            Buffer.MemoryCopy(smaller.mesh.Colors, mesh.Colors, quads * 12, quads * 12);
        }
    }
}
