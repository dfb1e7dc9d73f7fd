using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;
using Windrift.Foundation;
using Windrift.Navigation;

namespace Windrift.Globe;

/// <summary>
/// Frames the globe for the page shown and the window's shape, each frame: the live camera's
/// lens is shifted so the globe's centre shows in the middle of the page's globe slot. The camera
/// itself is never turned, so the globe stays round wherever it sits; and in a portrait window
/// the view spans the width, so the globe is not cut off at the sides.
/// </summary>
public sealed class GlobeFraming : Component
{
    public List<GlobeFrame> frames = [];

    /// <summary>The field of view across a slot's shorter side, in degrees, for pages that let the zoom size the globe.</summary>
    public float fieldOfView = 68f;

    protected override void OnFrame() => Apply();

    /// <summary>Frames the live camera now (also for tests that switch pages and sizes between frames).</summary>
    public void Apply()
    {
        var camera = SceneObject.Scene!.Cameras.Current;
        var page = NavigationManager.Instance?.CurrentPageType;
        var screen = ScreenSize;
        if (camera is null || page is null || screen.X <= 0f || screen.Y <= 0f)
        {
            return;
        }

        GlobeFrame? frame = null;
        foreach (var candidate in frames)
        {
            if (candidate.page == page)
            {
                frame = candidate;
                break;
            }
        }

        if (frame is null)
        {
            camera.lensShift = Vec2.Zero;
            return;
        }

        var box = frame.slot.ScreenBox;
        var shorter = MathF.Min(box.width, box.height);
        if (shorter <= 1f)
        {
            return;
        }

        camera.lensShift = new Vec2(box.Center.X / screen.X * 2f - 1f, box.Center.Y / screen.Y * 2f - 1f);
        float tanVertical;
        var distance = Vec3.Distance(camera.Transform.Position, Vec3.Zero);
        if (frame.sizeToSlot && distance > Constants.EarthRadius * 1.01f)
        {
            // The globe's outline is a circle of this radius on the image plane at unit depth.
            var outline = Constants.EarthRadius / MathF.Sqrt(distance * distance - Constants.EarthRadius * Constants.EarthRadius);
            tanVertical = outline * screen.Y / shorter;
        }
        else
        {
            tanVertical = MathF.Tan(fieldOfView * VecMath.Deg2Rad * 0.5f) * screen.Y / shorter;
        }

        camera.fieldOfView = 2f * MathF.Atan(tanVertical) * VecMath.Rad2Deg;
    }
}
