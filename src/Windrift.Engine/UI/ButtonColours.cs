using Windrift.Engine.Maths;

namespace Windrift.Engine.UI;

/// <summary>The tints a button gives its picture in each state.</summary>
public readonly record struct ButtonColours(Colour normal, Colour hover, Colour pressed, Colour disabled)
{
    public static readonly ButtonColours Default = new(
        Colour.White,
        new Colour(0.9f, 0.95f, 1f),
        new Colour(0.7f, 0.75f, 0.8f),
        new Colour(0.6f, 0.6f, 0.6f, 0.5f));
}
