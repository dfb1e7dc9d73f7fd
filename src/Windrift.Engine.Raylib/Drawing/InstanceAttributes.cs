using Raylib_cs;

namespace Windrift.Engine.Raylib.Drawing;

internal static class InstanceAttributes
{
    /// <summary>Points a shader input at a float field of the bound per-instance buffer (one value per instance), or undoes it.</summary>
    public static void Set(int location, int size, int offsetFloats, int stride, bool enable)
    {
        if (location < 0)
        {
            return;
        }

        var index = (uint)location;
        if (enable)
        {
            Rlgl.EnableVertexAttribute(index);
            Rlgl.SetVertexAttribute(index, size, Rlgl.FLOAT, false, stride, offsetFloats * sizeof(float));
            Rlgl.SetVertexAttributeDivisor(index, 1);
        }
        else
        {
            Rlgl.SetVertexAttributeDivisor(index, 0);
            Rlgl.DisableVertexAttribute(index);
        }
    }
}
