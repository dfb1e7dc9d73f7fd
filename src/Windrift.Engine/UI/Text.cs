namespace Windrift.Engine.UI;

/// <summary>Text in the game's font, aligned and (optionally) wrapped inside its rectangle.</summary>
public sealed class Text : Graphic
{
    public string text = "";

    /// <summary>In canvas units (reference pixels).</summary>
    public float fontSize = 32f;
    public TextAlignment alignment = TextAlignment.MiddleCenter;
    public bool wrap = true;
    public bool bold;

    /// <summary>Shrinks the size (down to half) when the text would overflow its rectangle.</summary>
    public bool shrinkToFit;

    /// <summary>A soft dark shadow under the glyphs, for text over the globe.</summary>
    public bool shadow;

    public Text() => takesPointer = false;
}
