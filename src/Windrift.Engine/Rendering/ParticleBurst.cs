using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;

namespace Windrift.Engine.Rendering;

/// <summary>
/// A one-shot burst of sparks thrown out from the object when it goes live, fading as they age.
/// Simulated on the CPU with a fixed seed so tests and frames repeat exactly. A burst can be
/// thrown again (<see cref="Replay"/>), so a pool of them serves any number of moments.
/// </summary>
public sealed class ParticleBurst : Component
{
    private Particle[] particles = [];

    /// <summary>The seeded draws of every spark: the same for each throw, so they are made once.</summary>
    private SparkDraw[] draws = [];
    private int drawsSeed;
    private bool hasEmitted;

    /// <summary>The sparks' colour when thrown; its alpha fades to nothing over each spark's life.</summary>
    public Colour startColour = Colour.White;
    /// <summary>How many sparks a throw makes; change it before the next throw (negative counts as none).</summary>
    public int count = 40;
    /// <summary>The sparks' typical speed when thrown, in world units per second (each takes 0.5 to 1.5 times it).</summary>
    public float speed = 3f;
    /// <summary>The sparks' typical life, in seconds (each lives 0.6 to 1 times it).</summary>
    public float lifetime = 1.5f;
    /// <summary>The sparks' typical width, in world units (each is 0.6 to 1.4 times it).</summary>
    public float size = 0.35f;

    /// <summary>Pull toward the globe's centre (or down), in units per second squared.</summary>
    public float gravity = 1.5f;

    /// <summary>Seeds the sparks' directions, speeds, lives and sizes: one seed, one burst, every time.</summary>
    public int seed = 1;

    /// <summary>
    /// Every spark of the last throw, the dead ones included (their <see cref="Particle.age"/> has
    /// reached their lifetime).
    /// </summary>
    public ReadOnlySpan<Particle> Particles => particles;

    /// <summary>How many sparks of the last throw are still alive; 0 once the burst has died out.</summary>
    public int AliveCount { get; private set; }

    /// <summary>Makes the sparks' storage now, so that a later throw allocates nothing.</summary>
    public void Prepare()
    {
        var sparks = Math.Max(0, count);
        if (draws.Length != sparks || drawsSeed != seed)
        {
            var random = new Random(seed);
            draws = new SparkDraw[sparks];
            for (var i = 0; i < draws.Length; i++)
            {
                var direction = new Vec3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f).Normalised();
                draws[i] = new SparkDraw
                {
                    direction = direction,
                    speed = (float)random.NextDouble(),
                    lifetime = (float)random.NextDouble(),
                    size = (float)random.NextDouble(),
                };
            }

            drawsSeed = seed;
        }

        if (particles.Length != sparks)
        {
            particles = new Particle[sparks];
        }
    }

    /// <summary>Throws the sparks again, from where the object stands now.</summary>
    public void Replay()
    {
        Prepare();
        var origin = Transform.Position;
        var outward = origin.Normalised();
        for (var i = 0; i < particles.Length; i++)
        {
            var draw = draws[i];
            var direction = (draw.direction + outward * 0.8f).Normalised();
            particles[i] = new Particle
            {
                position = origin,
                velocity = direction * (speed * (0.5f + draw.speed)),
                lifetime = lifetime * (0.6f + 0.4f * draw.lifetime),
                size = size * (0.6f + 0.8f * draw.size),
            };
        }

        AliveCount = particles.Length;
        hasEmitted = true;
    }

    /// <summary>Throws the sparks when the burst first goes live; later enabling leaves them be (see <see cref="Replay"/>).</summary>
    protected internal override void OnEnabled()
    {
        if (!hasEmitted)
        {
            Replay();
        }
    }

    /// <summary>Ages and moves the live sparks by the frame's time: pulled toward the world's centre, slowed by drag.</summary>
    protected internal override void OnFrame()
    {
        var dt = Time.DeltaTime;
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

    /// <summary>One spark's share of the seeded draws: its raw direction and its speed, life and size factors (0..1).</summary>
    private struct SparkDraw
    {
        public Vec3 direction;
        public float speed;
        public float lifetime;
        public float size;
    }
}
