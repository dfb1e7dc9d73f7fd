using System.Numerics;

namespace Windrift.Engine.SceneGraph;

/// <summary>
/// The world placement of one transform's children, read once for many of them: a child's world
/// position then costs one matrix product instead of a walk up the chain of parents. It holds
/// while nothing up that chain moves.
/// </summary>
public readonly struct ChildSpace
{
    private readonly Transform? parent;
    private readonly Matrix4x4 toWorld;
    private readonly Matrix4x4 toLocal;
    private readonly bool invertible;

    // Most parents sit at the world's origin unturned: their children's positions need no product.
    private readonly bool identity;

    internal ChildSpace(Transform parent, Matrix4x4 toWorld, bool invertible, Matrix4x4 toLocal)
    {
        this.parent = parent;
        this.toWorld = toWorld;
        this.invertible = invertible;
        this.toLocal = toLocal;
        identity = toWorld.IsIdentity;
    }

    /// <summary>The child's <see cref="Transform.Position"/>; a transform with another parent reads its own.</summary>
    public Vec3 PositionOf(Transform child) =>
        child.Parent != parent || parent is null ? child.Position
        : identity ? child.LocalPosition
        : Vec3.Transform(child.LocalPosition, toWorld);

    /// <summary>Sets the child's <see cref="Transform.Position"/>, as its setter would.</summary>
    public void Place(Transform child, Vec3 position)
    {
        if (child.Parent != parent || parent is null)
        {
            child.Position = position;
        }
        else
        {
            child.LocalPosition = invertible && !identity ? Vec3.Transform(position, toLocal) : position;
        }
    }
}
