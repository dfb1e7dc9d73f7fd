using Raylib_cs;
using Windrift.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>Draws the frame's debug lines and sphere outlines inside the 3-D pass, hidden where the scene stands in front of them.</summary>
internal static class DebugShapeRenderer
{
    // Enough to read as a ball at the sizes developers ask for, few enough for the line batch.
    private const int SphereRings = 8;
    private const int SphereSlices = 12;

    public static void Draw(DebugDraw debug)
    {
        var lines = debug.Lines;
        var spheres = debug.Spheres;
        if (lines.IsEmpty && spheres.IsEmpty)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        foreach (ref readonly var line in lines)
        {
            DrawLine3D(GlSpace.ToGl(line.from), GlSpace.ToGl(line.to), RaylibColours.From(line.colour));
        }

        foreach (ref readonly var sphere in spheres)
        {
            DrawSphereWires(GlSpace.ToGl(sphere.centre), sphere.radius, SphereRings, SphereSlices, RaylibColours.From(sphere.colour));
        }

        Rlgl.DrawRenderBatchActive();
    }
}
