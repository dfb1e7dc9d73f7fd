namespace Windrift.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageKind
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-sliced: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Only a part, <see cref="Image.fillAmount"/>, drawn from the bottom up (gauges).</summary>
    FilledVertical,

    /// <summary>Only a part, <see cref="Image.fillAmount"/>, drawn from the left (bars).</summary>
    FilledHorizontal,
}
