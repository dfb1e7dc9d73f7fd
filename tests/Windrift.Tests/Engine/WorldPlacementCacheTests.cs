/*
 * Checks that world positions stay right when anything above an object changes, and that a
 * parent's child space agrees with the children's own transforms. The first test is one running
 * sequence: each read may fill a cache that the next change must make stale, so the order of its
 * steps matters.
 */
using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;

namespace Windrift.Tests.Engine;

public class WorldPlacementCacheTests
{
    [Fact]
    public void A_cached_world_placement_follows_every_change_up_the_chain()
    {
        var grandparent = new SceneObject("Grandparent");
        var parent = new SceneObject("Parent", grandparent);
        var child = new SceneObject("Child", parent);
        child.Transform.LocalPosition = new Vec3(1f, 0f, 0f);
        // This read comes before any ancestor moves, so that a world position is already worked
        // out when the first change arrives.
        Assert.Equal(new Vec3(1f, 0f, 0f), child.Transform.Position);

        grandparent.Transform.LocalPosition = new Vec3(0f, 5f, 0f);
        Assert.Equal(new Vec3(1f, 5f, 0f), child.Transform.Position);

        // The parent's scale doubles the child's local x from 1 to 2, while the 5 in y comes from
        // the grandparent above it and is not scaled.
        parent.Transform.LocalScale = new Vec3(2f);
        Assert.Equal(new Vec3(2f, 5f, 0f), child.Transform.Position);

        grandparent.Transform.LocalRotation = VecMath.AngleAxis(90f, Vec3.UnitY);
        // A quarter turn about y takes the offset (2, 0, 0) to (0, 0, −2); the grandparent's own
        // position is not turned.
        AssertNear(new Vec3(0f, 5f, -2f), child.Transform.Position);

        child.Transform.Position = new Vec3(3f, 3f, 3f);
        AssertNear(new Vec3(3f, 3f, 3f), child.Transform.Position);

        var other = new SceneObject("Other");
        other.Transform.LocalPosition = new Vec3(-10f, 0f, 0f);
        // The local position is kept, so the child jumps to that same offset from its new parent.
        child.SetParent(other, keepWorldPlacement: false);
        AssertNear(new Vec3(-10f, 0f, 0f) + child.Transform.LocalPosition, child.Transform.Position);
        var placed = child.Transform.Position;
        // Here the world position is kept instead, so the local one must be worked out again under
        // a turned and scaled parent.
        child.SetParent(parent, keepWorldPlacement: true);
        AssertNear(placed, child.Transform.Position);
        // Lowering the grandparent from y = 5 to 0 shows that the chain is followed again after
        // the two changes of parent.
        grandparent.Transform.LocalPosition = Vec3.Zero;
        AssertNear(placed - new Vec3(0f, 5f, 0f), child.Transform.Position);
    }

    public static TheoryData<string> Parents => ["at the origin", "moved, turned and scaled", "scaled to nothing"];

    [Theory]
    [MemberData(nameof(Parents))]
    public void A_parents_space_reads_and_places_its_children_as_their_own_transforms_do(string parentPlacement)
    {
        var grandparent = new SceneObject("Grandparent");
        var parent = new SceneObject("Parent", grandparent);
        // "at the origin" has no case because new objects already stand there.
        switch (parentPlacement)
        {
            case "moved, turned and scaled":
                grandparent.Transform.LocalPosition = new Vec3(0f, 5f, 0f);
                parent.Transform.LocalRotation = VecMath.AngleAxis(30f, Vec3.UnitY);
                parent.Transform.LocalScale = new Vec3(2f, 1f, 3f);
                break;
            case "scaled to nothing":
                parent.Transform.LocalScale = Vec3.Zero;
                break;
        }

        var viaSpace = new SceneObject("Child", parent).Transform;
        var viaItself = new SceneObject("Twin", parent).Transform;
        // This one hangs under a different parent, so the space must notice that it is not a child
        // and still give the right world position.
        var elsewhere = new SceneObject("Elsewhere", new SceneObject("Other")).Transform;
        viaSpace.LocalPosition = viaItself.LocalPosition = elsewhere.LocalPosition = new Vec3(1f, 2f, 3f);

        // Taken only after the parent's placement is set, so it describes the final one.
        var space = parent.Transform.ChildSpace;
        AssertNear(viaItself.Position, space.PositionOf(viaSpace));
        AssertNear(elsewhere.Position, space.PositionOf(elsewhere));

        var target = new Vec3(-4f, 7f, 0.5f);
        space.Place(viaSpace, target);
        viaItself.Position = target;
        space.Place(elsewhere, target);
        // The twin is the yardstick here rather than the target, because under a parent scaled to
        // nothing no local position can reach the target.
        AssertNear(viaItself.LocalPosition, viaSpace.LocalPosition);
        AssertNear(target, elsewhere.Position);
    }

    /// <summary>
    /// The small tolerance absorbs rounding. A NaN distance fails too, since its comparison is
    /// false.
    /// </summary>
    private static void AssertNear(Vec3 expected, Vec3 actual) =>
        Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
