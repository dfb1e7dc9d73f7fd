using System.Numerics;
using Raylib_cs;
using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;
using EngineImage = Windrift.Engine.UI.Image;
using EngineTexture = Windrift.Engine.Rendering.Texture;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// Draws the images of world-space canvases (the wind arrows) as quads lying in their objects'
/// planes. Thousands of them would be thousands of draws one by one; here each canvas keeps one
/// batch per texture, and a cheap walk each frame compares what the batch was built from with
/// the scene (transform versions, colours, sizes, sprites) and rebuilds only on a difference.
/// The walk and the rebuild touch no GPU state: the first frame's run on a worker while the
/// window opens, and leave the draw only the upload.
/// </summary>
internal sealed class WorldCanvasRenderer(TextureCache textures) : IDisposable
{
    private readonly Dictionary<Canvas, CanvasBatches> byCanvas = [];
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> gone = [];
    private QuadShader? shader;
    private Scene? preparedScene;
    private int preparedFrame = -1;

    /// <summary>How many times a canvas was rebuilt (frame statistics report it).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>
    /// Brings the quads of the scene's world canvases up to date with this frame, without the GPU;
    /// <see cref="Draw"/> then uploads and draws them. Until the draw, nothing else may change the scene.
    /// </summary>
    public void Prepare(Scene scene)
    {
        canvases.Clear();
        scene.FillAll(canvases, includeInactive: false);
        canvases.RemoveAll(static c => !c.IsLive || c.mode != CanvasMode.WorldSpace);
        foreach (var canvas in canvases)
        {
            if (!byCanvas.TryGetValue(canvas, out var batches))
            {
                batches = new CanvasBatches();
                byCanvas[canvas] = batches;
            }

            if (batches.Refresh(canvas))
            {
                Rebuilds++;
            }
        }

        preparedScene = scene;
        preparedFrame = scene.Context.Time.FrameCount;
    }

    /// <summary>Brings the quads up to date with this frame unless <see cref="Prepare"/> already did.</summary>
    public void EnsurePrepared(Scene scene)
    {
        if (scene != preparedScene || scene.Context.Time.FrameCount != preparedFrame)
        {
            Prepare(scene);
        }
    }

    /// <summary>Writes down what the still canvases would draw, for the still layers' key; call once prepared.</summary>
    public void AddToKey(StillLayerKey key)
    {
        foreach (var canvas in canvases)
        {
            if (canvas.still)
            {
                key.Add(canvas, new System.Numerics.Vector4(canvas.showsBackFaces ? 1f : 0f, 0f, 0f, 0f), byCanvas[canvas].Rebuilds);
            }
        }
    }

    /// <summary>Adds a GL-space sphere around every still canvas's quads (as last rebuilt) to <paramref name="bounds"/>.</summary>
    public void AddStillBounds(ref ScreenBounds bounds, in Matrix4x4 view, in Matrix4x4 projection, Vec2 screen)
    {
        foreach (var canvas in canvases)
        {
            if (canvas.still && byCanvas[canvas].Sphere is { } sphere)
            {
                bounds.AddSphere(sphere.centre, sphere.radius, view, projection, screen);
            }
        }
    }

    /// <summary>
    /// Draws the still canvases' quads, or the others'; <paramref name="eye"/> (GL space) lets
    /// canvases that cull back faces skip the runs that face away.
    /// </summary>
    public void Draw(Scene scene, Vec3 eye, bool still)
    {
        EnsurePrepared(scene);
        var any = false;
        foreach (var canvas in canvases)
        {
            if (canvas.still != still)
            {
                continue;
            }

            if (!any)
            {
                any = true;
                shader ??= new QuadShader();

                // See-through quads: test depth against the globe but do not write it.
                Rlgl.DisableDepthMask();
            }

            if (canvas.showsBackFaces)
            {
                Rlgl.DisableBackfaceCulling();
            }
            else
            {
                Rlgl.EnableBackfaceCulling();
            }

            byCanvas[canvas].Draw(shader!, textures, canvas.showsBackFaces ? null : eye);
        }

        if (any)
        {
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
    }

    public void Dispose()
    {
        foreach (var batches in byCanvas.Values)
        {
            batches.Dispose();
        }

        byCanvas.Clear();
        shader?.Dispose();
    }

    /// <summary>Lets go of the batches of canvases that were destroyed; call once a frame, on the GPU's thread.</summary>
    public void ForgetDestroyed()
    {
        gone.Clear();
        foreach (var canvas in byCanvas.Keys)
        {
            if (!canvas.IsAlive)
            {
                gone.Add(canvas);
            }
        }

        foreach (var canvas in gone)
        {
            byCanvas[canvas].Dispose();
            byCanvas.Remove(canvas);
        }
    }

    /// <summary>What one image's quad was built from; equal records mean an equal quad.</summary>
    private record struct Source(
        EngineImage image,
        int parentSignature,
        int version,
        Colour colour,
        EngineTexture? texture,
        Vec2 anchorMin,
        Vec2 anchorMax,
        Vec2 offsetMin,
        Vec2 offsetMax,
        Vec2 pivot);

    private sealed class CanvasBatches : IDisposable
    {
        private readonly List<QuadBatch> batches = [];
        private Source[] sources = new Source[64];
        private int count;
        private bool changed;
        private bool uploadPending;
        private Vec3 origin;
        private float farthest = -1f;

        /// <summary>
        /// A GL-space sphere around every quad of the last rebuild, centred on the canvas's own
        /// origin (for arrows laid over a globe, its centre); null when it made none.
        /// </summary>
        public (Vec3 centre, float radius)? Sphere => farthest >= 0f ? (origin, MathF.Sqrt(farthest)) : null;

        /// <summary>How many times these batches were rebuilt: a still canvas drawn with another count drew other quads.</summary>
        public int Rebuilds { get; private set; }

        /// <summary>Compares the canvas with what the batches hold and rebuilds them on any difference; true when it did.</summary>
        public bool Refresh(Canvas canvas)
        {
            changed = false;
            var seen = 0;
            Compare(canvas.SceneObject, AncestorSignature(canvas.SceneObject.Parent), ref seen);
            if (seen != count)
            {
                changed = true;
                count = seen;
            }

            if (!changed)
            {
                return false;
            }

            Rebuild(canvas.SceneObject);
            Rebuilds++;
            return true;
        }

        /// <summary>Uploads what the last rebuild made, then draws every batch with its texture.</summary>
        public void Draw(QuadShader shader, TextureCache textures, Vec3? eye)
        {
            foreach (var batch in batches)
            {
                if (uploadPending)
                {
                    batch.Upload();
                }

                if (batch.Count > 0)
                {
                    batch.Draw(shader, textures.Get(batch.Texture), eye);
                }
            }

            uploadPending = false;
        }

        public void Dispose()
        {
            foreach (var batch in batches)
            {
                batch.Dispose();
            }

            batches.Clear();
        }

        private static int AncestorSignature(SceneObject? sceneObject)
        {
            var signature = 0;
            for (var o = sceneObject; o is not null; o = o.Parent)
            {
                signature = HashCode.Combine(signature, o.Transform.Version);
            }

            return signature;
        }

        private void Compare(SceneObject node, int parentSignature, ref int seen)
        {
            if (!node.ActiveSelf)
            {
                return;
            }

            var rect = node.GetComponent<UIRect>();
            if (rect is not null && node.GetComponent<EngineImage>() is { IsLive: true } image)
            {
                var source = new Source(
                    image,
                    parentSignature,
                    node.Transform.Version,
                    image.DrawnColour,
                    image.sprite?.Texture,
                    rect.anchorMin,
                    rect.anchorMax,
                    rect.offsetMin,
                    rect.offsetMax,
                    rect.pivot);
                if (seen == sources.Length)
                {
                    Array.Resize(ref sources, sources.Length * 2);
                }

                if (seen >= count || sources[seen] != source)
                {
                    sources[seen] = source;
                    changed = true;
                }

                seen++;
            }

            if (node.ChildCount == 0)
            {
                return;
            }

            // Children move with their parent, and stretch with its rectangle.
            var signature = rect is null
                ? HashCode.Combine(parentSignature, node.Transform.Version)
                : HashCode.Combine(parentSignature, node.Transform.Version, rect.anchorMin, rect.anchorMax, rect.offsetMin, rect.offsetMax, rect.pivot);
            for (var i = 0; i < node.ChildCount; i++)
            {
                Compare(node.GetChild(i), signature, ref seen);
            }
        }

        private void Rebuild(SceneObject root)
        {
            foreach (var batch in batches)
            {
                batch.Clear();
            }

            var parentWorld = root.Parent?.Transform.LocalToWorld ?? Matrix4x4.Identity;
            origin = GlSpace.ToGl((root.Transform.LocalMatrix * parentWorld).Translation);
            farthest = -1f;
            Build(root, parentWorld);
            uploadPending = true;
        }

        private void Build(SceneObject node, Matrix4x4 parentWorld)
        {
            if (!node.ActiveSelf)
            {
                return;
            }

            var world = node.Transform.LocalMatrix * parentWorld;
            if (node.GetComponent<UIRect>() is { } rect && node.GetComponent<EngineImage>() is { IsLive: true } image)
            {
                AddQuad(image, rect, world);
            }

            for (var i = 0; i < node.ChildCount; i++)
            {
                Build(node.GetChild(i), world);
            }
        }

        /// <summary>The image's rectangle centred on its pivot, in its object's x-y plane, scaled and turned with it.</summary>
        private void AddQuad(EngineImage image, UIRect rect, Matrix4x4 world)
        {
            var colour = image.DrawnColour;
            if (colour.a <= 0f)
            {
                return;
            }

            var box = rect.LocalBox;
            var left = -box.width * rect.pivot.X;
            var right = left + box.width;
            var bottom = -box.height * rect.pivot.Y;
            var top = bottom + box.height;
            var (a, b, c, d) = (Corner(left, top, world), Corner(left, bottom, world), Corner(right, bottom, world), Corner(right, top, world));
            farthest = MathF.Max(farthest, MathF.Max(
                MathF.Max(Vec3.DistanceSquared(a, origin), Vec3.DistanceSquared(b, origin)),
                MathF.Max(Vec3.DistanceSquared(c, origin), Vec3.DistanceSquared(d, origin))));
            BatchOf(image.sprite?.Texture).Add(a, b, c, d, RaylibColours.From(colour));
        }

        /// <summary>The batch of the quads showing <paramref name="texture"/>; a canvas has one or two, so a look along the list is quickest.</summary>
        private QuadBatch BatchOf(EngineTexture? texture)
        {
            foreach (var batch in batches)
            {
                if (batch.Texture == texture)
                {
                    return batch;
                }
            }

            var added = new QuadBatch(texture);
            batches.Add(added);
            return added;
        }

        private static Vec3 Corner(float x, float y, Matrix4x4 world) => GlSpace.ToGl(Vector3.Transform(new Vec3(x, y, 0f), world));
    }
}
