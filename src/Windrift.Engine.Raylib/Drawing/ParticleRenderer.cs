using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>Draws the sparks of live particle bursts as soft dots that face the camera, fading with age.</summary>
internal sealed class ParticleRenderer(TextureCache textures)
{
    private readonly List<ParticleBurst> bursts = [];

    /// <summary>Only sparks make this native call, and binding one (on its first call) allocates: bound while the game starts instead.</summary>
    static ParticleRenderer() => Marshal.Prelink(((Action<float, float, float>)Rlgl.Vertex3f).Method);

    /// <summary>
    /// Draws inside the 3-D pass; <paramref name="right"/> and <paramref name="up"/> are the camera's
    /// axes in GL space. Compiled fully at its first call (every frame makes one, sparks or not):
    /// first-pass code binds each native call where it is first reached, and that allocates, so the
    /// first sparks, in the middle of play, would pay for it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(Scene scene, Vec3 right, Vec3 up)
    {
        // Inactive ones too (skipped below): a pool keeps its bursts inactive, and the list then grows
        // only as bursts are made, not whenever more are live at once than ever before.
        bursts.Clear();
        scene.FillAll(bursts, includeInactive: true);
        var begun = false;
        foreach (var burst in bursts)
        {
            if (!burst.IsLive || burst.AliveCount == 0)
            {
                continue;
            }

            if (!begun)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                begun = true;
            }

            var particles = burst.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var particle = ref particles[i];
                if (particle.age >= particle.lifetime)
                {
                    continue;
                }

                var colour = RaylibColours.From(burst.ColourOf(particle));
                var centre = GlSpace.ToGl(particle.position);
                var half = particle.size * 0.5f;
                var r = right * half;
                var u = up * half;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(textures.Dot.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
                Vertex(centre - r + u, 0f, 0f);
                Vertex(centre - r - u, 0f, 1f);
                Vertex(centre + r - u, 1f, 1f);
                Vertex(centre + r + u, 1f, 0f);
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
        }

        if (begun)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Vertex(Vec3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
