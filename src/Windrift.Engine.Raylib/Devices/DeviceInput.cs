using Raylib_cs;
using Windrift.Engine.Input;
using static Raylib_cs.Raylib;

namespace Windrift.Engine.Raylib.Devices;

/// <summary>
/// Reads the mouse, keys and fingers from raylib once a frame into one reused snapshot, in the
/// engine's screen space (framebuffer pixels, origin bottom-left, y up). With a script, the
/// script is the only device, so scripted screenshots do not depend on where the real mouse is.
/// Values that are not finite never get past here (see <see cref="DeviceValues"/>).
/// </summary>
internal sealed class DeviceInput(InputScript? script)
{
    private readonly InputSnapshot snapshot = new();
    private readonly TouchTracker touches = new();

    public InputSnapshot Read(int frame, Vec2 renderSize)
    {
        if (script is not null)
        {
            script.Apply(frame, snapshot, renderSize.Y);
            return snapshot;
        }

        // Raylib reports the pointer in window units; on a scaled (high-DPI) display the framebuffer has more pixels.
        var screenWidth = Math.Max(1, GetScreenWidth());
        var screenHeight = Math.Max(1, GetScreenHeight());
        var toPixels = new Vec2(renderSize.X / screenWidth, renderSize.Y / screenHeight);
        snapshot.MousePosition = DeviceValues.FiniteOr(ToEngine(GetMousePosition(), toPixels, renderSize.Y), snapshot.MousePosition);
        snapshot.PrimaryButton = snapshot.PrimaryButton.Next(IsMouseButtonDown(MouseButton.Left));
        snapshot.ScrollWheel = DeviceValues.FiniteOr(GetMouseWheelMove(), 0f);
        snapshot.Keys = snapshot.Keys.Next(KeyMap.Held());
        snapshot.IsDesktop = true;
        touches.Begin();
        var count = Math.Min(GetTouchPointCount(), TouchTracker.MostFingers);
        for (var i = 0; i < count; i++)
        {
            touches.Report(GetTouchPointId(i), ToEngine(GetTouchPosition(i), toPixels, renderSize.Y));
        }

        touches.Finish(snapshot);
        return snapshot;
    }

    /// <summary>
    /// The first frame's input, taken while the window is still opening: the script's, or no
    /// button down and the pointer where raylib places one it has not seen (the top-left corner).
    /// </summary>
    public InputSnapshot ReadBeforeWindow(Vec2 renderSize)
    {
        if (script is not null)
        {
            script.Apply(1, snapshot, renderSize.Y);
            return snapshot;
        }

        snapshot.MousePosition = ToEngine(Vec2.Zero, Vec2.One, renderSize.Y);
        snapshot.IsDesktop = true;
        return snapshot;
    }

    private static Vec2 ToEngine(Vec2 windowPoint, Vec2 toPixels, float height) =>
        new(windowPoint.X * toPixels.X, height - windowPoint.Y * toPixels.Y);
}
