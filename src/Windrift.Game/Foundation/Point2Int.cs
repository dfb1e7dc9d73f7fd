/*
 * A mutable value type with component-wise arithmetic, equality and a fixed text form. The
 * operators build new values, while the fields and the indexer's setter change the instance in
 * place. Equality and the hash both use x and y alone, so the type can serve as a dictionary key.
 */
namespace Windrift.Foundation;

/// <summary>A pair of integers; the wind grid names its nodes with it (x = longitude index, y = latitude index).</summary>
public struct Point2Int : IEquatable<Point2Int>
{
    public int x;
    public int y;

    public Point2Int(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>Key 0 is <see cref="x"/>, key 1 is <see cref="y"/>.</summary>
    public int this[int key]
    {
        readonly get => key switch
        {
            0 => x,
            1 => y,
            _ => throw BadIndex(key),
        };
        // An invalid key throws before either field is changed.
        set
        {
            switch (key)
            {
                case 0:
                    x = value;
                    break;
                case 1:
                    y = value;
                    break;
                default:
                    throw BadIndex(key);
            }
        }
    }

    /// <summary>
    /// Overflow wraps instead of throwing, even in a checked build: int.MaxValue + 1 gives
    /// int.MinValue.
    /// </summary>
    public static Point2Int operator +(Point2Int a, Point2Int b) => new(unchecked(a.x + b.x), unchecked(a.y + b.y));

    public static Point2Int operator -(Point2Int a, Point2Int b) => new(unchecked(a.x - b.x), unchecked(a.y - b.y));

    public static bool operator ==(Point2Int a, Point2Int b) => a.x == b.x && a.y == b.y;

    public static bool operator !=(Point2Int a, Point2Int b) => !(a == b);

    public static implicit operator string(Point2Int point) => point.ToString();

    /// <summary>
    /// Must stay in step with GetHashCode: equal pairs hash alike, but unequal ones may collide, as
    /// (1,0) and (0,23) both give 9016.
    /// </summary>
    public readonly bool Equals(Point2Int vec) => x == vec.x && y == vec.y;

    public override readonly bool Equals(object? obj) => obj is Point2Int other && Equals(other);

    // (17·23 + x)·23 + y, written out: stable across runs, unlike HashCode.Combine.
    public override readonly int GetHashCode() => unchecked(8993 + (23 * x) + y);

    /// <summary>
    /// The invariant culture keeps the text the same on every machine, for example "&lt;Point2Int
    /// (3,-4)&gt;".
    /// </summary>
    public override readonly string ToString() => "<Point2Int (" + x.ToString(System.Globalization.CultureInfo.InvariantCulture) + "," + y.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")>";

    /// <summary>
    /// Returns the exception rather than throwing it, so both indexer accessors can use it in their
    /// own throw.
    /// </summary>
    private static IndexOutOfRangeException BadIndex(int key) =>
        new("Point2Int index must be 0 or 1. index = " + key.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
