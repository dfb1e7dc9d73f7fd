/*
 * Setup records the label's scale and rotation once, and each frame rebuilds both from that rest
 * pose plus a sine of the scene time, so the swings never accumulate.
 */
using Windrift.Engine.Maths;
using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Foundation;

namespace Windrift.Localisation;

/// <summary>The main menu's promotional line: a random line per showing, swelling and tilting gently.</summary>
public sealed class BounceText : Singleton<BounceText>
{
    /// <summary>
    /// Y is zero, so only width and depth swing: a start X of 1 runs between 0.95 and 1.05.
    /// </summary>
    private static readonly Vec3 ScaleSwing = new(0.05f, 0f, 0.05f);

    public Text? text;
    public Vec3 startScale;
    public Quat startRotation = Quat.Identity;

    /// <summary>
    /// NavigationManager also calls this whenever it shows the main menu; without a label or
    /// LocalisationManager the old text stays.
    /// </summary>
    public void SetRandomText()
    {
        Log.Info("SetRandomText");
        if (text is not null && LocalisationManager.Instance is { } localisation)
        {
            text.text = localisation.GetRandomBounceText();
        }
    }

    protected override void Setup()
    {
        if (text is null)
        {
            Log.Error(this + " has nulls.");
            return;
        }

        startScale = text.Transform.LocalScale;
        startRotation = text.Transform.Rotation;
        SetRandomText();
    }

    protected override void OnFrame()
    {
        if (text is null)
        {
            return;
        }

        var t = Time.TimeSinceSceneLoad;
        var transform = text.Transform;
        transform.LocalScale = startScale + (float)Math.Sin(t) * ScaleSwing;
        var euler = VecMath.ToEuler(startRotation);
        // The 1.3 makes the tilt cycle faster than the swell, so the two drift in and out of step.
        euler.Z += (float)Math.Sin(1.3 * t) * 1.5f;
        transform.Rotation = VecMath.Euler(euler);
    }
}
