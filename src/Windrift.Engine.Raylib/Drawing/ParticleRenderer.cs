using Raylib_cs;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>Draws the sparks of live particle bursts as soft dots that face the camera, fading with age.</summary>
internal sealed class ParticleRenderer(TextureCache textures)
{
    private readonly List<ParticleBurst> bursts = [];
    private bool hasDrawn;

    /// <summary>Draws inside the 3-D pass; <paramref name="right"/> and <paramref name="up"/> are the camera's axes in GL space.</summary>
    public void Draw(Scene scene, Vec3 right, Vec3 up)
    {
        // Inactive ones too (skipped below): a pool keeps its bursts inactive, and the list then grows
        // only as bursts are made, not whenever more are live at once than ever before.
        bursts.Clear();
        scene.FillAll(bursts, includeInactive: true);
        var begun = false;
        if (!hasDrawn)
        {
            // The first frame draws one invisible spark of no size: the first use of a native call
            // from here allocates, and the first real sparks come in the middle of play.
            hasDrawn = true;
            Begin();
            begun = true;
            Spark(Vec3.Zero, Vec3.Zero, Vec3.Zero, new Color(0, 0, 0, 0));
        }

        foreach (var burst in bursts)
        {
            if (!burst.IsLive || burst.AliveCount == 0)
            {
                continue;
            }

            if (!begun)
            {
                Begin();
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

                var half = particle.size * 0.5f;
                Spark(GlSpace.ToGl(particle.position), right * half, up * half, RaylibColours.From(burst.ColourOf(particle)));
            }
        }

        if (begun)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>One dot facing the camera: <paramref name="r"/> and <paramref name="u"/> are its half-extents along the camera's axes.</summary>
    private void Spark(Vec3 centre, Vec3 r, Vec3 u, Color colour)
    {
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

    private static void Vertex(Vec3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
