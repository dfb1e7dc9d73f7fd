namespace Windrift.Engine.Events;

/// <summary>An event that passes one argument to its handlers; the same rules as <see cref="GameEvent"/>.</summary>
public sealed class GameEvent<T> : ICopyableEvent
{
    private readonly List<Action<T>> sceneHandlers = [];
    private readonly List<Action<T>> runtimeHandlers = [];

    /// <summary>How many handlers were wired with <see cref="AddSceneHandler"/>.</summary>
    public int SceneHandlerCount => sceneHandlers.Count;

    /// <summary>How many handlers were added with <see cref="AddHandler"/> and are still attached.</summary>
    public int RuntimeHandlerCount => runtimeHandlers.Count;

    /// <summary>Wires a handler as part of the scene (survives <see cref="RemoveRuntimeHandlers"/>).</summary>
    public void AddSceneHandler(Action<T> handler) => sceneHandlers.Add(handler);

    /// <summary>Adds a handler while the game runs; it runs after the scene's handlers.</summary>
    public void AddHandler(Action<T> handler) => runtimeHandlers.Add(handler);

    /// <summary>Removes one run-time handler (the first equal one); scene handlers cannot be removed.</summary>
    public void RemoveHandler(Action<T> handler) => runtimeHandlers.Remove(handler);

    /// <summary>Drops every run-time handler, keeping the scene's wiring.</summary>
    public void RemoveRuntimeHandlers() => runtimeHandlers.Clear();

    /// <summary>
    /// Calls every handler with <paramref name="argument"/>; a handler added while raising waits for
    /// the next raise.
    /// </summary>
    public void Raise(T argument)
    {
        var sceneCount = sceneHandlers.Count;
        var runtimeCount = runtimeHandlers.Count;
        for (var i = 0; i < sceneCount && i < sceneHandlers.Count; i++)
        {
            sceneHandlers[i](argument);
        }

        for (var i = 0; i < runtimeCount && i < runtimeHandlers.Count; i++)
        {
            runtimeHandlers[i](argument);
        }
    }

    object ICopyableEvent.CopyWith(Func<Delegate, Delegate> remap) => Copy(remap);

    /// <summary>
    /// An independent copy whose handlers are passed through <paramref name="remap"/> (used by template
    /// copies).
    /// </summary>
    public GameEvent<T> Copy(Func<Delegate, Delegate> remap)
    {
        var copy = new GameEvent<T>();
        foreach (var handler in sceneHandlers)
        {
            copy.sceneHandlers.Add((Action<T>)remap(handler));
        }

        foreach (var handler in runtimeHandlers)
        {
            copy.runtimeHandlers.Add((Action<T>)remap(handler));
        }

        return copy;
    }
}
