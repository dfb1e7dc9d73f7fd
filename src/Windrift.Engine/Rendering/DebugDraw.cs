using System.Runtime.InteropServices;
using Windrift.Engine.Maths;

namespace Windrift.Engine.Rendering;

/// <summary>
/// Lines and spheres that components ask to see for the current frame only: developer aids that
/// are no part of the scene. Every frame starts with none (the frame runner clears them), the
/// components' frame steps add theirs, and the host draws them over the 3-D view. The lists keep
/// their capacity, so asking every frame allocates nothing once warmed up.
/// </summary>
public sealed class DebugDraw
{
    private readonly List<DebugLine> lines = [];
    private readonly List<DebugSphere> spheres = [];

    /// <summary>This frame's lines, in the order asked for.</summary>
    public ReadOnlySpan<DebugLine> Lines => CollectionsMarshal.AsSpan(lines);

    /// <summary>This frame's spheres, in the order asked for.</summary>
    public ReadOnlySpan<DebugSphere> Spheres => CollectionsMarshal.AsSpan(spheres);

    /// <summary>Draws a line from <paramref name="from"/> to <paramref name="to"/> (world space) in this frame only.</summary>
    public void Line(Vec3 from, Vec3 to, Colour colour) => lines.Add(new DebugLine(from, to, colour));

    /// <summary>
    /// Draws a wire sphere of <paramref name="radius"/> world units about <paramref name="centre"/> in
    /// this frame only.
    /// </summary>
    public void Sphere(Vec3 centre, float radius, Colour colour) => spheres.Add(new DebugSphere(centre, radius, colour));

    /// <summary>Forgets every request; called at the start of each frame.</summary>
    public void Clear()
    {
        lines.Clear();
        spheres.Clear();
    }
}
