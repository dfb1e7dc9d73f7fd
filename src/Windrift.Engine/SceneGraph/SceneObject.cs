using Windrift.Engine.Hosting;

namespace Windrift.Engine.SceneGraph;

/// <summary>
/// A named node of the scene tree: an own active flag, a layer, a parent, ordered children,
/// components and a transform. An object outside any scene is a template (or a part of one).
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private SceneObject? parent;

    /// <summary>
    /// A new active object on the default layer, under <paramref name="parent"/> (at its local origin)
    /// or, without one, a loose template.
    /// </summary>
    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent is not null)
        {
            SetParent(parent, keepWorldPlacement: false);
        }
    }

    /// <summary>
    /// The object's name: how <see cref="Scene.Find"/>, <see cref="FindChild"/> and logs know it; names
    /// need not be unique.
    /// </summary>
    public string Name { get; set; }

    /// <summary>The layer (0..31, see <see cref="Layers"/>) ray casts filter the object by; children do not inherit it.</summary>
    public int Layer { get; set; }

    /// <summary>The object's placement: it always has one, made with the object.</summary>
    public Transform Transform { get; }

    /// <summary>The object above this one, or null for a root or a loose template.</summary>
    public SceneObject? Parent
    {
        get => parent;
        private set
        {
            parent = value;
            Transform.Parent = value?.Transform;
        }
    }

    /// <summary>The children, in sibling order (the order UI draws them in, later ones on top).</summary>
    public IReadOnlyList<SceneObject> Children => children;

    /// <summary>How many children the object has.</summary>
    public int ChildCount => children.Count;

    /// <summary>
    /// The attached components, in the order they were added, destroyed ones included until the end of
    /// their frame.
    /// </summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>The scene this object's tree belongs to, or null for a template.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The engine context of this object's scene; for an object in no scene (a template), the entered one, if any.</summary>
    public EngineContext? Context => Scene?.Context ?? EngineContext.Current;

    /// <summary>The object's own active flag, whatever its ancestors' (see <see cref="ActiveInScene"/>).</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Own flag and every ancestor's.</summary>
    public bool ActiveInScene => activeSelf && (Parent is null || Parent.ActiveInScene);

    /// <summary>True once the object was destroyed (at the end of the frame <see cref="Destroy"/> was called in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>False once destroyed, or once its scene was unloaded.</summary>
    public bool IsAlive => !IsDestroyed && (Scene is null || Scene.IsLoaded);

    /// <summary>The child at <paramref name="index"/> in sibling order, without allocating.</summary>
    public SceneObject GetChild(int index) => children[index];

    /// <summary>Room for this many children, so objects that come and go under it (a pool's) never grow its list while playing.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    /// <summary>The object's place among its siblings (or among the scene's roots); 0 for a loose template.</summary>
    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? Scene?.RootIndexOf(this) ?? 0;

    /// <summary>Moves this object to a place among its siblings (drawing order follows it).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }

        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    /// <summary>Moves the object to the end of its siblings, so UI draws it over them.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Switches the object's own flag; the components of it and its subtree go live or stop being live
    /// as the flag and their ancestors' decide.
    /// </summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active)
        {
            return;
        }

        activeSelf = active;
        RefreshLivenessOfTree();
    }

    /// <summary>
    /// Moves the object under a new parent (null: a root of its scene, or a loose template). With
    /// <paramref name="keepWorldPlacement"/> its world position, rotation and scale stay as they were.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
            }
        }

        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var scale = Transform.LossyScale;

        if (Parent is not null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            Scene?.RemoveRoot(this);
        }

        Parent = parent;
        parent?.children.Add(this);
        var newScene = parent?.Scene ?? (parent is null ? Scene : null);
        if (parent is null && Scene is not null)
        {
            Scene.AddRootInternal(this);
        }

        if (keepWorldPlacement)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
            var parentScale = parent?.Transform.LossyScale ?? Vec3.One;
            Transform.LocalScale = new Vec3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }

        MoveToScene(newScene);
        RefreshLivenessOfTree();
    }

    /// <summary>
    /// Attaches a new component of type <typeparamref name="T"/> and returns it; it goes live at once
    /// if the object is live.
    /// </summary>
    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component built by the caller, so its fields can be set before it goes live.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        if (component.SceneObject is not null)
        {
            throw new InvalidOperationException($"{component} is already attached.");
        }

        component.SceneObject = this;
        components.Add(component);
        Scene?.Register(component);
        RefreshLiveness(component);
        return component;
    }

    /// <summary>The first component of the kind on this object (destroyed ones skipped), or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>
    /// Every component of the kind on this object, in the order added (destroyed ones skipped); a new
    /// list each call.
    /// </summary>
    public List<T> GetComponents<T>()
        where T : class
    {
        var result = new List<T>();
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                result.Add(match);
            }
        }

        return result;
    }

    /// <summary>The first component of the kind on this object or below it (depth-first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInScene)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (var child in children)
        {
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of the kind on this object and below it, depth-first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        CollectComponents(result, includeInactive);
        return result;
    }

    /// <summary>A direct child by name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>A descendant by name, depth-first, active or not; or null.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }

            if (child.FindDescendant(name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Destroys this object and its subtree at the end of the frame, or after a delay in game seconds.</summary>
    public void Destroy(float delaySeconds = 0f)
    {
        if (Scene is { } scene)
        {
            scene.QueueDestroy(this, delaySeconds);
        }
        else
        {
            DestroyTreeNow(runHooks: false);
        }
    }

    /// <summary>A deep copy of this template under <paramref name="parent"/> (references inside the template point into the copy).</summary>
    public SceneObject MakeCopy(SceneObject? parent) => SceneCopier.Copy(this, parent, null, null);

    /// <summary>A deep copy placed at a world position and rotation under <paramref name="parent"/>.</summary>
    public SceneObject MakeCopy(SceneObject? parent, Vec3 position, Quat rotation) => SceneCopier.Copy(this, parent, position, rotation);

    /// <summary>The object's name.</summary>
    public override string ToString() => Name;

    internal void RefreshLiveness(Component component)
    {
        var shouldBeLive = Scene is { IsLoaded: true } && !IsDestroyed && ActiveInScene && component.Enabled && !component.IsDestroyed;
        if (shouldBeLive == component.IsLive)
        {
            return;
        }

        component.IsLive = shouldBeLive;
        Scene?.LivenessChanged(component);
        if (shouldBeLive)
        {
            component.OnEnabled();
        }
        else
        {
            component.OnDisabled();
        }
    }

    internal void RefreshLivenessOfTree()
    {
        for (var i = 0; i < components.Count; i++)
        {
            RefreshLiveness(components[i]);
        }

        for (var i = 0; i < children.Count; i++)
        {
            children[i].RefreshLivenessOfTree();
        }
    }

    internal void MoveToScene(Scene? scene)
    {
        if (Scene == scene)
        {
            return;
        }

        foreach (var component in components)
        {
            Scene?.Unregister(component);
            scene?.Register(component);
        }

        Scene = scene;
        foreach (var child in children)
        {
            child.MoveToScene(scene);
        }
    }

    internal void AttachAsRoot(Scene scene)
    {
        MoveToScene(scene);
        RefreshLivenessOfTree();
    }

    internal void AddChildDirect(SceneObject child)
    {
        child.Parent = this;
        children.Add(child);
    }

    internal void DestroyTreeNow(bool runHooks)
    {
        if (IsDestroyed)
        {
            return;
        }

        foreach (var child in children.ToArray())
        {
            child.DestroyTreeNow(runHooks);
        }

        foreach (var component in components)
        {
            DestroyComponentNow(component, runHooks);
        }

        IsDestroyed = true;
        Parent?.children.Remove(this);
        if (Parent is null)
        {
            Scene?.RemoveRoot(this);
        }

        foreach (var component in components)
        {
            Scene?.Unregister(component);
        }
    }

    internal void DestroyComponentNow(Component component, bool runHooks)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component.IsLive)
        {
            component.IsLive = false;
            Scene?.LivenessChanged(component);
            if (runHooks)
            {
                component.OnDisabled();
            }
        }

        component.IsDestroyed = true;
        if (runHooks)
        {
            component.OnDestroyed();
        }
    }

    internal void RemoveDestroyedComponent(Component component)
    {
        components.Remove(component);
        Scene?.Unregister(component);
    }

    private void CollectComponents<T>(List<T> result, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInScene)
        {
            return;
        }

        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                result.Add(match);
            }
        }

        foreach (var child in children)
        {
            child.CollectComponents(result, includeInactive);
        }
    }

    internal void SetActiveSilently(bool active) => activeSelf = active;

    internal void AttachSilently(Component component)
    {
        component.SceneObject = this;
        components.Add(component);
    }

    /// <summary>Parents a loose copy without touching liveness; the copier brings it live afterwards.</summary>
    internal void SetParentDetached(SceneObject parent)
    {
        Parent = parent;
        parent.children.Add(this);
    }

    private static float Divide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
