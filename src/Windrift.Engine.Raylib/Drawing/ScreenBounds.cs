using System.Numerics;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// The window pixels some spheres in GL space can touch, from the bottom-left as GL counts them: the
/// smallest rectangle around their outlines, a few pixels wider for smoothed edges. A sphere
/// reaching the eye's plane covers the whole window.
/// </summary>
internal struct ScreenBounds
{
    /// <summary>Room for what is drawn beyond a box's projection: the globe's rim ring reaches 3 pixels out.</summary>
    private const float MarginPixels = 4f;

    private float left;
    private float bottom;
    private float right;
    private float top;
    private bool whole;
    private bool any;

    public ScreenBounds()
    {
        left = bottom = float.MaxValue;
        right = top = float.MinValue;
    }

    /// <summary>
    /// Adds a sphere in GL space: its outline on screen lies within the tangents from the eye, worked
    /// out along each screen axis (<paramref name="view"/> and <paramref name="projection"/> in System.Numerics form).
    /// </summary>
    public void AddSphere(Vec3 centre, float radius, in Matrix4x4 view, in Matrix4x4 projection, Vec2 screen)
    {
        any = true;
        var inView = Vector3.Transform(centre, view);
        var depth = -inView.Z;
        var square = depth * depth - radius * radius;
        // Touching the eye's plane, or behind it: its outline is no bounded shape on screen.
        if (depth <= radius * 1.001f || square <= 1e-6f)
        {
            whole = true;
            return;
        }

        for (var axis = 0; axis < 2; axis++)
        {
            var across = axis == 0 ? inView.X : inView.Y;
            var spread = radius * MathF.Sqrt(across * across + square);
            for (var side = -1; side <= 1; side += 2)
            {
                var slope = (across * depth + side * spread) / square;
                var point = axis == 0 ? new Vector4(slope * depth, 0f, -depth, 1f) : new Vector4(0f, slope * depth, -depth, 1f);
                var clip = Vector4.Transform(point, projection);
                if (axis == 0)
                {
                    var x = (clip.X / clip.W * 0.5f + 0.5f) * screen.X;
                    left = MathF.Min(left, x);
                    right = MathF.Max(right, x);
                }
                else
                {
                    var y = (clip.Y / clip.W * 0.5f + 0.5f) * screen.Y;
                    bottom = MathF.Min(bottom, y);
                    top = MathF.Max(top, y);
                }
            }
        }
    }

    /// <summary>The rectangle in whole pixels within the window (width or height 0 when nothing shows).</summary>
    public readonly (int x, int y, int width, int height) Pixels(Vec2 screen)
    {
        var (w, h) = ((int)screen.X, (int)screen.Y);
        if (whole)
        {
            return (0, 0, w, h);
        }

        if (!any)
        {
            return (0, 0, 0, 0);
        }

        var x0 = Math.Clamp((int)MathF.Floor(left - MarginPixels), 0, w);
        var y0 = Math.Clamp((int)MathF.Floor(bottom - MarginPixels), 0, h);
        var x1 = Math.Clamp((int)MathF.Ceiling(right + MarginPixels), 0, w);
        var y1 = Math.Clamp((int)MathF.Ceiling(top + MarginPixels), 0, h);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
