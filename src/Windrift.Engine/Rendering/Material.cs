using Windrift.Engine.Maths;

namespace Windrift.Engine.Rendering;

/// <summary>How a mesh's surface looks: a colour, an optional texture, lit or not.</summary>
public sealed class Material(string name)
{
    /// <summary>The material's name, for logs and the inspector.</summary>
    public string Name { get; set; } = name;

    /// <summary>Multiplies the texture (or is the surface's colour without one), alpha included; white by default.</summary>
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>The picture laid over the surface by the mesh's texture coordinates, or null for the plain colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Unlit surfaces ignore the light (markers, glows).</summary>
    public bool Unlit { get; set; }

    /// <summary>An independent copy (the texture is shared, as textures are never changed once made).</summary>
    public Material Clone() => new(Name) { Colour = Colour, Texture = Texture, Unlit = Unlit };
}
