using System.Numerics;
using Raylib_cs;
using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;
using EngineTexture = Windrift.Engine.Rendering.Texture;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// Smooths the outlines of spheres (the globe) in frames drawn without multisampling: a thin ring
/// of triangles straddling each outline, drawn once the opaque meshes are down, whose shader
/// (<see cref="SphereRimShader"/>) works out each pixel's coverage from the true sphere.
/// </summary>
internal sealed class SphereRimDrawer(TextureCache textures) : IDisposable
{
    private const int Segments = 192;

    /// <summary>How far the ring reaches to each side of the outline, in pixels: the half-pixel ramp and room for the faceted mesh.</summary>
    private const float HalfWidthPixels = 3f;

    private readonly List<(MeshRenderer renderer, Matrix4x4 localToWorld)> queued = [];
    private SphereRimShader? shader;

    /// <summary>Queues a renderer of a sphere's mesh (<see cref="Rendering.Mesh.SphereRadius"/>) drawn this frame.</summary>
    public void Add(MeshRenderer renderer, in Matrix4x4 localToWorld) => queued.Add((renderer, localToWorld));

    /// <summary>Draws the queued outlines around what is drawn so far and empties the queue.</summary>
    public void Flush(in LitFrame lit, Vec3 eye, float fieldOfViewDegrees, Vec2 screenSize, Colour background)
    {
        if (queued.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        shader ??= new SphereRimShader();
        Rlgl.EnableShader(shader.Shader.Id);
        shader.Frame.Set(lit);
        Rlgl.DisableShader();
        Raylib_cs.Raylib.BeginShaderMode(shader.Shader);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var pixel = 2f * MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f) / screenSize.Y;
        foreach (var (renderer, localToWorld) in queued)
        {
            DrawOne(renderer, localToWorld, eye, pixel, background);
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib_cs.Raylib.EndShaderMode();
        queued.Clear();
    }

    public void Dispose() => shader?.Dispose();

    /// <summary>One outline; <paramref name="pixel"/> is a pixel's width in world units at one unit from the eye.</summary>
    private void DrawOne(MeshRenderer renderer, in Matrix4x4 localToWorld, Vec3 eye, float pixel, Colour background)
    {
        var mesh = renderer.mesh!;
        var scale = new Vec3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length();
        var centre = localToWorld.Translation;
        var radius = mesh.SphereRadius * scale;
        var toEye = eye - centre;
        var distance = toEye.Length();
        if (distance < radius * 1.001f)
        {
            return;
        }

        // The outline is the circle where the eye's lines touch the sphere.
        var axis = toEye / distance;
        var touching = MathF.Sqrt(distance * distance - radius * radius);
        var circleCentre = centre + axis * (radius * radius / distance);
        var circleRadius = radius * touching / distance;
        var reach = HalfWidthPixels * pixel * touching;
        var side = VecMath.Normalised(Vec3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vec3.UnitY : Vec3.UnitX));
        var up = Vec3.Cross(axis, side);

        Matrix4x4.Invert(localToWorld, out var worldToLocal);
        var material = renderer.DrawnMaterial;
        var texture = textures.Get(material?.Texture);
        var colour = material?.Colour ?? Colour.White;
        Rlgl.EnableShader(shader!.Shader.Id);
        shader.SetSphere(GlSpace.ToGl(centre), radius, GlSpace.Mirror * worldToLocal, new Vector4(colour.r, colour.g, colour.b, colour.a), new Vec3(background.r, background.g, background.b), TextureLevel(material?.Texture, radius / touching / pixel));
        Rlgl.DisableShader();

        // After Begin: starting a new kind of draw resets raylib's batch to its blank texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (var i = 0; i < Segments; i++)
        {
            var (a, b) = (Around(i), Around(i + 1));
            var innerA = GlSpace.ToGl(circleCentre + a * (circleRadius - reach));
            var outerA = GlSpace.ToGl(circleCentre + a * (circleRadius + reach));
            var innerB = GlSpace.ToGl(circleCentre + b * (circleRadius - reach));
            var outerB = GlSpace.ToGl(circleCentre + b * (circleRadius + reach));
            Vertex(innerA);
            Vertex(outerA);
            Vertex(outerB);
            Vertex(innerA);
            Vertex(outerB);
            Vertex(innerB);
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);

        Vec3 Around(int step)
        {
            var angle = step * 2f * MathF.PI / Segments;
            return side * MathF.Cos(angle) + up * MathF.Sin(angle);
        }
    }

    private static void Vertex(Vec3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    /// <summary>The texture level whose texels are about a pixel along the outline, where the sphere is seen edge-on.</summary>
    private static float TextureLevel(EngineTexture? texture, float radiusPixels)
    {
        var width = texture?.Width ?? 1;
        var texelsPerPixel = width / (2f * MathF.PI * MathF.Max(radiusPixels, 1f));
        return MathF.Max(0f, MathF.Log2(MathF.Max(texelsPerPixel, 1f)) + 1f);
    }
}
