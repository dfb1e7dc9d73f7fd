using Windrift.Engine.Maths;

namespace Windrift.Engine.Rendering;

/// <summary>How a mesh's surface looks: a colour, an optional texture, lit or not.</summary>
public sealed class Material(string name)
{
    public string Name { get; set; } = name;

    public Colour Colour { get; set; } = Colour.White;

    public Texture? Texture { get; set; }

    /// <summary>Unlit surfaces ignore the light (markers, glows).</summary>
    public bool Unlit { get; set; }

    public Material Clone() => new(Name) { Colour = Colour, Texture = Texture, Unlit = Unlit };
}
