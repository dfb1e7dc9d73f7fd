using Windrift.Engine.Rendering;

namespace Windrift.Engine.UI;

/// <summary>A sprite (or a plain colour when there is none) filling its rectangle.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture drawn, or null for a plain rectangle of <see cref="Graphic.colour"/>.</summary>
    public Sprite? sprite;
    /// <summary>How the sprite covers the rectangle: stretched, nine-sliced or filled in part.</summary>
    public ImageKind kind;
    /// <summary>The share drawn, 0..1, for the filled kinds (clamped when drawn); the whole for the others.</summary>
    public float fillAmount = 1f;

    /// <summary>Keeps the sprite's proportions inside the rectangle, centred.</summary>
    public bool preserveAspect;
}
