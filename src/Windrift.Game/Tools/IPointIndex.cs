namespace Windrift.Tools;

/// <summary>
/// Values stored at points, found again by distance. The mesh analysis needs nothing more, so
/// an octree and a plain search can stand in for each other (and be measured against each other).
/// </summary>
public interface IPointIndex<T>
{
    /// <summary>The number of values added so far.</summary>
    int Count { get; }

    void Add(T value, Vec3 position);

    /// <summary>
    /// Adds to <paramref name="into"/> every value whose position lies within
    /// <paramref name="maxDistance"/> of <paramref name="position"/>, the bound included, once per
    /// time it was added, in no particular order.
    /// </summary>
    void GetNearby(Vec3 position, float maxDistance, List<T> into);
}
