using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;

namespace Windrift.Globe;

/// <summary>
/// When the target is behind the globe or off the screen, a small arrow at the screen's edge
/// points the way to it: towards where it lies on screen, or, behind the globe, towards the side
/// of the globe it is hidden behind (turn the globe that way to bring it round).
/// </summary>
public sealed class TargetFinder : Component
{
    /// <summary>How far in from the window's sides, top and bottom the marker stands, in canvas units: clear of the data stamp above and the hint lines below.</summary>
    private const float SideInset = 110f;
    private const float TopInset = 150f;
    private const float BottomInset = 220f;

    /// <summary>The marker, anchored at the middle of the page; moved to the edge.</summary>
    public UIRect? marker;

    /// <summary>The marker's arrow, which points along its own up axis: it stands on the marker's side towards the target, turned to it.</summary>
    public UIRect? arrow;

    /// <summary>How far from the marker's middle the arrow stands, in canvas units.</summary>
    private const float ArrowOffset = 50f;

    public bool IsShowing => marker is { SceneObject.ActiveSelf: true };

    /// <summary>The way to the target on screen (x right, y up), unit length, while the marker shows.</summary>
    public Vec2 Direction { get; private set; }

    protected override void OnFrame()
    {
        if (marker is null)
        {
            return;
        }

        var way = WayToTarget();
        marker.SceneObject.SetActive(way is not null);
        if (way is not { } direction)
        {
            return;
        }

        Direction = direction;
        var scale = Canvas.Of(marker.SceneObject)?.ScaleFactor ?? 1f;
        var half = ScreenSize * 0.5f / scale;
        var across = MathF.Max(half.X - SideInset, 0f);
        var upDown = MathF.Max(half.Y - (direction.Y > 0f ? TopInset : BottomInset), 0f);
        var reach = MathF.Min(
            MathF.Abs(direction.X) > 1e-6f ? across / MathF.Abs(direction.X) : float.MaxValue,
            MathF.Abs(direction.Y) > 1e-6f ? upDown / MathF.Abs(direction.Y) : float.MaxValue);
        marker.AnchoredPosition = direction * reach;
        if (arrow is not null)
        {
            arrow.AnchoredPosition = direction * ArrowOffset;
            arrow.Transform.LocalRotation = VecMath.Euler(0f, 0f, MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI - 90f);
        }
    }

    /// <summary>The way to the target when it is out of sight, or null when the player can see it.</summary>
    private Vec2? WayToTarget()
    {
        if (EarthTarget.Instance is not { } target || SceneObject.Scene!.Cameras.Current is not { } camera)
        {
            return null;
        }

        var position = target.Transform.Position;
        var size = ScreenSize;
        var screen = camera.WorldToScreenPoint(position);
        Vec2 way;
        if (target.IsSeenFrom(camera.Transform.Position) && screen.Z > 0f)
        {
            var onScreen = new Vec2(screen.X, screen.Y);
            if (onScreen.X >= 0f && onScreen.X <= size.X && onScreen.Y >= 0f && onScreen.Y <= size.Y)
            {
                return null;
            }

            way = onScreen - size * 0.5f;
        }
        else
        {
            // Behind the globe: the side it is hidden behind, as the camera sees the globe.
            var rotation = camera.Transform.Rotation;
            var fromCentre = position - (Earth.Instance?.Transform.Position ?? Vec3.Zero);
            way = new Vec2(Vec3.Dot(fromCentre, rotation.Rotate(Vec3.UnitX)), Vec3.Dot(fromCentre, rotation.Rotate(Vec3.UnitY)));
        }

        return way.LengthSquared() > 1e-8f ? Vec2.Normalize(way) : Vec2.UnitY;
    }
}
