using Windrift.Engine.Maths;
using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Foundation;

namespace Windrift.Play;

/// <summary>
/// The inflate gauge: a picture that swells and shrinks all the time. Its value at the moment of a
/// tap is the inflation of the balloon that tap places, which sets its flight time and its bonus.
/// </summary>
public sealed class InflateUI : Singleton<InflateUI>
{
    private static readonly float minInflateScale = 0.3f;

    /// <summary>The picture that swells.</summary>
    public Image? inflateImage;

    /// <summary>0..1, following the time since the scene loaded: 0.5 at load, rising first, period 2π seconds.</summary>
    public float InflateRatio => (float)((Math.Sin(Time.TimeSinceSceneLoad) + 1.0) * 0.5);

    public void SetColor(Colour color)
    {
        if (inflateImage is not null)
        {
            inflateImage.colour = color;
        }
    }

    protected override void Setup()
    {
        if (inflateImage is null)
        {
            Log.Error(this + " has nulls.");
        }
    }

    protected override void OnFrame()
    {
        if (inflateImage is not null)
        {
            var s = minInflateScale + (1f - minInflateScale) * InflateRatio;
            inflateImage.Transform.LocalScale = new Vec3(s, s, s);
        }
    }
}
