using Raylib_cs;
using Windrift.Engine.Services;
using Windrift.Engine.Maths;
using Windrift.Engine.Raylib.Fonts;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// Draws a frame of the scene: the 3-D pass of the current camera, then the screen canvases over
/// it. The 3-D pass draws the still layers first (the parts marked still: the globe, its rim, its
/// graticule and the wind arrows), then the rest over them (opaque meshes, marks, world-space
/// canvases, small meshes as pictures, see-through meshes far to near, sparks). Under a software
/// renderer the still layers come from a cached picture, colour and depth, while nothing they are
/// drawn from changes; the frame after a change draws them straight, the next one caches them.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Where the light comes from, in the camera's frame: above, to the left and in front, so the lit side faces the player.</summary>
    private static readonly Vec3 LightInCameraFrame = Vec3.Normalize(new Vec3(-0.55f, 0.5f, -0.65f));

    private const float Ambient = 0.22f;

    /// <summary>
    /// Below these radii on screen (pixels) a mesh is drawn with fewer triangles: small enough that
    /// the loss (a balloon's stripes) does not show, while a software renderer saves most of its work.
    /// </summary>
    private const float LowDetailPixels = 24f;
    private const float SmallestDetailPixels = 8f;

    /// <summary>Below this radius on screen (pixels) a mesh that allows it is drawn as a lit picture on one quad.</summary>
    private const float ImpostorPixels = 24f;
    private const int HousekeepingInterval = 300;

    private readonly TextureCache textures;
    private readonly MeshCache meshes;
    private readonly SurfaceShader shader = new();
    private readonly FontSet fonts;
    private readonly WorldCanvasRenderer worldCanvases;
    private readonly ParticleRenderer particles;
    private readonly ScreenUiRenderer screenUi;
    private readonly MeshDrawer meshDrawer;
    private readonly ImpostorDrawer impostors;
    private readonly SphereRimDrawer rims;
    private readonly ColouredTrianglesRenderer marks = new();
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<MeshRenderer> stillOnes = [];
    private readonly List<MeshRenderer> movingOnes = [];
    private readonly List<MeshRenderer> seeThrough = [];
    private readonly StillLayerKey stillKey = new();
    private readonly StillLayerSnapshot cachedKey = new();
    private readonly StillLayerTarget? stillTarget;
    private readonly FarthestFirst farthestFirst = new();
    private readonly List<Occluder> occluders = [];
    private readonly bool handsOverEarly;
    private Vec3 eye;
    private int frame;

    /// <summary>
    /// Draws with the parts made ahead of the window, and with the still layers' picture when there is
    /// one (see <see cref="StillLayerTarget.Choose"/>); owns them all from here on. Under a software
    /// renderer (<paramref name="softwareRenderer"/>) it hands the globe over early (see <see cref="RendererHandOver"/>).
    /// </summary>
    public SceneRenderer(DrawPreparation prepared, Log log, StillLayerTarget? stillTarget, bool softwareRenderer)
    {
        this.stillTarget = stillTarget;
        handsOverEarly = softwareRenderer;
        impostors = new ImpostorDrawer(log);
        fonts = prepared.Fonts;
        textures = prepared.Textures;
        meshes = prepared.Meshes;
        meshDrawer = new MeshDrawer(meshes, textures, shader);
        worldCanvases = prepared.WorldCanvases;
        particles = new ParticleRenderer(textures);
        rims = new SphereRimDrawer(textures);
        screenUi = prepared.ScreenUi;
    }

    public WorldCanvasRenderer WorldCanvases => worldCanvases;

    /// <summary>
    /// Draws between BeginDrawing and EndDrawing, in framebuffer pixels. Without
    /// <paramref name="multisampled"/> frames, edges that would rely on it are smoothed here.
    /// </summary>
    public void Draw(Scene? scene, Vec2 screenSize, bool multisampled)
    {
        if (++frame > 1)
        {
            textures.UploadFullSizeLevels();
            meshes.MakeDueStandIns();
        }

        if (frame % HousekeepingInterval == 0)
        {
            meshes.ReleaseUnused(frame);
            meshDrawer.ReleaseUnused();
            impostors.ReleaseUnused();
            fonts.Trim();
        }

        var camera = scene?.Cameras.Current;
        if (scene is not null && camera is not null && screenSize.X > 0f && screenSize.Y > 0f)
        {
            // It clears the frame itself: a copied picture of the still layers replaces the clearing.
            Draw3D(scene, camera, screenSize, multisampled);
        }
        else
        {
            FrameClear.Clear(RaylibColours.From(camera?.backgroundColour ?? Colour.Black));
        }

        if (scene is null)
        {
            return;
        }

        screenUi.Draw(scene, screenSize);
    }

    public void Dispose()
    {
        worldCanvases.Dispose();
        impostors.Dispose();
        rims.Dispose();
        marks.Dispose();
        meshDrawer.Dispose();
        meshes.Dispose();
        textures.Dispose();
        shader.Dispose();
        stillTarget?.Dispose();
    }

    private void Draw3D(Scene scene, Camera camera, Vec2 screenSize, bool multisampled)
    {
        var position = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        eye = position;
        var view = GlSpace.View(position, rotation);
        var projection = GlSpace.Projection(camera.fieldOfView, screenSize.X / screenSize.Y, camera.nearClip, camera.farClip, camera.lensShift);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.ToRaylib(view));
        Rlgl.EnableDepthTest();

        var lit = new LitFrame(view * projection, GlSpace.ToGl(rotation.Rotate(LightInCameraFrame)), GlSpace.ToGl(position), Ambient);
        shader.SetFrame(lit);
        impostors.SetFrame(lit, frame);
        meshDrawer.BeginFrame(frame);
        var volume = new ViewVolume(position, rotation, camera.fieldOfView, camera.nearClip, camera.farClip, screenSize, camera.lensShift);
        renderers.Clear();
        stillOnes.Clear();
        movingOnes.Clear();
        seeThrough.Clear();
        scene.FillAll(renderers, includeInactive: false);
        FindOccluders();
        foreach (var renderer in renderers)
        {
            if (!renderer.IsLive || renderer.mesh is null)
            {
                continue;
            }

            (IsOpaque(renderer) ? renderer.still ? stillOnes : movingOnes : seeThrough).Add(renderer);
        }

        marks.Collect(scene);
        worldCanvases.EnsurePrepared(scene);
        worldCanvases.ForgetDestroyed();
        var pass = new StillPass(scene, camera, volume, lit, view, projection, screenSize, multisampled);
        if (!DrawStillFromPicture(pass))
        {
            FrameClear.Clear(RaylibColours.From(camera.backgroundColour));
            DrawStill(pass);
        }

        foreach (var renderer in movingOnes)
        {
            if (!multisampled && renderer.mesh!.SphereRadius > 0f)
            {
                rims.Add(renderer, renderer.Transform.LocalToWorld);
            }

            Queue(renderer, volume, mayBePicture: true);
        }

        meshDrawer.Flush();
        rims.Flush(lit, position, camera.fieldOfView, screenSize, camera.backgroundColour);
        marks.Draw(overCanvases: false, still: false);
        worldCanvases.Draw(scene, GlSpace.ToGl(position), still: false);
        marks.Draw(overCanvases: true, still: false);
        // After the see-through layers on the ground, so the pictures' blended edges fall over them.
        impostors.Flush(multisampled);
        if (seeThrough.Count > 0)
        {
            farthestFirst.eye = position;
            seeThrough.Sort(farthestFirst.Comparison);
            Rlgl.DisableDepthMask();
            foreach (var renderer in seeThrough)
            {
                // One at a time, so they blend in their far-to-near order.
                Queue(renderer, volume, mayBePicture: false);
                meshDrawer.Flush();
            }

            Rlgl.EnableDepthMask();
        }

        particles.Draw(scene, GlSpace.ToGl(rotation.Rotate(Vec3.UnitX)), GlSpace.ToGl(rotation.Rotate(Vec3.UnitY)));
        DebugShapeRenderer.Draw(scene.Context.Debug);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Puts the still layers on the window from their cached picture when it was drawn from what
    /// they are drawn from now, or caches them first when that has not changed since the last
    /// frame (a frame that differs from the last, as in a drag, draws them straight: caching
    /// would only add a copy). False when they must be drawn straight.
    /// </summary>
    private bool DrawStillFromPicture(in StillPass pass)
    {
        if (pass.multisampled || !UsesStillPicture())
        {
            return false;
        }

        WriteStillKey(pass);
        if (stillKey.SameAs(cachedKey))
        {
            KeepStillParts();
            return CopyStillPicture(pass);
        }

        if (!stillKey.SameAsLast)
        {
            return false;
        }

        cachedKey.Forget();
        Rlgl.DrawRenderBatchActive();
        if (!stillTarget!.Begin((int)pass.screenSize.X, (int)pass.screenSize.Y))
        {
            return false;
        }

        FrameClear.Clear(RaylibColours.From(pass.camera.backgroundColour));
        DrawStill(pass);
        Rlgl.DrawRenderBatchActive();
        stillTarget.End();
        if (!CopyStillPicture(pass))
        {
            return false;
        }

        stillKey.CopyTo(cachedKey);
        return true;
    }

    /// <summary>
    /// Clears the window and copies on the part of the picture the still layers can touch (around
    /// the globe, at most the whole window): outside it the picture is only the clearing, and the
    /// copy costs llvmpipe by the pixel while a clear costs it almost nothing.
    /// </summary>
    private bool CopyStillPicture(in StillPass pass)
    {
        var bounds = new ScreenBounds();
        foreach (var renderer in stillOnes)
        {
            var (centre, radius) = meshes.BoundsOf(renderer.mesh!);
            var localToWorld = renderer.Transform.LocalToWorld;
            var (largest, _) = AxisScales(localToWorld);
            bounds.AddSphere(GlSpace.ToGl(System.Numerics.Vector3.Transform(centre, localToWorld)), radius * largest, pass.view, pass.projection, pass.screenSize);
        }

        marks.AddStillBounds(ref bounds, pass.view, pass.projection, pass.screenSize);
        worldCanvases.AddStillBounds(ref bounds, pass.view, pass.projection, pass.screenSize);
        var (x, y, width, height) = bounds.Pixels(pass.screenSize);
        FrameClear.Clear(RaylibColours.From(pass.camera.backgroundColour));
        return stillTarget!.CopyToWindow(x, y, width, height);
    }

    /// <summary>False without a target (see <see cref="StillLayerTarget.Choose"/>) or once it gave up.</summary>
    private bool UsesStillPicture() => stillTarget is { IsUsable: true };

    /// <summary>Draws the still layers: the still opaque meshes with their rims, then the still marks and canvases over them.</summary>
    private void DrawStill(in StillPass pass)
    {
        foreach (var renderer in stillOnes)
        {
            if (!pass.multisampled && renderer.mesh!.SphereRadius > 0f)
            {
                rims.Add(renderer, renderer.Transform.LocalToWorld);
            }

            // Never as a picture: pictures are drawn later, with the moving parts.
            Queue(renderer, pass.volume, mayBePicture: false);
        }

        var position = pass.camera.Transform.Position;
        meshDrawer.Flush();
        rims.Flush(pass.lit, position, pass.camera.fieldOfView, pass.screenSize, pass.camera.backgroundColour);
        if (handsOverEarly)
        {
            // While its threads fill the globe, this thread sorts the arrows (see RendererHandOver).
            RendererHandOver.Now();
        }

        marks.Draw(overCanvases: false, still: true);
        worldCanvases.Draw(pass.scene, GlSpace.ToGl(position), still: true);
        marks.Draw(overCanvases: true, still: true);
    }

    /// <summary>Everything the still layers are drawn from: the camera and window, the uploads, and each still part's state.</summary>
    private void WriteStillKey(in StillPass pass)
    {
        var camera = pass.camera;
        stillKey.Begin();
        var background = camera.backgroundColour;
        stillKey.Add(camera, camera.Transform.LocalToWorld, new System.Numerics.Vector4(camera.fieldOfView, camera.nearClip, camera.farClip, 0f), (long)pass.screenSize.X, (long)pass.screenSize.Y);
        stillKey.Add(null, new System.Numerics.Vector4(background.r, background.g, background.b, background.a), textures.Version);
        stillKey.Add(null, new System.Numerics.Vector4(camera.lensShift.X, camera.lensShift.Y, 0f, 0f));
        foreach (var renderer in stillOnes)
        {
            var material = renderer.DrawnMaterial;
            var colour = material?.Colour ?? Colour.White;
            stillKey.Add(renderer, renderer.Transform.LocalToWorld, new System.Numerics.Vector4(colour.r, colour.g, colour.b, colour.a), renderer.mesh!.Version, material?.Unlit == true ? 1 : 0);
            stillKey.Add(renderer.mesh, default(System.Numerics.Vector4));
            stillKey.Add(material?.Texture, default(System.Numerics.Vector4));
        }

        marks.AddToKey(stillKey);
        worldCanvases.AddToKey(stillKey);
    }

    /// <summary>Marks the still meshes' uploads in use while they are shown from the picture, so housekeeping keeps them.</summary>
    private void KeepStillParts()
    {
        foreach (var renderer in stillOnes)
        {
            meshes.KeepUploaded(renderer.mesh!, frame);
            meshDrawer.Keep(renderer);
        }
    }

    /// <summary>The solid balls among the opaque meshes in view this frame (the globe), each placed and scaled as drawn.</summary>
    private void FindOccluders()
    {
        occluders.Clear();
        foreach (var renderer in renderers)
        {
            if (renderer.IsLive && renderer.mesh is { InscribedRadius: > 0f } mesh && IsOpaque(renderer))
            {
                var localToWorld = renderer.Transform.LocalToWorld;
                var (_, smallest) = AxisScales(localToWorld);
                occluders.Add(new Occluder(localToWorld.Translation, mesh.InscribedRadius * smallest));
            }
        }
    }

    /// <summary>
    /// Queues a renderer unless it is out of view or hidden behind a solid ball, with fewer
    /// triangles the fewer pixels it covers, or (when <paramref name="mayBePicture"/>) as a picture
    /// when small enough. See-through meshes stay meshes: their far-to-near order is per draw.
    /// </summary>
    private void Queue(MeshRenderer renderer, in ViewVolume volume, bool mayBePicture)
    {
        var localToWorld = renderer.Transform.LocalToWorld;
        var (centre, radius) = meshes.BoundsOf(renderer.mesh!);
        var (largest, smallest) = AxisScales(localToWorld);
        var worldCentre = System.Numerics.Vector3.Transform(centre, localToWorld);
        var worldRadius = radius * largest;
        if (!volume.Sees(worldCentre, worldRadius, out var pixelRadius) || IsHidden(worldCentre, worldRadius))
        {
            return;
        }

        // A picture is made unscaled, so it stands in only for a mesh scaled alike along every axis.
        if (mayBePicture && pixelRadius < ImpostorPixels && smallest > largest * 0.99f
            && impostors.TryAdd(renderer, localToWorld, centre, radius, worldCentre, worldRadius, eye))
        {
            meshes.KeepUploaded(renderer.mesh!, frame);
            return;
        }

        var level = pixelRadius < SmallestDetailPixels ? 2 : pixelRadius < LowDetailPixels ? 1 : 0;
        meshDrawer.Add(renderer, localToWorld, level);
    }

    /// <summary>Nearly opaque counts as opaque: drawn in any order, hiding what lies behind.</summary>
    private static bool IsOpaque(MeshRenderer renderer) => (renderer.DrawnMaterial?.Colour.a ?? 1f) >= 0.999f;

    private bool IsHidden(Vec3 centre, float radius)
    {
        foreach (var occluder in occluders)
        {
            if (occluder.Hides(eye, centre, radius))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The longest and shortest of a placement's axes: how much it scales its mesh at most and at least.</summary>
    private static (float largest, float smallest) AxisScales(in System.Numerics.Matrix4x4 m)
    {
        var x = new Vec3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vec3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vec3(m.M31, m.M32, m.M33).LengthSquared();
        return (MathF.Sqrt(MathF.Max(MathF.Max(x, y), z)), MathF.Sqrt(MathF.Min(MathF.Min(x, y), z)));
    }

    /// <summary>What drawing the still layers needs of the frame.</summary>
    private readonly record struct StillPass(Scene scene, Camera camera, ViewVolume volume, LitFrame lit, System.Numerics.Matrix4x4 view, System.Numerics.Matrix4x4 projection, Vec2 screenSize, bool multisampled);

    private sealed class FarthestFirst : IComparer<MeshRenderer>
    {
        public Vec3 eye;

        public FarthestFirst() => Comparison = Compare;

        /// <summary>Made once: sorting a list through an IComparer makes a new delegate every call.</summary>
        public Comparison<MeshRenderer> Comparison { get; }

        public int Compare(MeshRenderer? a, MeshRenderer? b) =>
            Vec3.DistanceSquared(b!.Transform.Position, eye).CompareTo(Vec3.DistanceSquared(a!.Transform.Position, eye));
    }
}
