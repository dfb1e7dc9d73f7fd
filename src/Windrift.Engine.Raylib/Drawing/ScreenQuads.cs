using Raylib_cs;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// Emits textured quads into raylib's batch in the engine's screen space (pixels, origin
/// bottom-left, y up), optionally turned about a pivot; positive angles turn counter-clockwise on
/// screen. Raylib's 2-D space runs y down, so the flip happens here and nowhere else.
/// </summary>
internal sealed class ScreenQuads
{
    private float screenHeight;
    private float cos = 1f;
    private float sin;
    private Vec2 pivot;

    public void BeginFrame(float height)
    {
        screenHeight = height;
        ResetTurn();
    }

    /// <summary>Turns the quads that follow by <paramref name="degrees"/> about <paramref name="about"/>.</summary>
    public void SetTurn(float degrees, Vec2 about)
    {
        var radians = degrees * MathF.PI / 180f;
        cos = MathF.Cos(radians);
        sin = MathF.Sin(radians);
        pivot = about;
    }

    public void ResetTurn()
    {
        cos = 1f;
        sin = 0f;
    }

    public bool IsTurned => sin != 0f || cos != 1f;

    /// <summary>
    /// A quad from (x0, y0) bottom-left to (x1, y1) top-right, showing the texture rectangle whose
    /// top-left is (u0, v0) and bottom-right (u1, v1) (texture coordinates run down from the top).
    /// </summary>
    public void Quad(uint textureId, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color colour)
    {
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Corner(x0, y1, u0, v0);
        Corner(x0, y0, u0, v1);
        Corner(x1, y0, u1, v1);
        Corner(x1, y1, u1, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Corner(float x, float y, float u, float v)
    {
        if (sin != 0f || cos != 1f)
        {
            var dx = x - pivot.X;
            var dy = y - pivot.Y;
            x = pivot.X + dx * cos - dy * sin;
            y = pivot.Y + dx * sin + dy * cos;
        }

        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, screenHeight - y);
    }
}
