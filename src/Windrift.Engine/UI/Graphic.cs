using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;

namespace Windrift.Engine.UI;

/// <summary>Something the UI draws inside its object's rectangle.</summary>
public abstract class Graphic : Component
{
    /// <summary>The element's own colour, alpha included: multiplies a sprite, or is the fill without one.</summary>
    public Colour colour = Colour.White;

    /// <summary>Whether the element catches the pointer (and so hides what lies behind it).</summary>
    public bool takesPointer = true;

    /// <summary>A multiplier a button sets for its hover and press feedback.</summary>
    public Colour Tint { get; set; } = Colour.White;

    /// <summary>What is drawn: <see cref="colour"/> times <see cref="Tint"/>.</summary>
    public Colour DrawnColour => colour * Tint;

    /// <summary>The rectangle the graphic fills, or null when its object has none.</summary>
    public UIRect? Rect => SceneObject.GetComponent<UIRect>();
}
