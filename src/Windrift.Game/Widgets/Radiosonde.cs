using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;

namespace Windrift.Widgets;

/// <summary>Turns a radiosonde model slowly about its own vertical axis.</summary>
public sealed class Radiosonde : Component
{
    /// <summary>Degrees per second.</summary>
    public readonly float rotateSpeed = 9f;

    protected override void OnFrame() =>
        Transform.LocalRotation *= VecMath.AngleAxis(rotateSpeed * Time.DeltaTime, Vec3.UnitY);
}
