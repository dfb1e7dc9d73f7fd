namespace Windrift.Foundation;

/// <summary>
/// A manager that a per-frame step needs, looked up through <c>Instance</c> once and kept: when
/// the scene has none, the miss is logged once rather than on every step; when the one found is
/// destroyed, the next use looks again.
/// </summary>
public struct Found<T>
    where T : Singleton<T>
{
    private T? manager;
    private bool missing;

    public T? Get()
    {
        if (manager is { IsAlive: true })
        {
            return manager;
        }

        if (missing)
        {
            return null;
        }

        manager = Singleton<T>.Instance;
        missing = manager is null;
        return manager;
    }
}
