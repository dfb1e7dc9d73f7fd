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

    public SceneObject SceneObject { get; }

    /// <summary>Goes up on every change of this transform's own values; drawing caches compare it.</summary>
    public int Version { get; private set; }

    public Transform? Parent => SceneObject.Parent?.Transform;

    public Vec3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Version++; }
    }

    public Quat LocalRotation
    {
        get => localRotation;
        set { localRotation = Quat.Normalize(value); Version++; }
    }

    public Vec3 LocalScale
    {
        get => localScale;
        set { localScale = value; Version++; }
    }

    public Vec3 LocalEulerAngles
    {
        get => VecMath.ToEuler(localRotation);
        set => LocalRotation = VecMath.Euler(value);
    }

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

    public Quat Rotation
    {
        get => Parent is { } parent ? Quat.Normalize(parent.Rotation * localRotation) : localRotation;
        set => LocalRotation = Parent is { } parent ? Quat.Inverse(parent.Rotation) * value : value;
    }

    public Vec3 EulerAngles
    {
        get => VecMath.ToEuler(Rotation);
        set => Rotation = VecMath.Euler(value);
    }

    /// <summary>World scale, ignoring skew: the product of the local scales up the chain.</summary>
    public Vec3 LossyScale => Parent is { } parent ? parent.LossyScale * localScale : localScale;

    public Vec3 Forward => Rotation.Rotate(Vec3.UnitZ);

    public Vec3 Up => Rotation.Rotate(Vec3.UnitY);

    public Vec3 Right => Rotation.Rotate(Vec3.UnitX);

    public Vec3 TransformPoint(Vec3 local) => Vec3.Transform(local, LocalToWorld);

    public Vec3 InverseTransformPoint(Vec3 world) =>
        TryGetWorldToLocal(out var toLocal) ? Vec3.Transform(world, toLocal) : world - Position;

    public Vec3 TransformDirection(Vec3 local) => Rotation.Rotate(local);

    public Vec3 InverseTransformDirection(Vec3 world) => Quat.Inverse(Rotation).Rotate(world);

    public void SetPositionAndRotation(Vec3 position, Quat rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns so that forward points at <paramref name="target"/>, up as close to <paramref name="upHint"/> as it can.</summary>
    public void LookAt(Vec3 target, Vec3 upHint) => Rotation = VecMath.LookRotation(target - Position, upHint);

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
