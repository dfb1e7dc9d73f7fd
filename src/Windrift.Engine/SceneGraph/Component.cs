using System.Diagnostics.CodeAnalysis;
using Windrift.Engine.Hosting;
using Windrift.Engine.Input;
using Windrift.Engine.Services;
using Windrift.Engine.Timing;
using Windrift.Engine.UI;

namespace Windrift.Engine.SceneGraph;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks below; a component never
/// calls its own hooks.
/// <para>Frame order, as run by every host:</para>
/// <list type="number">
/// <item>Time advances by the host's delta; last frame's debug shapes are forgotten; the input snapshot of the frame is published.</item>
/// <item>UI pointer dispatch raises press, click and drag events on the topmost element under the pointer.</item>
/// <item><see cref="OnStart"/> runs for each live component that has not started yet (so a component added during a frame starts before its first update), in the order they joined the scene.</item>
/// <item><see cref="OnFrame"/> runs for each live, started component whose type has a step, in the same order; the scene keeps these in lists, so a frame walks only them.</item>
/// <item>Delayed destroys whose game time has come are queued; queued destroys run: <see cref="OnDisabled"/> (if live), then <see cref="OnDestroyed"/>.</item>
/// <item>The host draws.</item>
/// </list>
/// <para>"Live" means enabled, on an object active in a loaded scene, and not destroyed.
/// <see cref="OnEnabled"/> runs each time a component becomes live (the first time before its start),
/// <see cref="OnDisabled"/> each time it stops being live.</para>
/// </summary>
/// <remarks>Every component type keeps its non-public methods in a trimmed build: the scene asks
/// each type whether it overrides <see cref="OnFrame"/>.</remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private bool enabled = true;

    // The transform is kept beside its object: a step of thousands of components reads it through
    // one reference fewer, and so touches one object fewer each.
    private SceneObject sceneObject = null!;
    private Transform? transform;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject
    {
        get => sceneObject;
        internal set
        {
            sceneObject = value;
            transform = value?.Transform;
        }
    }

    /// <summary>The object's transform: where this component sits in the world.</summary>
    public Transform Transform => transform ?? sceneObject.Transform;

    /// <summary>The engine context of the scene this component is in; for one in no scene (a template's), the entered context.</summary>
    /// <exception cref="InvalidOperationException">The component is in no scene and no context is entered.</exception>
    public EngineContext Context =>
        SceneObject?.Context ?? throw new InvalidOperationException($"{this} is in no scene and no engine context is entered.");

    /// <summary>This frame's game time.</summary>
    protected FrameTime Time => Context.Time;

    /// <summary>This frame's input.</summary>
    protected IFrameInput Input => Context.Input;

    /// <summary>What the pointer dispatch decided this frame, beside the input.</summary>
    protected PointerFrame Pointer => Context.Pointer;

    /// <summary>The host's platform services (preferences, application, resources, sound), through the context.</summary>
    protected PlatformServices Services => Context.Services;

    /// <summary>The context's log, for what this component has to report.</summary>
    protected Log Log => Context.Log;

    /// <summary>The window's size in pixels.</summary>
    protected Vec2 ScreenSize => Context.ScreenSize;

    /// <summary>
    /// The component's own switch: while false it is not live, so it neither steps nor takes events, and turning it back on
    /// runs <see cref="OnEnabled"/> again. Setting it from within a hook takes effect at once.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled != value)
            {
                enabled = value;
                SceneObject?.RefreshLiveness(this);
            }
        }
    }

    /// <summary>False once destroyed; a destroyed component counts as gone everywhere.</summary>
    public bool IsAlive => !IsDestroyed && SceneObject is { IsAlive: true };

    /// <summary>Enabled, on an active object of a loaded scene, and alive.</summary>
    public bool IsLive { get; internal set; }

    internal bool IsDestroyed { get; set; }

    internal bool HasStarted { get; set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>When it joined its scene: the scene's lists, and so its starts and steps, go in this order.</summary>
    internal long Stamp { get; set; }

    /// <summary>Waiting in its scene's start queue.</summary>
    internal bool InStartQueue { get; set; }

    private int registrySlot = -1;
    private int ofTypeSlot = -1;
    private int frameSlot = -1;

    /// <summary>The scene object's name and the class name in parentheses, as log messages open with.</summary>
    public override string ToString() => $"{SceneObject?.Name ?? "(detached)"} ({GetType().Name})";

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy()
    {
        if (SceneObject?.Scene is { } scene)
        {
            scene.QueueDestroy(this);
        }
        else
        {
            IsDestroyed = true;
        }
    }

    /// <summary>
    /// Runs each time the component becomes live (<see cref="IsLive"/>): when its object joins a loaded scene active, the scene
    /// loads, it or an ancestor is switched back on. The first time comes before <see cref="OnStart"/>.
    /// </summary>
    protected internal virtual void OnEnabled()
    {
    }

    /// <summary>
    /// Runs once, in the frame's start pass after the component first became live, before its first <see cref="OnFrame"/>;
    /// components of one scene start in the order they joined it, so a start may rely on the starts of those added before.
    /// </summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>
    /// Runs every frame while the component is live and started, after the frame's pointer events and starts, in the order
    /// the components joined the scene. A type that does not override it costs nothing per frame.
    /// </summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>
    /// Runs each time the component stops being live: disabled, its object (or an ancestor) switched
    /// off, the scene unloaded, or just before it is destroyed.
    /// </summary>
    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>
    /// Runs once, as the component is destroyed at the end of a frame (after <see cref="OnDisabled"/>
    /// if it was live); the last hook it gets.
    /// </summary>
    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>Runs on a fresh template copy after its references were remapped; for state a copy must not share.</summary>
    protected internal virtual void OnCopied()
    {
    }

    internal int GetSlot(ComponentSlot slot) => slot switch
    {
        ComponentSlot.Registry => registrySlot,
        ComponentSlot.OfType => ofTypeSlot,
        _ => frameSlot,
    };

    internal void SetSlot(ComponentSlot slot, int place)
    {
        switch (slot)
        {
            case ComponentSlot.Registry:
                registrySlot = place;
                break;
            case ComponentSlot.OfType:
                ofTypeSlot = place;
                break;
            default:
                frameSlot = place;
                break;
        }
    }

    internal Component CloneForCopy()
    {
        var clone = (Component)MemberwiseClone();
        clone.IsLive = false;
        clone.HasStarted = false;
        clone.IsDestroyed = false;
        clone.DestroyQueued = false;
        clone.InStartQueue = false;
        clone.Stamp = 0;
        clone.registrySlot = -1;
        clone.ofTypeSlot = -1;
        clone.frameSlot = -1;
        return clone;
    }
}
