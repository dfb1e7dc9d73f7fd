namespace Windrift.Engine.Rendering;

/// <summary>
/// A texture as the UI draws it. A non-zero border (left, bottom, right, top, in texture pixels)
/// makes the UI draw it nine-sliced, so rounded panels keep their corners at any size.
/// </summary>
public sealed class Sprite(string name, Texture texture, System.Numerics.Vector4 border = default)
{
    /// <summary>The sprite's name, for logs and the inspector.</summary>
    public string Name { get; } = name;

    /// <summary>The picture drawn; shared with whatever else uses it.</summary>
    public Texture Texture { get; } = texture;

    /// <summary>
    /// The nine-slice border: (left, bottom, right, top) in texture pixels, or zero for a picture
    /// stretched whole.
    /// </summary>
    public System.Numerics.Vector4 Border { get; } = border;

    /// <summary>True when <see cref="Border"/> is not zero, so the UI draws the picture nine-sliced.</summary>
    public bool IsSliced => Border != System.Numerics.Vector4.Zero;

    /// <summary>The sprite's name, for logs.</summary>
    public override string ToString() => Name;
}
