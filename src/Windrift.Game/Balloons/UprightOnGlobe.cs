using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;
using Windrift.Foundation;
using Windrift.Globe;

namespace Windrift.Balloons;

/// <summary>Keeps a model standing on the globe wherever it has drifted to: its up axis points away from the centre.</summary>
public sealed class UprightOnGlobe : Component
{
    private Found<Earth> earth;

    protected override void OnEnabled() => StandUp();

    protected override void OnFrame() => StandUp();

    private void StandUp()
    {
        var centre = earth.Get()?.Transform.Position ?? Vec3.Zero;
        var up = (Transform.Position - centre).Normalised();
        if (up != Vec3.Zero)
        {
            Transform.Rotation = VecMath.FromToRotation(Vec3.UnitY, up);
        }
    }
}
