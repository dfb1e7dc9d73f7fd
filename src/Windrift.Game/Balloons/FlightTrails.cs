using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;
using Windrift.Engine.Services;
using Windrift.Foundation;

namespace Windrift.Balloons;

/// <summary>
/// Shows where the balloons went and where they are: a ribbon on the ground under each flight in
/// its balloon's colour, faint where it set off and strong where it came down, kept until the
/// balloons are cleared; and under each balloon in the air a soft shadow joined to it by a faint
/// tether, so its arc reads as height above a place. All trails are one set of triangles, all
/// shadows another, so they cost two draws whatever the number of balloons.
/// </summary>
public sealed class FlightTrails : ComponentWithSetup
{
    /// <summary>
    /// A trail bends where its path turns by more than a few degrees, at least every few units,
    /// and never sooner than a couple of steps and a little way on: straight stretches cost one
    /// quad, not one a step. Drawing each vertex has a cost on a software renderer.
    /// </summary>
    private const int StepsPerBend = 2;
    private const float SmallestBend = 0.3f;
    private const float LongestStretch = 2.5f;
    private static readonly float straightCosine = MathF.Cos(6f * MathF.PI / 180f);

    private const float TrailHalfWidth = 0.13f;
    private const float StartAlpha = 0.15f;
    private const float EndAlpha = 0.9f;

    /// <summary>Just above the globe's facets, which lie a little inside its round surface.</summary>
    private const float Lift = 0.04f;

    private const int ShadowSides = 8;
    private const float ShadowRadius = 0.6f;
    private const float ShadowAlpha = 0.7f;
    private const float TetherHalfWidth = 0.035f;
    private static readonly Colour TetherColour = new(1f, 1f, 1f, 0.4f);

    private readonly List<TrailCursor> cursors = [];

    /// <summary>The most vertices the trails of the balloons placed since the last clear can take.</summary>
    private int promisedVertices;

    public ColouredTriangles? trails;
    public ColouredTriangles? shadows;

    /// <summary>Room for a new flight of <paramref name="steps"/> steps among <paramref name="balloonCount"/> balloons, so it flies without allocating.</summary>
    public void Reserve(int steps, int balloonCount)
    {
        SetupIfSetupHasNotRun();
        promisedVertices += (steps / StepsPerBend + 2) * 6;
        trails?.EnsureCapacity(promisedVertices);
        shadows?.EnsureCapacity(ShadowVertices * balloonCount);
        cursors.EnsureCapacity(balloonCount);
    }

    public void Clear()
    {
        promisedVertices = 0;
        cursors.Clear();
        trails?.Clear();
        shadows?.Clear();
    }

    /// <summary>Draws what the balloons flew since the last call, and their shadows where they are now.</summary>
    public void Refresh(List<Balloon> balloons)
    {
        SetupIfSetupHasNotRun();
        if (trails is null || shadows is null)
        {
            return;
        }

        if (balloons.Count < cursors.Count || StartedOver(balloons))
        {
            // Balloons went, or flew again from their starts: the trails are laid again from their points.
            cursors.Clear();
            trails.Clear();
        }

        for (var i = 0; i < balloons.Count; i++)
        {
            if (i == cursors.Count)
            {
                cursors.Add(new TrailCursor { colour = ColourOf(balloons[i]) });
            }

            var cursor = cursors[i];
            Extend(ref cursor, balloons[i]);
            cursors[i] = cursor;
        }

        DrawShadows(balloons);
    }

    protected override void Setup()
    {
        if (trails is null || shadows is null)
        {
            Log.Error(this + " has nulls.");
        }
    }

    private const int ShadowVertices = ShadowSides * 3 + 6;

    private bool StartedOver(List<Balloon> balloons)
    {
        for (var i = 0; i < cursors.Count; i++)
        {
            if (cursors[i].generation != balloons[i].Flight.Generation && cursors[i].drawnPoints > 1)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Lays the trail's new stretch: a band of quads, each edge across the path joined to the last so the band has no gaps.</summary>
    private void Extend(ref TrailCursor cursor, Balloon balloon)
    {
        ref var flight = ref balloon.Flight;
        var points = flight.Points;
        if (cursor.generation != flight.Generation)
        {
            cursor.generation = flight.Generation;
            cursor.drawnPoints = 0;
        }

        if (points.Length == 0)
        {
            return;
        }

        if (cursor.drawnPoints == 0)
        {
            cursor.lastIndex = 0;
            cursor.drawnPoints = 1;
            cursor.hasEdge = false;
        }

        var landed = !balloon.IsDrifting;
        var expected = Math.Max(flight.ExpectedPoints - 1, 1);
        for (var k = cursor.lastIndex + 1; k < points.Length; k++)
        {
            var isLast = landed && k == points.Length - 1;
            var from = points[cursor.lastIndex];
            var to = points[k];
            if (!isLast && !Bends(cursor, from, to, k - cursor.lastIndex))
            {
                continue;
            }

            var across = Vec3.Cross(to, to - from);
            if (across.LengthSquared() < 1e-12f)
            {
                continue;
            }

            across = Vec3.Normalize(across) * TrailHalfWidth;
            if (!cursor.hasEdge)
            {
                cursor.lastAcross = across;
                cursor.hasEdge = true;
            }

            var fromColour = cursor.colour.WithAlpha(Fade(cursor.lastIndex, expected));
            var toColour = cursor.colour.WithAlpha(Fade(k, expected));
            var a = Lifted(from);
            var b = Lifted(to);
            trails!.AddQuad(a + cursor.lastAcross, fromColour, a - cursor.lastAcross, fromColour, b - across, toColour, b + across, toColour);
            cursor.lastAcross = across;
            cursor.lastDirection = to - from;
            cursor.lastIndex = k;
            cursor.drawnPoints++;
        }
    }

    /// <summary>Whether the trail should bend at <paramref name="to"/>: far enough on, and either turned from its last stretch or long since its last bend.</summary>
    private static bool Bends(in TrailCursor cursor, Vec3 from, Vec3 to, int steps)
    {
        var stretch = to - from;
        var length = stretch.Length();
        if (steps < StepsPerBend || length < SmallestBend)
        {
            return false;
        }

        if (!cursor.hasEdge || length > LongestStretch)
        {
            return true;
        }

        // Compared in the ground's plane at the bend, where the globe's own curve does not count as a turn.
        var up = Vec3.Normalize(from);
        var last = cursor.lastDirection - Vec3.Dot(cursor.lastDirection, up) * up;
        var next = stretch - Vec3.Dot(stretch, up) * up;
        var lengths = last.Length() * next.Length();
        return lengths < 1e-12f || Vec3.Dot(last, next) < straightCosine * lengths;
    }

    /// <summary>A soft dark disc on the ground under every balloon in the air, and a thin line up to it, turned to face the camera.</summary>
    private void DrawShadows(List<Balloon> balloons)
    {
        shadows!.Clear();
        var eye = SceneObject.Scene!.Cameras.Current?.Transform.Position ?? Vec3.Zero;
        foreach (var balloon in balloons)
        {
            if (!balloon.IsDrifting)
            {
                continue;
            }

            var position = balloon.Position;
            var ground = FlightRecord.SurfacePoint(position);
            var up = ground / Constants.EarthRadius;
            var height = MathF.Max(position.Length() - Constants.EarthRadius, 0f);

            // Higher up, the shadow spreads and pales.
            var radius = ShadowRadius * (1f + 0.15f * height);
            var centreColour = Colour.Black.WithAlpha(ShadowAlpha / (1f + 0.3f * height));
            var rimColour = Colour.Black.WithAlpha(0f);
            var u = Vec3.Normalize(Vec3.Cross(up, MathF.Abs(up.Y) < 0.9f ? Vec3.UnitY : Vec3.UnitX));
            var v = Vec3.Cross(up, u);
            var centre = ground + up * Lift;
            var previous = centre + u * radius;
            for (var side = 1; side <= ShadowSides; side++)
            {
                var angle = side * (2f * MathF.PI / ShadowSides);
                var next = centre + (u * MathF.Cos(angle) + v * MathF.Sin(angle)) * radius;
                shadows.AddTriangle(centre, centreColour, previous, rimColour, next, rimColour);
                previous = next;
            }

            var across = Vec3.Cross(up, eye - position);
            if (height > 0f && across.LengthSquared() > 1e-12f)
            {
                across = Vec3.Normalize(across) * TetherHalfWidth;
                var foot = TetherColour.WithAlpha(TetherColour.a * 0.4f);
                // Turned to face the camera, the side the set shows.
                shadows.AddQuad(centre - across, foot, centre + across, foot, position + across, TetherColour, position - across, TetherColour);
            }
        }
    }

    private static Vec3 Lifted(Vec3 surfacePoint) => surfacePoint * ((Constants.EarthRadius + Lift) / Constants.EarthRadius);

    private static float Fade(int index, int expected) => StartAlpha + (EndAlpha - StartAlpha) * Math.Clamp(index / (float)expected, 0f, 1f);

    private static Colour ColourOf(Balloon balloon) =>
        balloon.balloonSceneObject?.GetComponent<MeshRenderer>()?.DrawnMaterial?.Colour.WithAlpha(1f) ?? Colour.White;

    /// <summary>How far a balloon's trail is drawn: up to which of its points, with which edge across the path there, in which colour.</summary>
    private struct TrailCursor
    {
        public int generation;
        public int drawnPoints;
        public int lastIndex;
        public bool hasEdge;
        public Vec3 lastAcross;
        public Vec3 lastDirection;
        public Colour colour;
    }
}
