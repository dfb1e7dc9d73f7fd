using Windrift.Engine.SceneGraph;

namespace Windrift.Engine.UI;

/// <summary>
/// The root of a UI tree. A screen canvas lays its children out in units of a reference
/// resolution and scales them to the window, blending between fitting the width and the height.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Whether the canvas lies over the screen or in the 3-D world.</summary>
    public CanvasMode mode = CanvasMode.ScreenOverlay;
    /// <summary>
    /// The window size, in canvas units, at which a screen canvas draws at a scale of 1 (1920×1080 by
    /// default).
    /// </summary>
    public Vec2 referenceResolution = new(1920f, 1080f);

    /// <summary>0 scales with the window's width, 1 with its height, in between a blend of both.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>
    /// The fewest units a screen canvas spans across and up in a window at least as wide as tall;
    /// zero leaves the blend alone. A window of a shape the layout was not drawn for (an
    /// ultra-wide monitor, a short strip, a square) then scales down instead of crowding
    /// elements anchored to opposite edges into each other.
    /// </summary>
    public Vec2 leastLandscapeSize;

    /// <summary>The same for a window taller than wide, where rectangles take their portrait placements.</summary>
    public Vec2 leastPortraitSize;

    /// <summary>Canvases draw in increasing order; the last drawn is on top and gets the pointer first.</summary>
    public int sortOrder;

    /// <summary>
    /// Whether a world-space canvas's images show from behind too. Images only ever seen from the
    /// front (arrows lying on a globe, facing out) can turn this off, so those on the far side are
    /// dropped before they cost any drawing.
    /// </summary>
    public bool showsBackFaces = true;

    /// <summary>
    /// Seldom changes (a world-space canvas of wind arrows): the backend may keep it in a cached picture of the still layers,
    /// drawn again only when it, the camera or the window changes. The picture is compared with
    /// the scene every frame, so a still part that does change is still drawn right.
    /// </summary>
    public bool still;

    /// <summary>The canvas an element lies on: the nearest canvas on the object or above it.</summary>
    public static Canvas? Of(SceneObject sceneObject)
    {
        for (var o = sceneObject; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }

    /// <summary>Window pixels per reference unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (mode == CanvasMode.WorldSpace)
            {
                return 1f;
            }

            var size = ScreenSize;
            if (size.X <= 0f || size.Y <= 0f || referenceResolution.X <= 0f || referenceResolution.Y <= 0f)
            {
                return 1f;
            }

            var logWidth = MathF.Log2(size.X / referenceResolution.X);
            var logHeight = MathF.Log2(size.Y / referenceResolution.Y);
            var scale = MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(matchWidthOrHeight, 0f, 1f));
            var least = size.Y > size.X ? leastPortraitSize : leastLandscapeSize;
            if (least.X > 0f)
            {
                scale = MathF.Min(scale, size.X / least.X);
            }

            if (least.Y > 0f)
            {
                scale = MathF.Min(scale, size.Y / least.Y);
            }

            return scale;
        }
    }

    /// <summary>A screen canvas on a window taller than wide, where rectangles take their portrait placements.</summary>
    public bool IsPortrait => mode == CanvasMode.ScreenOverlay && ScreenSize.Y > ScreenSize.X;

    /// <summary>The canvas's own rectangle in its units: the window divided by the scale, or the canvas's UI rectangle in world space.</summary>
    public UIBox Box
    {
        get
        {
            if (mode == CanvasMode.WorldSpace)
            {
                return SceneObject.GetComponent<UIRect>()?.LocalBox ?? new UIBox(0f, 0f, 0f, 0f);
            }

            var scale = ScaleFactor;
            return new UIBox(0f, 0f, ScreenSize.X / scale, ScreenSize.Y / scale);
        }
    }
}
