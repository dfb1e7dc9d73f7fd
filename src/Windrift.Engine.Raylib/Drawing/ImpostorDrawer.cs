using System.Numerics;
using Raylib_cs;
using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;
using Windrift.Engine.Services;
using static Raylib_cs.Raylib;
using EngineMesh = Windrift.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// Draws far copies of meshes that look the same turned about their y axis as one quad each,
/// all copies of a mesh in one instanced draw. A mesh's pictures are made on a worker the first
/// time a copy is far enough; until they are uploaded its copies stay meshes. Their soft edges
/// come from alpha to coverage when the frame is multisampled, and otherwise from blending, with
/// each mesh's copies drawn far to near.
/// </summary>
internal sealed class ImpostorDrawer(Log log) : IDisposable
{
    /// <summary>Centre (3), right and up half-sides (3 + 3), colour (4), view (1), the part of the quad drawn (4).</summary>
    private const int FloatsPerInstance = 18;
    private const int Stride = FloatsPerInstance * sizeof(float);
    private const int UnusedFramesBeforeRelease = 600;

    private ImpostorShader? shader;
    private LitFrame litFrame;
    private readonly Dictionary<EngineMesh, Atlas> atlases = [];
    private readonly List<Atlas> pending = [];
    // Room up front: letting go in the middle of play should not allocate.
    private readonly List<EngineMesh> stale = new(64);
    private RlMesh quad;
    private int frame;

    public void SetFrame(in LitFrame lit, int frameNumber)
    {
        litFrame = lit;
        frame = frameNumber;
    }

    /// <summary>
    /// Queues the renderer as a picture when its mesh allows it and its pictures are ready; false
    /// when it must be drawn as a mesh. <paramref name="centre"/> and <paramref name="radius"/> are
    /// the mesh's own bounds; <paramref name="eye"/> and the world bounds are in the engine's space.
    /// </summary>
    public bool TryAdd(MeshRenderer renderer, in Matrix4x4 localToWorld, Vec3 centre, float radius, Vec3 worldCentre, float worldRadius, Vec3 eye)
    {
        var mesh = renderer.mesh!;
        var material = renderer.DrawnMaterial;
        if (!mesh.IsRoundAboutY || material is { Texture: not null } or { Unlit: true } || radius <= 0f)
        {
            return false;
        }

        if (!atlases.TryGetValue(mesh, out var atlas) || atlas.version != mesh.Version)
        {
            atlas?.Dispose();
            atlas = new Atlas(mesh, centre, radius, log);
            atlases[mesh] = atlas;
        }

        atlas.lastFrame = frame;
        if (!atlas.IsReady())
        {
            return false;
        }

        var toEye = eye - worldCentre;
        var distance = toEye.Length();
        if (distance <= worldRadius)
        {
            return false;
        }

        toEye /= distance;
        var (view, up, right) = ImpostorBaker.Facing(toEye, VecMath.Normalised(new Vec3(localToWorld.M21, localToWorld.M22, localToWorld.M23)));
        var half = worldRadius * ImpostorBaker.Margin;
        if (!atlas.isPending)
        {
            atlas.isPending = true;
            pending.Add(atlas);
        }

        var first = atlas.bounds[(int)view];
        var second = atlas.bounds[Math.Min((int)view + 1, ImpostorBaker.Views - 1)];
        var drawn = new Vector4(MathF.Min(first.X, second.X), MathF.Min(first.Y, second.Y), MathF.Max(first.Z, second.Z), MathF.Max(first.W, second.W));
        Write(atlas.batch.Add(), GlSpace.ToGl(worldCentre), GlSpace.ToGl(right * half), GlSpace.ToGl(up * half), material?.Colour ?? Colour.White, view, drawn);
        atlas.distances.Add(distance);
        return true;
    }

    /// <summary>Draws what was queued, one draw per mesh, and empties the queue.</summary>
    public void Flush(bool multisampled)
    {
        if (pending.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        EnsureQuad();
        // Made when first needed: compiling it would only delay the first frame, which has no far balloons.
        shader ??= new ImpostorShader();
        shader.SetFrame(litFrame);
        Rlgl.EnableShader(shader.Shader.Id);
        Rlgl.DisableBackfaceCulling();
        var coverage = multisampled && AlphaToCoverage.IsAvailable;
        if (coverage)
        {
            Rlgl.DisableColorBlend();
            AlphaToCoverage.Enable();
        }

        foreach (var atlas in pending)
        {
            if (!coverage)
            {
                atlas.distances.SortFarthestFirst(atlas.batch, FloatsPerInstance);
            }

            Draw(atlas);
            atlas.batch.count = 0;
            atlas.distances.Clear();
            atlas.isPending = false;
        }

        pending.Clear();
        if (coverage)
        {
            AlphaToCoverage.Disable();
            Rlgl.EnableColorBlend();
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableShader();
    }

    /// <summary>Frees the pictures of meshes not drawn far for a while; call between frames.</summary>
    public void ReleaseUnused() => UnusedEntries.Release(atlases, stale, static atlas => atlas.lastFrame, frame, UnusedFramesBeforeRelease);

    public void Dispose()
    {
        UnusedEntries.DisposeAll(atlases);
        if (quad.VaoId != 0)
        {
            UnloadMesh(quad);
        }

        shader?.Dispose();
    }

    private unsafe void Draw(Atlas atlas)
    {
        atlas.batch.Upload();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(atlas.texture.Id);
        Rlgl.EnableVertexArray(quad.VaoId);
        Rlgl.EnableVertexBuffer(atlas.batch.vbo);
        SetInstanceAttributes(enable: true);
        Rlgl.EnableVertexBufferElement(quad.VboId[RlMesh.VboIdIndexIndices]);
        Rlgl.DrawVertexArrayElementsInstanced(0, 6, null, atlas.batch.count);
        SetInstanceAttributes(enable: false);
        InstanceAttributes.UnbindDraw();
    }

    private void SetInstanceAttributes(bool enable)
    {
        var shader = this.shader!;
        InstanceAttributes.Set(shader.CentreAttribute, 3, 0, Stride, enable);
        InstanceAttributes.Set(shader.RightAttribute, 3, 3, Stride, enable);
        InstanceAttributes.Set(shader.UpAttribute, 3, 6, Stride, enable);
        InstanceAttributes.Set(shader.ColourAttribute, 4, 9, Stride, enable);
        InstanceAttributes.Set(shader.ViewAttribute, 1, 13, Stride, enable);
        InstanceAttributes.Set(shader.BoundsAttribute, 4, 14, Stride, enable);
    }

    private static void Write(Span<float> into, Vec3 centre, Vec3 right, Vec3 up, Colour colour, float view, Vector4 drawn)
    {
        into[0] = centre.X;
        into[1] = centre.Y;
        into[2] = centre.Z;
        into[3] = right.X;
        into[4] = right.Y;
        into[5] = right.Z;
        into[6] = up.X;
        into[7] = up.Y;
        into[8] = up.Z;
        into[9] = colour.r;
        into[10] = colour.g;
        into[11] = colour.b;
        into[12] = colour.a;
        into[13] = view;
        into[14] = drawn.X;
        into[15] = drawn.Y;
        into[16] = drawn.Z;
        into[17] = drawn.W;
    }

    /// <summary>The quad every picture is drawn on: corners at ±1 in x and y.</summary>
    private unsafe void EnsureQuad()
    {
        if (quad.VaoId != 0)
        {
            return;
        }

        quad = new RlMesh { VertexCount = 4, TriangleCount = 2, Vertices = New<float>(12), Indices = New<ushort>(6) };
        ReadOnlySpan<float> corners = [-1f, -1f, 0f, 1f, -1f, 0f, 1f, 1f, 0f, -1f, 1f, 0f];
        corners.CopyTo(new Span<float>(quad.Vertices, 12));
        ReadOnlySpan<ushort> triangles = [0, 1, 2, 0, 2, 3];
        triangles.CopyTo(new Span<ushort>(quad.Indices, 6));
        UploadMesh(ref quad, false);
    }

    /// <summary>A mesh's pictures: baked on a worker, uploaded on the first frame after, with this frame's copies.</summary>
    private sealed class Atlas : IDisposable
    {
        public readonly int version;
        public readonly InstanceBatch batch = new(FloatsPerInstance);
        public readonly InstanceDistances distances = new();

        /// <summary>Each view's covered part of its quad; written by the baking, read once it is done.</summary>
        public readonly Vector4[] bounds = new Vector4[ImpostorBaker.Views];
        public Texture2D texture;
        public int lastFrame;
        public bool isPending;
        private readonly string name;
        private readonly Log log;
        private Task<Image>? baking;
        private bool failed;

        public Atlas(EngineMesh mesh, Vec3 centre, float radius, Log log)
        {
            this.log = log;
            version = mesh.Version;
            name = mesh.Name;
            baking = Task.Run(() => Bake(mesh, centre, radius, bounds));
        }

        public bool IsReady()
        {
            if (texture.Id != 0)
            {
                return true;
            }

            if (failed || baking is not { IsCompleted: true } done)
            {
                return false;
            }

            baking = null;
            if (!done.IsCompletedSuccessfully)
            {
                failed = true;
                log.Error($"The far pictures of '{name}' could not be made ({done.Exception?.GetBaseException().Message}); it is drawn as a mesh.");
                return false;
            }

            texture = ImmutableTextureUpload.UploadAndFree(done.Result);
            // One level per pixel: blending two levels as well as two views would double the texture reads of every pixel.
            SetTextureFilter(texture, TextureFilter.Bilinear);
            SetTextureWrap(texture, TextureWrap.Clamp);
            return texture.Id != 0;
        }

        public void Dispose()
        {
            batch.Dispose();
            if (texture.Id != 0)
            {
                UnloadTexture(texture);
                texture = default;
            }
            else if (baking is { } unfinished)
            {
                // Still baking: free its picture whenever it is done.
                unfinished.ContinueWith(t => UnloadImage(t.Result), TaskContinuationOptions.OnlyOnRanToCompletion);
            }
        }

        private static unsafe Image Bake(EngineMesh mesh, Vec3 centre, float radius, Vector4[] bounds)
        {
            var pixels = ImpostorBaker.Bake(mesh, centre, radius, bounds);
            fixed (byte* data = pixels)
            {
                return MipChain.Build(data, ImpostorBaker.Width, ImpostorBaker.Height);
            }
        }
    }
}
