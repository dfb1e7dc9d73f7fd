using System.Globalization;
using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;

namespace Windrift.Wind;

/// <summary>
/// One wind arrow lying on the globe. It was turned at creation to face the globe's centre with
/// its up axis towards local north; its look is a roll about that facing and a size.
/// </summary>
public sealed class WindArrowUI
{
    public SceneObject arrowObject;

    // The facing given at creation: every roll is measured from it, so rolls never accumulate.
    private readonly Quat restRotation;

    public WindArrowUI(SceneObject arrow)
    {
        arrowObject = arrow;
        restRotation = arrow.Transform.LocalRotation;
    }

    /// <summary>Sizes the arrow by the wind's share of the strongest wind and rolls it to <paramref name="degrees"/> (counter-clockwise from north, seen from outside).</summary>
    public void SetAppearance(float magnitude, float degrees, float maxWindMagnitude)
    {
        // Beside the fixed 0.01, a part in 100,000 of the maximum: at the speeds of a damaged file
        // float rounding alone passes a fixed tolerance, and that is no real excess.
        if (MathF.Abs(magnitude) > maxWindMagnitude + MathF.Max(0.01f, maxWindMagnitude * 1e-5f))
        {
            arrowObject.Context?.Log.Error(nameof(WindArrowUI) + " magnitude " + magnitude.ToString(CultureInfo.InvariantCulture)
                + " greater than maxMagnitude = " + maxWindMagnitude.ToString(CultureInfo.InvariantCulture));
            magnitude = Math.Clamp(magnitude, -maxWindMagnitude, maxWindMagnitude);
        }

        // No wind anywhere yet: show the calm size rather than 0/0.
        var s = maxWindMagnitude > 0f ? Math.Clamp(magnitude / maxWindMagnitude, 0f, 1f) : 0f;
        var manager = WindManager.Instance;
        if (manager is not null)
        {
            arrowObject.Transform.LocalScale = manager.minArrowScale + (manager.maxArrowScale - manager.minArrowScale) * s;
        }

        // The arrow's forward axis points into the globe, so a viewer outside looks along it and a
        // positive turn about it shows counter-clockwise.
        arrowObject.Transform.LocalRotation = restRotation * VecMath.AngleAxis(degrees, Vec3.UnitZ);
    }
}
