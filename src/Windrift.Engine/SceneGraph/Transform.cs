using System.Numerics;
using Windrift.Engine.Maths;

namespace Windrift.Engine.SceneGraph;

/// <summary>
/// Placement of a scene object relative to its parent: local position, rotation and scale,
/// and the world values derived from the chain of parents.
/// </summary>
public sealed class Transform
{
    // Stamps tell cached world matrices apart: each recomputation anywhere takes a new one. The
    // counter holds no game state, only uniqueness, so it is shared, and atomic for hosts on other threads.
    private static long lastWorldStamp;

    private Vec3 localPosition;
    private Quat localRotation = Quat.Identity;
    private Vec3 localScale = Vec3.One;

    // The world matrix (and, on demand, its inverse) as of this transform's own version and its
    // parent's world stamp; walking up to validate it is far cheaper than rebuilding the chain.
    private Matrix4x4 worldMatrix;
    private Matrix4x4 inverseWorldMatrix;
    private bool hasInverse;
    private bool invertible;
    private long worldStamp;
    private int cachedVersion = -1;
    private Transform? cachedParent;
    private long cachedParentStamp;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The object this transform places.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>Goes up on every change of this transform's own values; drawing caches compare it.</summary>
    public int Version { get; private set; }

    /// <summary>The parent object's transform, or null for a root; kept by the object as it is parented.</summary>
    public Transform? Parent { get; internal set; }

    /// <summary>Position relative to the parent (world space for a root).</summary>
    public Vec3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Version++; }
    }

    /// <summary>Rotation relative to the parent; normalised as it is set.</summary>
    public Quat LocalRotation
    {
        get => localRotation;
        set { localRotation = Quat.Normalize(value); Version++; }
    }

    /// <summary>Scale along the object's own axes, relative to the parent; 1 on each by default.</summary>
    public Vec3 LocalScale
    {
        get => localScale;
        set { localScale = value; Version++; }
    }

    /// <summary>
    /// <see cref="LocalRotation"/> as Euler angles in degrees (see <see
    /// cref="VecMath.Euler(float,float,float)"/>), each read back in 0..360.
    /// </summary>
    public Vec3 LocalEulerAngles
    {
        get => VecMath.ToEuler(localRotation);
        set => LocalRotation = VecMath.Euler(value);
    }

    /// <summary>Local to parent: scale, then rotation, then translation, in System.Numerics' row-vector order.</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local to world, in System.Numerics' row-vector order (point × matrix); cached until a transform up the chain changes.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            RefreshWorld();
            return worldMatrix;
        }
    }

    /// <summary>Position in world space; set, it moves the object under its parent to get there.</summary>
    public Vec3 Position
    {
        get => Parent is { } parent ? Vec3.Transform(localPosition, parent.LocalToWorld) : localPosition;
        set
        {
            if (Parent is { } parent && parent.TryGetWorldToLocal(out var toLocal))
            {
                LocalPosition = Vec3.Transform(value, toLocal);
            }
            else
            {
                LocalPosition = value;
            }
        }
    }

    /// <summary>Where this transform's children stand in the world, read once for a batch of them.</summary>
    public ChildSpace ChildSpace
    {
        get
        {
            var invertible = TryGetWorldToLocal(out var toLocal);
            return new ChildSpace(this, worldMatrix, invertible, toLocal);
        }
    }

    /// <summary>Rotation in world space; set, the local rotation is worked out from the parent's.</summary>
    public Quat Rotation
    {
        get => Parent is { } parent ? Quat.Normalize(parent.Rotation * localRotation) : localRotation;
        set => LocalRotation = Parent is { } parent ? Quat.Inverse(parent.Rotation) * value : value;
    }

    /// <summary><see cref="Rotation"/> as Euler angles in degrees, each read back in 0..360.</summary>
    public Vec3 EulerAngles
    {
        get => VecMath.ToEuler(Rotation);
        set => Rotation = VecMath.Euler(value);
    }

    /// <summary>World scale, ignoring skew: the product of the local scales up the chain.</summary>
    public Vec3 LossyScale => Parent is { } parent ? parent.LossyScale * localScale : localScale;

    /// <summary>The object's +z axis in world space (unit length): the way it faces, and a camera looks.</summary>
    public Vec3 Forward => Rotation.Rotate(Vec3.UnitZ);

    /// <summary>The object's +y axis in world space (unit length).</summary>
    public Vec3 Up => Rotation.Rotate(Vec3.UnitY);

    /// <summary>The object's +x axis in world space (unit length).</summary>
    public Vec3 Right => Rotation.Rotate(Vec3.UnitX);

    /// <summary>A point from the object's local space into world space (scale, rotation and position up the chain).</summary>
    public Vec3 TransformPoint(Vec3 local) => Vec3.Transform(local, LocalToWorld);

    /// <summary>
    /// A point from world space into the object's local space; with a scale of zero somewhere up the
    /// chain, the offset from <see cref="Position"/> instead.
    /// </summary>
    public Vec3 InverseTransformPoint(Vec3 world) =>
        TryGetWorldToLocal(out var toLocal) ? Vec3.Transform(world, toLocal) : world - Position;

    /// <summary>A direction from local into world space: rotated only, so its length is kept.</summary>
    public Vec3 TransformDirection(Vec3 local) => Rotation.Rotate(local);

    /// <summary>A direction from world into local space: rotated only, so its length is kept.</summary>
    public Vec3 InverseTransformDirection(Vec3 world) => Quat.Inverse(Rotation).Rotate(world);

    /// <summary>Sets the world position and rotation together.</summary>
    public void SetPositionAndRotation(Vec3 position, Quat rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns so that forward points at <paramref name="target"/>, up as close to <paramref name="upHint"/> as it can.</summary>
    public void LookAt(Vec3 target, Vec3 upHint) => Rotation = VecMath.LookRotation(target - Position, upHint);

    /// <summary>Turns so that forward points at <paramref name="target"/>, with up as close to world +y as it can.</summary>
    public void LookAt(Vec3 target) => LookAt(target, Vec3.UnitY);

    /// <summary>Turns position and rotation by <paramref name="degrees"/> about an axis through <paramref name="point"/>.</summary>
    public void RotateAround(Vec3 point, Vec3 axis, float degrees)
    {
        var turn = VecMath.AngleAxis(degrees, axis);
        Position = point + turn.Rotate(Position - point);
        Rotation = turn * Rotation;
    }

    /// <summary>Turns by Euler angles about the object's own axes.</summary>
    public void RotateLocal(Vec3 eulerDegrees) => LocalRotation = localRotation * VecMath.Euler(eulerDegrees);

    /// <summary>Turns by Euler angles about the world axes.</summary>
    public void RotateWorld(Vec3 eulerDegrees) => Rotation = VecMath.Euler(eulerDegrees) * Rotation;

    private bool TryGetWorldToLocal(out Matrix4x4 toLocal)
    {
        RefreshWorld();
        if (!hasInverse)
        {
            invertible = Matrix4x4.Invert(worldMatrix, out inverseWorldMatrix);
            hasInverse = true;
        }

        toLocal = inverseWorldMatrix;
        return invertible;
    }

    private void RefreshWorld()
    {
        var parent = Parent;
        var parentStamp = 0L;
        if (parent is not null)
        {
            parent.RefreshWorld();
            parentStamp = parent.worldStamp;
        }

        if (cachedVersion == Version && cachedParent == parent && cachedParentStamp == parentStamp)
        {
            return;
        }

        worldMatrix = parent is null ? LocalMatrix : LocalMatrix * parent.worldMatrix;
        hasInverse = false;
        cachedVersion = Version;
        cachedParent = parent;
        cachedParentStamp = parentStamp;
        worldStamp = Interlocked.Increment(ref lastWorldStamp);
    }
}
