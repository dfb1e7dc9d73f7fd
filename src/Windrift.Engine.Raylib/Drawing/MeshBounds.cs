namespace Windrift.Engine.Raylib.Drawing;

internal static class MeshBounds
{
    /// <summary>The box around the finite points; false when there are none (a NaN would poison every comparison).</summary>
    public static bool TryBox(ReadOnlySpan<Vec3> points, out Vec3 min, out Vec3 max)
    {
        min = new Vec3(float.MaxValue);
        max = new Vec3(float.MinValue);
        var any = false;
        foreach (var p in points)
        {
            if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z))
            {
                min = Vec3.Min(min, p);
                max = Vec3.Max(max, p);
                any = true;
            }
        }

        return any;
    }
}
