using Windrift.Engine.Hosting;
using Windrift.Engine.Physics;
using Windrift.Engine.Rendering;

namespace Windrift.Engine.SceneGraph;

/// <summary>
/// A scene of one engine context: its root objects, every component attached under them, and the
/// bookkeeping of the frame: the components waiting to start, those with a per-frame step, and the
/// deferred and delayed destroys. The lists change as components are added, enabled, disabled and
/// destroyed, so a frame touches only what has work; each keeps the order the components were
/// added in (their stamps), which is the order starts and steps run in.
/// </summary>
public sealed class Scene
{
    // The managers found so far, by type: found once, searched again when gone.
    private readonly Dictionary<Type, Component> singletons = [];

    private readonly List<SceneObject> roots = [];
    private readonly ComponentList registry = new(ComponentSlot.Registry);

    // Components by exact type, each in the registry's order. Finding every component of a kind
    // (the renderers do, each frame) then walks that kind, not the thousands of wind arrows' parts.
    private readonly Dictionary<Type, ComponentList> byType = [];

    // For each kind asked for: the one exact type's list that can hold it, or null when there are
    // none or several (then the whole registry is walked, keeping its order across types).
    private readonly Dictionary<Type, ComponentList?> soleListOf = [];

    // The live, started components whose type has a per-frame step.
    private readonly ComponentList frameSteps = new(ComponentSlot.Frame);
    private int withFrameStepsRegistered;

    // Components that went live before they started; the start pass takes them all, in stamp order.
    private readonly List<Component> startQueue = [];
    private readonly List<Component> startBatch = [];
    private int startIndex = -1;
    private long startPassNewest;
    private long lastStamp;

    private readonly List<object> destroyQueue = [];
    private readonly List<(object target, double dueTime)> delayedDestroys = [];

    /// <summary>
    /// A scene of the entered context (see <see cref="EngineContext.Current"/>), or of a fresh one
    /// with in-memory services, entered now, when none is: the short form for tests and tools. Hosts pass their context.
    /// </summary>
    public Scene()
        : this(EngineContext.Current ?? EngineContext.CreateEntered())
    {
    }

    /// <summary>
    /// An empty scene of <paramref name="context"/>, not yet loaded: build its objects, then <see
    /// cref="Load"/> it.
    /// </summary>
    public Scene(EngineContext context)
    {
        Context = context;
        Physics = new PhysicsWorld(this);
        Cameras = new CameraRegistry(this);
    }

    /// <summary>The engine context this scene belongs to, which its objects and components reach through it.</summary>
    public EngineContext Context { get; }

    /// <summary>Ray casts against this scene's colliders.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>This scene's live cameras.</summary>
    public CameraRegistry Cameras { get; }

    /// <summary>
    /// True from <see cref="Load"/> to <see cref="Unload"/>: only then are its components live,
    /// starting and stepping.
    /// </summary>
    public bool IsLoaded { get; private set; }

    /// <summary>The objects at the top of the scene's tree, in the order they were added.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Makes this its context's playing scene: the previous one is unloaded (its objects count as gone), time starts at zero and every component goes live.</summary>
    public void Load()
    {
        Context.Load(this);
        IsLoaded = true;
        foreach (var root in roots.ToArray())
        {
            root.RefreshLivenessOfTree();
        }
    }

    /// <summary>
    /// Stops the scene: no component stays live (no <see cref="Component.OnDisabled"/> runs, as the
    /// whole scene goes), waiting starts and known singletons are dropped, and the context stops
    /// playing it.
    /// </summary>
    public void Unload()
    {
        IsLoaded = false;
        for (var i = 0; i < registry.Span; i++)
        {
            if (registry.At(i) is { } component)
            {
                component.IsLive = false;
                component.InStartQueue = false;
            }
        }

        frameSteps.Clear();
        startQueue.Clear();
        singletons.Clear();
        Context.Unloaded(this);
    }

    /// <summary>
    /// The scene's one component of kind <typeparamref name="T"/>, inactive objects included: found
    /// by a search the first time and kept while it is alive; null when there is none.
    /// </summary>
    public T? FindSingleton<T>()
        where T : Component
    {
        if (singletons.TryGetValue(typeof(T), out var known) && known.IsAlive)
        {
            return (T)known;
        }

        var found = IsLoaded ? FindFirst<T>(includeInactive: true) : null;
        if (found is null)
        {
            singletons.Remove(typeof(T));
        }
        else
        {
            singletons[typeof(T)] = found;
        }

        return found;
    }

    /// <summary>
    /// Makes <paramref name="root"/> a root of this scene, taking it from its parent if it has one; its
    /// components join the scene, and go live if the scene is loaded. Returns <paramref name="root"/>.
    /// </summary>
    public SceneObject AddRoot(SceneObject root)
    {
        if (root.Parent is not null)
        {
            root.SetParent(null);
        }

        AddRootInternal(root);
        root.AttachAsRoot(this);
        return root;
    }

    /// <summary>Creates a root object in this scene.</summary>
    public SceneObject CreateRoot(string name) => AddRoot(new SceneObject(name));

    /// <summary>The first active object with this name, depth-first through the roots.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in roots)
        {
            if (FindActive(root, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of the kind in the scene; inactive objects too when asked.</summary>
    public List<T> FindAll<T>(bool includeInactive)
        where T : class
    {
        var result = new List<T>();
        var candidates = CandidatesFor<T>();
        for (var i = 0; i < candidates.Span; i++)
        {
            var component = candidates.At(i);
            if (component is T match && !component.IsDestroyed && (includeInactive || component.SceneObject.ActiveInScene))
            {
                result.Add(match);
            }
        }

        return result;
    }

    /// <summary>Adds every component of the kind to a caller's list: the allocation-free form of <see cref="FindAll{T}"/>.</summary>
    public void FillAll<T>(List<T> into, bool includeInactive)
        where T : class
    {
        var candidates = CandidatesFor<T>();
        for (var i = 0; i < candidates.Span; i++)
        {
            var component = candidates.At(i);
            if (component is T match && !component.IsDestroyed && (includeInactive || component.SceneObject.ActiveInScene))
            {
                into.Add(match);
            }
        }
    }

    /// <summary>The first component of the kind in the scene, or null.</summary>
    public T? FindFirst<T>(bool includeInactive)
        where T : class
    {
        var candidates = CandidatesFor<T>();
        for (var i = 0; i < candidates.Span; i++)
        {
            var component = candidates.At(i);
            if (component is T match && !component.IsDestroyed && (includeInactive || component.SceneObject.ActiveInScene))
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>
    /// Runs the start hooks of live components that have not started, in the order they were
    /// added. One that an earlier start enables runs in this pass when it was added later; one
    /// added during the pass starts next frame, as does one enabled that was added earlier.
    /// </summary>
    public void RunStarts()
    {
        if (startQueue.Count == 0)
        {
            return;
        }

        startBatch.AddRange(startQueue);
        startQueue.Clear();
        startBatch.Sort(static (a, b) => a.Stamp.CompareTo(b.Stamp));
        startPassNewest = lastStamp;
        for (startIndex = 0; startIndex < startBatch.Count; startIndex++)
        {
            var component = startBatch[startIndex];
            if (!component.InStartQueue || component.SceneObject?.Scene != this)
            {
                continue;
            }

            component.InStartQueue = false;
            if (component.IsLive && !component.HasStarted && !component.IsDestroyed)
            {
                component.HasStarted = true;
                component.OnStart();
                if (component.IsLive && !component.IsDestroyed)
                {
                    AddFrameStep(component);
                }
            }
        }

        startIndex = -1;
        startBatch.Clear();
    }

    /// <summary>Runs the per-frame hook of every live, started component that has one, in the order they were added.</summary>
    public void RunFrames()
    {
        frameSteps.BeginPass();
        while (frameSteps.Next(out var component))
        {
            // A step may disable or destroy a later component, or enable one: the list follows, this re-checks.
            if (component.IsLive && component.HasStarted && !component.IsDestroyed)
            {
                component.OnFrame();
            }
        }

        frameSteps.EndPass();
    }

    /// <summary>How many components wait to start, and how many take a step each frame (a steady frame walks only these).</summary>
    public (int waitingToStart, int withFrameSteps) ListSizes => (startQueue.Count, frameSteps.Count);

    /// <summary>Carries out the destroys that are due: delayed ones whose time has come, then everything queued this frame.</summary>
    public void RunDestroys()
    {
        var now = Context.Time.TimeSinceSceneLoad;
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].dueTime <= now + 1e-9)
            {
                destroyQueue.Add(delayedDestroys[i].target);
                delayedDestroys.RemoveAt(i);
            }
        }

        // Destroy hooks may queue more destroys; keep going until the queue is empty.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case SceneObject sceneObject:
                    sceneObject.DestroyTreeNow(runHooks: true);
                    break;
                case Component component:
                    component.SceneObject.DestroyComponentNow(component, runHooks: true);
                    component.SceneObject.RemoveDestroyedComponent(component);
                    break;
            }
        }

        destroyQueue.Clear();
    }

    /// <summary>The number of delayed destroys still waiting (soak tests watch it).</summary>
    public int PendingDelayedDestroys => delayedDestroys.Count;

    internal void QueueDestroy(SceneObject target, float delaySeconds)
    {
        if (delaySeconds > 0f)
        {
            delayedDestroys.Add((target, Context.Time.TimeSinceSceneLoad + delaySeconds));
        }
        else
        {
            destroyQueue.Add(target);
        }
    }

    internal void QueueDestroy(Component target)
    {
        if (!target.DestroyQueued)
        {
            target.DestroyQueued = true;
            destroyQueue.Add(target);
        }
    }

    internal void Register(Component component)
    {
        component.Stamp = ++lastStamp;
        registry.Append(component);
        var type = component.GetType();
        if (!byType.TryGetValue(type, out var ofType))
        {
            ofType = new ComponentList(ComponentSlot.OfType);
            byType[type] = ofType;
            soleListOf.Clear();
        }

        ofType.Append(component);
        // Room up front for every member to wait for its start, and for every one with a step (with the
        // holes that list may keep: under half, or a few): pooled components enabled for the first time
        // in the middle of play then find their places made.
        startQueue.EnsureCapacity(registry.Count);
        startBatch.EnsureCapacity(registry.Count);
        if (FrameSteps.Has(type))
        {
            withFrameStepsRegistered++;
            frameSteps.Reserve(2 * withFrameStepsRegistered + ComponentList.HolesBeforeClosing);
        }
    }

    internal void Unregister(Component component)
    {
        registry.Remove(component);
        frameSteps.Remove(component);
        if (FrameSteps.Has(component.GetType()))
        {
            withFrameStepsRegistered--;
        }

        component.InStartQueue = false;
        if (byType.TryGetValue(component.GetType(), out var ofType))
        {
            ofType.Remove(component);
        }
    }

    /// <summary>Keeps the lists in step with a component that went live or stopped being live.</summary>
    internal void LivenessChanged(Component component)
    {
        if (!component.IsLive)
        {
            frameSteps.Remove(component);
        }
        else if (component.HasStarted)
        {
            AddFrameStep(component);
        }
        else if (!component.InStartQueue)
        {
            component.InStartQueue = true;
            QueueStart(component);
        }
    }

    internal void AddRootInternal(SceneObject root)
    {
        if (!roots.Contains(root))
        {
            roots.Add(root);
        }
    }

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);

    internal int RootIndexOf(SceneObject root) => roots.IndexOf(root);

    private void AddFrameStep(Component component)
    {
        if (component.GetSlot(ComponentSlot.Frame) < 0 && FrameSteps.Has(component.GetType()))
        {
            frameSteps.Insert(component);
        }
    }

    private void QueueStart(Component component)
    {
        // During the start pass, one added before the pass began and after the one starting now starts in this pass.
        if (startIndex >= 0 && component.Stamp <= startPassNewest && component.Stamp > startBatch[startIndex].Stamp)
        {
            var place = startIndex + 1;
            while (place < startBatch.Count && startBatch[place].Stamp < component.Stamp)
            {
                place++;
            }

            startBatch.Insert(place, component);
        }
        else
        {
            startQueue.Add(component);
        }
    }

    /// <summary>The components that may be of kind <typeparamref name="T"/>, in registry order.</summary>
    private ComponentList CandidatesFor<T>()
    {
        var wanted = typeof(T);
        if (!soleListOf.TryGetValue(wanted, out var sole))
        {
            var kinds = 0;
            foreach (var (type, ofType) in byType)
            {
                if (wanted.IsAssignableFrom(type))
                {
                    sole = ofType;
                    kinds++;
                }
            }

            sole = kinds == 1 ? sole : null;
            soleListOf[wanted] = sole;
        }

        return sole ?? registry;
    }

    private static SceneObject? FindActive(SceneObject sceneObject, string name)
    {
        if (!sceneObject.ActiveSelf)
        {
            return null;
        }

        if (sceneObject.Name == name)
        {
            return sceneObject;
        }

        foreach (var child in sceneObject.Children)
        {
            if (FindActive(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
