using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Timing;

namespace Windrift.Engine.Rendering;

/// <summary>
/// A one-shot burst of sparks thrown out from the object when it goes live, fading as they age.
/// Simulated on the CPU with a fixed seed so tests and frames repeat exactly.
/// </summary>
public sealed class ParticleBurst : Component
{
    private Particle[] particles = [];

    public Colour startColour = Colour.White;
    public int count = 40;
    public float speed = 3f;
    public float lifetime = 1.5f;
    public float size = 0.35f;

    /// <summary>Pull toward the globe's centre (or down), in units per second squared.</summary>
    public float gravity = 1.5f;

    public int seed = 1;

    public ReadOnlySpan<Particle> Particles => particles;

    public int AliveCount { get; private set; }

    protected internal override void OnEnabled()
    {
        if (particles.Length == 0)
        {
            Emit();
        }
    }

    protected internal override void OnFrame()
    {
        var dt = GameTime.DeltaTime;
        var alive = 0;
        for (var i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            if (p.age >= p.lifetime)
            {
                continue;
            }

            p.age += dt;
            var down = -p.position.Normalised();
            p.velocity += down * (gravity * dt);
            p.velocity *= MathF.Max(0f, 1f - 1.5f * dt);
            p.position += p.velocity * dt;
            if (p.age < p.lifetime)
            {
                alive++;
            }
        }

        AliveCount = alive;
    }

    /// <summary>The colour of a particle, fading out over its life.</summary>
    public Colour ColourOf(in Particle particle) =>
        startColour.WithAlpha(startColour.a * Math.Clamp(1f - particle.age / particle.lifetime, 0f, 1f));

    private void Emit()
    {
        var random = new Random(seed);
        particles = new Particle[Math.Max(0, count)];
        var origin = Transform.Position;
        var outward = origin.Normalised();
        for (var i = 0; i < particles.Length; i++)
        {
            var direction = new Vec3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f).Normalised();
            direction = (direction + outward * 0.8f).Normalised();
            particles[i] = new Particle
            {
                position = origin,
                velocity = direction * (speed * (0.5f + (float)random.NextDouble())),
                lifetime = lifetime * (0.6f + 0.4f * (float)random.NextDouble()),
                size = size * (0.6f + 0.8f * (float)random.NextDouble()),
            };
        }

        AliveCount = particles.Length;
    }
}
