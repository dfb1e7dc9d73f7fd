/*
 * Checks the conventions of the engine's vector code, mostly by turning known vectors and seeing
 * where they land. Angles are in degrees, Z is forward, X right and Y up. Near compares by
 * distance, which allows for rounding and judges rotations by their effect: q and -q are the same
 * turn though their components differ. The last two tests apply the same rules to transforms,
 * alone and under a parent.
 */
using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;

namespace Windrift.Tests.Engine;

public class MathsTests
{
    private static void Near(Vec3 expected, Vec3 actual) =>
        Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_positive_turn_about_up_carries_forward_toward_right()
    {
        Near(Vec3.UnitX, VecMath.AngleAxis(90f, Vec3.UnitY).Rotate(Vec3.UnitZ));
        Near(Vec3.UnitY, VecMath.AngleAxis(90f, Vec3.UnitZ).Rotate(Vec3.UnitX));
        Near(Vec3.UnitZ, VecMath.AngleAxis(90f, Vec3.UnitX).Rotate(Vec3.UnitY));
        var q = VecMath.AngleAxis(60f, Vec3.UnitY);
        // A quaternion holds half the angle: 60 degrees about Y gives sin 30 = 0.5 in Y and cos
        // 30, about 0.866, in W.
        Assert.Equal(MathF.Sin(MathF.PI / 6f), q.Y, 5);
        Assert.Equal(MathF.Cos(MathF.PI / 6f), q.W, 5);
    }

    [Fact]
    public void Euler_turns_z_then_x_then_y_about_fixed_axes()
    {
        var euler = VecMath.Euler(90f, 90f, 90f);
        // In a product the right-hand factor turns first, so this reads Z, then X, then Y.
        var expected = VecMath.AngleAxis(90f, Vec3.UnitY) * VecMath.AngleAxis(90f, Vec3.UnitX) * VecMath.AngleAxis(90f, Vec3.UnitZ);
        var v = new Vec3(0.3f, -0.5f, 0.8f);
        Near(expected.Rotate(v), euler.Rotate(v));
        // z first: x goes to y; then x turns y to z; then y turns z to x.
        Near(Vec3.UnitX, euler.Rotate(Vec3.UnitX));
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-45f, 170f, 5f)]
    [InlineData(80f, 300f, 200f)]
    public void Euler_angles_read_back_the_same_rotation(float x, float y, float z)
    {
        var q = VecMath.Euler(x, y, z);
        // The angles read back may differ from those put in and still mean the same turn, so the
        // rotations are compared and not the numbers.
        var back = VecMath.Euler(VecMath.ToEuler(q));
        var v = new Vec3(1f, 2f, 3f);
        Near(q.Rotate(v), back.Rotate(v));
    }

    [Fact]
    public void Look_rotation_points_forward_and_keeps_up_near_the_hint()
    {
        var rotation = VecMath.LookRotation(new Vec3(1f, 0f, 0f), Vec3.UnitY);
        Near(Vec3.UnitX, rotation.Rotate(Vec3.UnitZ));
        Near(Vec3.UnitY, rotation.Rotate(Vec3.UnitY));
        // With forward along X and up along Y, right is up cross forward, which is -Z.
        Near(new Vec3(0f, 0f, -1f), rotation.Rotate(Vec3.UnitX));
        // A zero direction gives no heading to follow, so the result is no turn at all.
        Assert.Equal(Quat.Identity, VecMath.LookRotation(Vec3.Zero, Vec3.UnitY));
    }

    [Fact]
    public void Normalise_gives_zero_below_the_threshold_and_angle_is_unsigned()
    {
        // The threshold lies between the two lengths tried: 1e-6 becomes zero, while 2e-5 is
        // stretched to full length.
        Assert.Equal(Vec3.Zero, new Vec3(1e-6f, 0f, 0f).Normalised());
        Near(Vec3.UnitX, new Vec3(2e-5f, 0f, 0f).Normalised());
        Assert.Equal(90f, VecMath.Angle(Vec3.UnitX, Vec3.UnitZ), 3);
        Assert.Equal(90f, VecMath.Angle(Vec3.UnitZ, Vec3.UnitX), 3);
        Assert.Equal(180f, VecMath.Angle(Vec3.UnitX, -Vec3.UnitX), 3);
    }

    [Fact]
    public void Rotate_around_a_point_turns_position_and_rotation()
    {
        var o = new SceneObject("Cam");
        o.Transform.Position = new Vec3(0f, 0f, -10f);
        o.Transform.RotateAround(Vec3.Zero, Vec3.UnitY, 90f);
        // The turn that takes Z to X takes -Z to -X, so the object ends at -10 on X, and its
        // forward turns along and still points at the centre.
        Near(new Vec3(-10f, 0f, 0f), o.Transform.Position);
        Near(Vec3.UnitX, o.Transform.Forward);
    }

    [Fact]
    public void World_placement_follows_parents_and_survives_reparenting()
    {
        var parent = new SceneObject("P");
        parent.Transform.Position = new Vec3(5f, 0f, 0f);
        parent.Transform.Rotation = VecMath.AngleAxis(90f, Vec3.UnitY);
        parent.Transform.LocalScale = new Vec3(2f, 2f, 2f);
        var child = new SceneObject("C", parent);
        child.Transform.LocalPosition = new Vec3(0f, 0f, 1f);
        // The local Z of 1 is doubled by the scale, turned onto X and added to the parent's 5,
        // which makes 7.
        Near(new Vec3(7f, 0f, 0f), child.Transform.Position);

        child.SetParent(null, keepWorldPlacement: true);
        Near(new Vec3(7f, 0f, 0f), child.Transform.Position);
        // With no parent left, the child has to carry the former parent's scale and turn itself.
        Near(new Vec3(2f, 2f, 2f), child.Transform.LossyScale);
        Near(Vec3.UnitX, child.Transform.Forward);
    }
}
