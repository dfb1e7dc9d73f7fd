/*
 * Checks the hierarchy walks, the component searches and the row packing helper against small
 * object trees built in memory. Walk results are turned into arrays of names, so each assertion
 * covers both the members and their order. The tests work on the shared TestEngine.Current, to
 * which the constructor adds a log sink and from which Dispose removes it. As xUnit makes a new
 * instance for each test, log starts empty every time.
 */
using Windrift.Engine.Physics;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Foundation;

namespace Windrift.Tests.Foundation;

public sealed class TreeAndLayoutHelperTests : IDisposable
{
    private readonly CaptureLogSink log = new();

    public TreeAndLayoutHelperTests() => TestEngine.Current.Log.AddSink(log);

    public void Dispose() => TestEngine.Current.Log.RemoveSink(log);

    /// <summary>
    /// Children are expected in the order of creation, so A with its two children must be made
    /// before B; the name arrays below depend on it.
    /// </summary>
    private static SceneObject Tree()
    {
        var parent = new SceneObject("parent");
        var a = new SceneObject("A", parent);
        _ = new SceneObject("A1", a);
        _ = new SceneObject("A2", a);
        _ = new SceneObject("B", parent);
        return parent;
    }

    private static string[] Names(IEnumerable<SceneObject> objects) => [.. objects.Select(o => o.Name)];

    [Fact]
    public void Walks_are_depth_first_pre_order_and_exclusions_drop_whole_subtrees()
    {
        var parent = Tree();
        Assert.Equal(["parent", "A", "A1", "A2", "B"], Names(ParentChildFunctions.GetAllChildren(parent, true)));
        Assert.Empty(ParentChildFunctions.GetAllChildren(new SceneObject("leaf"), false));
        Assert.Equal(["leaf"], Names(ParentChildFunctions.GetAllChildren(new SceneObject("leaf"), true)));

        var panel = new SceneObject("Panel Hidden", parent);
        _ = new SceneObject("Inside", panel);
        _ = new SceneObject("hidden", parent);
        // The match is on part of the name and respects case: "Panel Hidden" goes and takes
        // "Inside" with it, although that name does not match, while "hidden" stays.
        Assert.Equal(["A", "A1", "A2", "B", "hidden"], Names(ParentChildFunctions.GetAllChildren(parent, ["Hidden"], false)));
        Assert.Equal(["parent"], Names(ParentChildFunctions.GetAllChildren(parent, [""], true)));

        var a2 = parent.FindDescendant("A2")!;
        // Parents come nearest first, and the object asked about is not among them.
        Assert.Equal(["A", "parent"], Names(ParentChildFunctions.GetAllParents(a2)));
        Assert.Empty(ParentChildFunctions.GetAllParents(parent));
    }

    [Fact]
    public void Components_are_collected_first_per_object_and_colliders_switched_along_the_walk()
    {
        var parent = Tree();
        var a = parent.FindChild("A")!;
        var first = a.AddComponent(new SphereCollider());
        // The second collider on A must be missing from the result below, which takes one
        // component per object.
        a.AddComponent(new SphereCollider());
        var b = parent.FindChild("B")!.AddComponent(new BoxCollider());
        Assert.Equal<Collider>([first, b], ParentChildFunctions.GetComponentsInChildren<Collider>(parent, true));
        Assert.Same(first, ParentChildFunctions.FindComponentInParent<SphereCollider>(a.FindChild("A1")!));
        // A carries sphere colliders itself, so null shows that the search begins at the parent
        // and not at the object passed in.
        Assert.Null(ParentChildFunctions.FindComponentInParent<SphereCollider>(a));

        ParentChildFunctions.SetCollidersOfChildren(parent, false, true);
        Assert.False(first.Enabled);
        Assert.False(b.Enabled);
    }

    [Fact]
    public void Pack_with_rows_stacks_copies_from_the_top_and_sizes_the_container()
    {
        TestEngine.Current.ScreenSize = new Vec2(1920f, 1080f);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent(new Canvas());
        var container = new SceneObject("List", canvas);
        var containerRT = container.AddComponent(new UIRect { offsetMin = new Vec2(-150f, -10f), offsetMax = new Vec2(150f, 10f) });
        var template = new SceneObject("Row");
        template.AddComponent(new UIRect { offsetMin = new Vec2(-50f, -25f), offsetMax = new Vec2(50f, 25f) });

        var rows = containerRT.PackWithRows(template, 3, isVertical: true);

        // The 100 by 50 template is scaled to the container's width of 300, a factor of 3, so each
        // row is 150 high. Three rows make 450, which lies evenly about the centre as -225 to 225;
        // the container's former height of 20 plays no part.
        Assert.Equal(new Vec2(-150f, -225f), containerRT.offsetMin);
        Assert.Equal(new Vec2(150f, 225f), containerRT.offsetMax);
        Assert.Equal(["Row (0)", "Row (1)", "Row (2)"], Names(rows));
        var spans = rows.Select(r => (r.GetComponent<UIRect>()!.offsetMin.Y, r.GetComponent<UIRect>()!.offsetMax.Y)).ToArray();
        // Row 0 has the highest span because y grows upwards, and each row's lower edge is the
        // next one's upper edge.
        Assert.Equal([(75f, 225f), (-75f, 75f), (-225f, -75f)], spans);
        Assert.All(rows, r => Assert.Same(container, r.Parent));
    }

    [Fact]
    public void Pack_with_rows_refuses_a_stretched_template()
    {
        var container = new SceneObject("List").AddComponent(new UIRect());
        var template = new SceneObject("Row");
        template.AddComponent(new UIRect { anchorMin = Vec2.Zero, anchorMax = Vec2.One });
        Assert.Empty(container.PackWithRows(template, 2, isVertical: false));
        // Refusal means an empty result, one logged error and a container left without children;
        // no exception is thrown.
        Assert.Equal(["PackWithRows failed. Template anchor must be (0.5,0.5) and (0.5,0.5)"], log.Errors);
        Assert.Equal(0, container.SceneObject.ChildCount);
    }
}
