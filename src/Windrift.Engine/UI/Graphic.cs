using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;

namespace Windrift.Engine.UI;

/// <summary>Something the UI draws inside its object's rectangle.</summary>
public abstract class Graphic : Component
{
    public Colour colour = Colour.White;

    /// <summary>Whether the element catches the pointer (and so hides what lies behind it).</summary>
    public bool takesPointer = true;

    /// <summary>A multiplier a button sets for its hover and press feedback.</summary>
    public Colour Tint { get; set; } = Colour.White;

    public Colour DrawnColour => colour * Tint;

    public UIRect? Rect => SceneObject.GetComponent<UIRect>();
}
