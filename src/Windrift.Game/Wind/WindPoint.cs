using Windrift.Engine.UI;

namespace Windrift.Wind;

/// <summary>One node of the wind grid: where it lies on the globe, its wind as read and as a world vector, and its arrow.</summary>
public sealed class WindPoint
{
    /// <summary>The node's arrow; null for nodes thinned out near the poles.</summary>
    public WindArrowUI? ui;

    public Image? arrowImage;

    public Vec3 position;

    /// <summary>x eastward, y northward, in the wind file's units.</summary>
    public Vec2 wind2D;

    /// <summary>The same wind in the tangent plane of the node, precomputed so a look-up builds no basis.</summary>
    public Vec3 wind3D;

    /// <summary>True for the arrows of the equator and the 0 and 180 meridians, which keep their red and green.</summary>
    public bool isOrientationRow;
}
