namespace Windrift.Engine.Events;

/// <summary>An event that passes one argument to its handlers; the same rules as <see cref="GameEvent"/>.</summary>
public sealed class GameEvent<T> : ICopyableEvent
{
    private readonly List<Action<T>> sceneHandlers = [];
    private readonly List<Action<T>> runtimeHandlers = [];

    public int SceneHandlerCount => sceneHandlers.Count;

    public int RuntimeHandlerCount => runtimeHandlers.Count;

    public void AddSceneHandler(Action<T> handler) => sceneHandlers.Add(handler);

    public void AddHandler(Action<T> handler) => runtimeHandlers.Add(handler);

    public void RemoveHandler(Action<T> handler) => runtimeHandlers.Remove(handler);

    public void RemoveRuntimeHandlers() => runtimeHandlers.Clear();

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
