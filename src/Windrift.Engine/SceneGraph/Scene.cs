using Windrift.Engine.Hosting;
using Windrift.Engine.Physics;
using Windrift.Engine.Rendering;

namespace Windrift.Engine.SceneGraph;

/// <summary>
/// A scene of one engine context: its root objects, every component attached under them, and the
/// bookkeeping of the frame (pending starts, deferred and delayed destroys).
/// </summary>
public sealed class Scene
{
    // The managers found so far, by type: found once, searched again when gone.
    private readonly Dictionary<Type, Component> singletons = [];

    private readonly List<SceneObject> roots = [];
    private readonly List<Component> registry = [];

    // Components by exact type, each in the registry's order. Finding every component of a kind
    // (the renderers do, each frame) then walks that kind, not the thousands of wind arrows' parts.
    private readonly Dictionary<Type, List<Component>> byType = [];

    // For each kind asked for: the one exact type's list that can hold it, or null when there are
    // none or several (then the whole registry is walked, keeping its order across types).
    private readonly Dictionary<Type, List<Component>?> soleListOf = [];
    private readonly List<Component> frameList = [];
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

    public bool IsLoaded { get; private set; }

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

    public void Unload()
    {
        IsLoaded = false;
        foreach (var component in registry)
        {
            component.IsLive = false;
        }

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
        foreach (var component in CandidatesFor<T>())
        {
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
        foreach (var component in CandidatesFor<T>())
        {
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
        foreach (var component in CandidatesFor<T>())
        {
            if (component is T match && !component.IsDestroyed && (includeInactive || component.SceneObject.ActiveInScene))
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Runs the start hooks of live components that have not started.</summary>
    public void RunStarts()
    {
        SnapshotRegistry();
        foreach (var component in frameList)
        {
            if (component.IsLive && !component.HasStarted && !component.IsDestroyed)
            {
                component.HasStarted = true;
                component.OnStart();
            }
        }
    }

    /// <summary>Runs the per-frame hook of every live, started component.</summary>
    public void RunFrames()
    {
        SnapshotRegistry();
        foreach (var component in frameList)
        {
            if (component.IsLive && component.HasStarted && !component.IsDestroyed)
            {
                component.OnFrame();
            }
        }

        frameList.Clear();
    }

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
        registry.Add(component);
        var type = component.GetType();
        if (!byType.TryGetValue(type, out var ofType))
        {
            ofType = [];
            byType[type] = ofType;
            soleListOf.Clear();
        }

        ofType.Add(component);
    }

    internal void Unregister(Component component)
    {
        registry.Remove(component);
        if (byType.TryGetValue(component.GetType(), out var ofType))
        {
            ofType.Remove(component);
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

    /// <summary>The components that may be of kind <typeparamref name="T"/>, in registry order.</summary>
    private List<Component> CandidatesFor<T>()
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

    private void SnapshotRegistry()
    {
        frameList.Clear();
        frameList.AddRange(registry);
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
