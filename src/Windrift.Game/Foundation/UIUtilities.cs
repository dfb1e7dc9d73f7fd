using Windrift.Engine.Maths;
using Windrift.Engine.UI;

namespace Windrift.Foundation;

public static class UIUtilities
{
    /// <summary>Degrees per second of the busy spinner.</summary>
    public const float ThinkAnimationSpeed = 200f;

    /// <summary>Turns the element clockwise on screen about its depth axis; called once per frame.</summary>
    public static void RotateThinkRT(UIRect rect)
    {
        var transform = rect.Transform;
        transform.LocalRotation = transform.LocalRotation * VecMath.AngleAxis(-ThinkAnimationSpeed * rect.Context.Time.DeltaTime, Vec3.UnitZ);
    }
}
