/*
 * Keeps values and positions in two parallel lists that only Add extends, so the index of a
 * position within reach also picks its value.
 */
namespace Windrift.Tools;

/// <summary>The plain search: every query compares against every stored point.</summary>
public sealed class PointList<T> : IPointIndex<T>
{
    private readonly List<T> values = [];
    private readonly List<Vec3> positions = [];

    public int Count => values.Count;

    public void Add(T value, Vec3 position)
    {
        values.Add(value);
        positions.Add(position);
    }

    public void GetNearby(Vec3 position, float maxDistance, List<T> into)
    {
        var limit = PointDistance.Squared(maxDistance);
        for (var i = 0; i < positions.Count; i++)
        {
            // Squares are compared, sparing a root: with maxDistance 2, a point exactly 2 away
            // gives 4 <= 4 and is included.
            if (PointDistance.Squared(position, positions[i]) <= limit)
            {
                into.Add(values[i]);
            }
        }
    }
}
