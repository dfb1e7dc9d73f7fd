namespace Windrift.Engine.Events;

/// <summary>
/// An ordered list of actions raised together. Handlers wired when the scene is assembled are
/// kept apart from handlers added while the game runs, so code can drop its own run-time
/// handlers without losing the scene's wiring. Scene handlers run first, each group in the
/// order it was added. Copying a template copies the event, never shares it.
/// </summary>
public sealed class GameEvent
{
    private readonly List<Action> sceneHandlers = [];
    private readonly List<Action> runtimeHandlers = [];

    /// <summary>How many handlers were wired with <see cref="AddSceneHandler"/> (tests check a scene's wiring with it).</summary>
    public int SceneHandlerCount => sceneHandlers.Count;

    /// <summary>How many handlers were added with <see cref="AddHandler"/> and are still attached.</summary>
    public int RuntimeHandlerCount => runtimeHandlers.Count;

    /// <summary>Wires a handler as part of the scene (survives <see cref="RemoveRuntimeHandlers"/>).</summary>
    public void AddSceneHandler(Action handler) => sceneHandlers.Add(handler);

    /// <summary>
    /// Adds a handler while the game runs; it runs after the scene's handlers and goes with <see
    /// cref="RemoveHandler"/> or <see cref="RemoveRuntimeHandlers"/>.
    /// </summary>
    public void AddHandler(Action handler) => runtimeHandlers.Add(handler);

    /// <summary>Removes one run-time handler (the first equal one); scene handlers cannot be removed.</summary>
    public void RemoveHandler(Action handler) => runtimeHandlers.Remove(handler);

    /// <summary>Drops every run-time handler, keeping the scene's wiring.</summary>
    public void RemoveRuntimeHandlers() => runtimeHandlers.Clear();

    /// <summary>Calls every handler; a handler added while raising waits for the next raise.</summary>
    public void Raise()
    {
        var sceneCount = sceneHandlers.Count;
        var runtimeCount = runtimeHandlers.Count;
        for (var i = 0; i < sceneCount && i < sceneHandlers.Count; i++)
        {
            sceneHandlers[i]();
        }

        for (var i = 0; i < runtimeCount && i < runtimeHandlers.Count; i++)
        {
            runtimeHandlers[i]();
        }
    }

    /// <summary>An independent copy whose handlers are passed through <paramref name="remap"/> (used by template copies).</summary>
    public GameEvent Copy(Func<Delegate, Delegate> remap)
    {
        var copy = new GameEvent();
        foreach (var handler in sceneHandlers)
        {
            copy.sceneHandlers.Add((Action)remap(handler));
        }

        foreach (var handler in runtimeHandlers)
        {
            copy.runtimeHandlers.Add((Action)remap(handler));
        }

        return copy;
    }
}
