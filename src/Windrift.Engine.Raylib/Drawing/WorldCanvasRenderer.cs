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
/// </summary>
internal sealed class WorldCanvasRenderer(TextureCache textures) : IDisposable
{
    private readonly QuadShader shader = new();
    private readonly Dictionary<Canvas, CanvasBatches> byCanvas = [];
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> gone = [];

    /// <summary>How many times a canvas was rebuilt (frame statistics report it).</summary>
    public int Rebuilds { get; private set; }

    public void Draw(Scene scene)
    {
        canvases.Clear();
        scene.FillAll(canvases, includeInactive: false);
        var any = false;
        foreach (var canvas in canvases)
        {
            if (!canvas.IsLive || canvas.mode != CanvasMode.WorldSpace)
            {
                continue;
            }

            if (!byCanvas.TryGetValue(canvas, out var batches))
            {
                batches = new CanvasBatches(textures);
                byCanvas[canvas] = batches;
            }

            if (batches.Refresh(canvas))
            {
                Rebuilds++;
            }

            if (!any)
            {
                // See-through quads: test depth against the globe but do not write it.
                Rlgl.DisableDepthMask();
                any = true;
            }

            if (canvas.showsBackFaces)
            {
                Rlgl.DisableBackfaceCulling();
            }
            else
            {
                Rlgl.EnableBackfaceCulling();
            }

            batches.Draw(shader);
        }

        if (any)
        {
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }

        ForgetDestroyed();
    }

    public void Dispose()
    {
        foreach (var batches in byCanvas.Values)
        {
            batches.Dispose();
        }

        byCanvas.Clear();
        shader.Dispose();
    }

    private void ForgetDestroyed()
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

    private sealed class CanvasBatches(TextureCache textures) : IDisposable
    {
        private readonly Dictionary<uint, QuadBatch> byTexture = [];
        private Source[] sources = new Source[64];
        private int count;
        private bool changed;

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
            return true;
        }

        public void Draw(QuadShader shader)
        {
            foreach (var batch in byTexture.Values)
            {
                if (batch.Count > 0)
                {
                    batch.Draw(shader);
                }
            }
        }

        public void Dispose()
        {
            foreach (var batch in byTexture.Values)
            {
                batch.Dispose();
            }

            byTexture.Clear();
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
            foreach (var batch in byTexture.Values)
            {
                batch.Clear();
            }

            var parentWorld = root.Parent?.Transform.LocalToWorld ?? Matrix4x4.Identity;
            Build(root, parentWorld);
            foreach (var batch in byTexture.Values)
            {
                batch.Upload();
            }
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
            var texture = textures.Get(image.sprite?.Texture);
            if (!byTexture.TryGetValue(texture.Id, out var batch))
            {
                batch = new QuadBatch(texture);
                byTexture[texture.Id] = batch;
            }

            batch.Add(
                Corner(left, top, world),
                Corner(left, bottom, world),
                Corner(right, bottom, world),
                Corner(right, top, world),
                RaylibColours.From(colour));
        }

        private static Vec3 Corner(float x, float y, Matrix4x4 world) => GlSpace.ToGl(Vector3.Transform(new Vec3(x, y, 0f), world));
    }
}
