using Windrift.Engine.UI;
using Windrift.Foundation;

namespace Windrift.Widgets;

/// <summary>
/// Lets a radiosonde picture float 3 units up and down around where it was placed, about once
/// every 17 seconds. On screen a UI element is placed by its rectangle, so that is what floats.
/// </summary>
public sealed class RadiosondeUI : ComponentWithSetup
{
    private const float Swing = 3f;
    private const double Pace = 0.37;

    public Vec3 startPosition;

    protected override void Setup() => startPosition = Position;

    protected override void OnFrame() =>
        Position = startPosition + new Vec3(0f, Swing * (float)Math.Sin(Pace * Time.TimeSinceSceneLoad), 0f);

    private Vec3 Position
    {
        get => SceneObject.GetComponent<UIRect>() is { } rect ? new Vec3(rect.AnchoredPosition, 0f) : Transform.Position;
        set
        {
            if (SceneObject.GetComponent<UIRect>() is { } rect)
            {
                rect.AnchoredPosition = new Vec2(value.X, value.Y);
            }
            else
            {
                Transform.Position = value;
            }
        }
    }
}
