using Raylib_cs;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>The per-instance inputs of instanced draws, and undoing what such a draw bound.</summary>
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

    /// <summary>
    /// Unbinds what an instanced draw bound, once its attributes are undone. The mesh's vertex array
    /// is shared with other draws: it is left as raylib made it, and unbound before the buffers (the
    /// index buffer's binding belongs to the array).
    /// </summary>
    public static void UnbindDraw()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableTexture();
    }
}
