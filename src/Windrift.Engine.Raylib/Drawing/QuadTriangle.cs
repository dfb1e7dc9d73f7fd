namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// The one triangle that holds a quad, with texture coordinates that put the quad's own square
/// (0..1, v from the top) exactly where the quad was: it stands on the bottom edge stretched by
/// half the width each way, its apex as far above the top edge as the quad is tall.
/// </summary>
internal static class QuadTriangle
{
    /// <summary>The texture coordinates of the triangle's bottom left, bottom right and apex.</summary>
    public static readonly Vec2[] TexCoords = [new(-0.5f, 1f), new(1.5f, 1f), new(0.5f, -1f)];

    /// <summary>The triangle's corners, in <see cref="TexCoords"/>' order, of a quad (a parallelogram) given by its four corners.</summary>
    public static (Vec3 left, Vec3 right, Vec3 apex) Of(Vec3 topLeft, Vec3 bottomLeft, Vec3 bottomRight, Vec3 topRight)
    {
        var halfWidth = (bottomRight - bottomLeft) * 0.5f;
        return (bottomLeft - halfWidth, bottomRight + halfWidth, (topLeft + topRight) * 0.5f + (topLeft - bottomLeft));
    }
}
