using Windrift.Engine.Maths;

namespace Windrift.Engine.UI;

/// <summary>The tints a button gives its picture in each state, each multiplied into the picture's own colour.</summary>
/// <param name="normal">At rest.</param>
/// <param name="hover">With the pointer over it.</param>
/// <param name="pressed">While pressed.</param>
/// <param name="disabled">While not interactable (or disabled).</param>
public readonly record struct ButtonColours(Colour normal, Colour hover, Colour pressed, Colour disabled)
{
    /// <summary>White at rest, a cool tint on hover, darker pressed, grey and half-transparent when it cannot be used.</summary>
    public static readonly ButtonColours Default = new(
        Colour.White,
        new Colour(0.9f, 0.95f, 1f),
        new Colour(0.7f, 0.75f, 0.8f),
        new Colour(0.6f, 0.6f, 0.6f, 0.5f));
}
