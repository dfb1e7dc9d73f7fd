namespace Windrift.Engine.Rendering;

/// <summary>
/// A texture as the UI draws it. A non-zero border (left, bottom, right, top, in texture pixels)
/// makes the UI draw it nine-sliced, so rounded panels keep their corners at any size.
/// </summary>
public sealed class Sprite(string name, Texture texture, System.Numerics.Vector4 border = default)
{
    public string Name { get; } = name;

    public Texture Texture { get; } = texture;

    public System.Numerics.Vector4 Border { get; } = border;

    public bool IsSliced => Border != System.Numerics.Vector4.Zero;

    public override string ToString() => Name;
}
