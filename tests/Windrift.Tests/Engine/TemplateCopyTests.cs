/*
 * Checks what MakeCopy does with a template's object tree and the fields of its components.
 * References to objects inside the template must point at their counterparts in the copy,
 * references to outside objects must stay as they are, and collections, events and per-object
 * materials must be separate. The last test starts a second copy from within OnCopied, while the
 * first is still being made.
 */
using Windrift.Engine.Events;
using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;

namespace Windrift.Tests.Engine;

public class TemplateCopyTests
{
    /// <summary>
    /// Holds one field of each kind that copying treats in its own way: single references,
    /// collections of references, plain values and an event.
    /// </summary>
    private sealed class Holder : Component
    {
        public SceneObject? inside;
        public SceneObject? outside;
        public Holder? peer;
        public List<SceneObject> list = [];
        public SceneObject[] array = [];
        public List<int> numbers = [];
        public GameEvent clicked = new();
        public int hits;

        public void Hit() => hits++;
    }

    /// <summary>Makes a copy of another template while being copied itself.</summary>
    private sealed class Spawner : Component
    {
        public SceneObject? other;
        public SceneObject? spawned;

        protected override void OnCopied() => spawned = other!.MakeCopy(null);
    }

    /// <summary>
    /// Sits after Spawner on the template, so it shows whether the outer copy is still finished
    /// properly once the inner one has run.
    /// </summary>
    private sealed class CopyWitness : Component
    {
        public SceneObject? inside;
        public bool copied;

        protected override void OnCopied() => copied = true;
    }

    [Fact]
    public void Copies_are_deep_independent_and_remap_references_inside_the_template()
    {
        var scene = new Scene();
        var outsider = scene.CreateRoot("Outsider");
        var template = new SceneObject("Balloon");
        var body = new SceneObject("Body", template);
        var holder = template.AddComponent(new Holder { inside = body, outside = outsider });
        var bodyHolder = body.AddComponent(new Holder());
        holder.peer = bodyHolder;
        holder.list.Add(body);
        holder.array = [body, outsider];
        holder.numbers.Add(7);
        // The handler is bound to the template's own holder, so copying has to rebind it to the
        // copy's holder, or the Raise below would count on the template.
        holder.clicked.AddSceneHandler(holder.Hit);
        scene.Load();

        var parent = scene.CreateRoot("Container");
        var copy = template.MakeCopy(parent, new Vec3(1f, 2f, 3f), Quat.Identity);
        var copied = copy.GetComponent<Holder>()!;

        Assert.Same(parent, copy.Parent);
        Assert.Equal(new Vec3(1f, 2f, 3f), copy.Transform.Position);
        Assert.Same(copy.FindChild("Body"), copied.inside);
        Assert.Same(outsider, copied.outside);
        Assert.Same(copy.FindChild("Body")!.GetComponent<Holder>(), copied.peer);
        Assert.Same(copied.inside, copied.list[0]);
        // The template's array was body then outsider: the first entry is remapped to the copy's
        // body, the second is kept.
        Assert.Equal<SceneObject>([copied.inside!, outsider], copied.array);

        copied.numbers.Add(8);
        Assert.Equal([7], holder.numbers);

        copied.clicked.Raise();
        Assert.Equal(1, copied.hits);
        Assert.Equal(0, holder.hits);
        Assert.True(copied.IsLive);
        // The template was never placed in the scene, whereas the copy hangs under a scene root
        // and so goes live.
        Assert.False(holder.IsLive);
    }

    [Fact]
    public void A_per_object_material_is_not_shared_with_the_template_or_other_copies()
    {
        var scene = new Scene();
        scene.Load();
        var shared = new Material("Shared");
        var template = new SceneObject("T");
        template.AddComponent(new MeshRenderer { sharedMaterial = shared });
        var first = template.MakeCopy(scene.CreateRoot("A")).GetComponent<MeshRenderer>()!;
        var second = template.MakeCopy(scene.CreateRoot("B")).GetComponent<MeshRenderer>()!;
        // Changing the colour through Material must affect this renderer alone; the shared
        // material and the second copy stay white.
        first.Material.Colour = Colour.Red;
        Assert.Equal(Colour.White, second.Material.Colour);
        Assert.Equal(Colour.White, shared.Colour);
    }

    [Fact]
    public void A_copy_made_while_another_is_made_keeps_both_copies_whole()
    {
        var other = new SceneObject("Other");
        other.AddComponent(new Holder { inside = new SceneObject("Part", other) });
        var template = new SceneObject("Maker");
        var child = new SceneObject("Child", template);
        template.AddComponent(new Spawner { other = other });
        template.AddComponent(new CopyWitness { inside = child });

        // Spawner's OnCopied copies the other template during this call, so the two copies need
        // separate records of which object replaced which.
        var copy = template.MakeCopy(null);

        var witness = copy.GetComponent<CopyWitness>()!;
        Assert.True(witness.copied);
        Assert.Same(copy.FindChild("Child"), witness.inside);
        var spawned = copy.GetComponent<Spawner>()!.spawned!;
        // The inner copy must have its own references remapped too, to its own Part and not the
        // template's.
        Assert.Same(spawned.FindChild("Part"), spawned.GetComponent<Holder>()!.inside);
    }
}
