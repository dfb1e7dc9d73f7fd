namespace Windrift.Tools;

/// <summary>
/// A point octree: values stored at points in nested cubes, so a query near a point opens only
/// the cubes within reach of it. The root cube grows (doubling towards the new point) whenever a
/// point falls outside it, so no position is ever refused for lying far away. Cube bounds are
/// kept in double precision: they stay exact through every split and growth, so a point always
/// lies inside the cube that holds it.
/// </summary>
public sealed class PointOctree<T> : IPointIndex<T>
{
    // Past this a leaf splits, unless its children would be smaller than the minimum node size.
    private const int LeafCapacity = 8;

    private readonly double minNodeSize;
    private Node root;

    /// <param name="initialSize">Edge length of the first root cube.</param>
    /// <param name="initialCentre">Centre of the first root cube.</param>
    /// <param name="minNodeSize">No cube is split into cubes smaller than this; many points closer together share one leaf.</param>
    public PointOctree(float initialSize, Vec3 initialCentre, float minNodeSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(initialSize);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(minNodeSize);
        if (!float.IsFinite(initialSize) || !float.IsFinite(minNodeSize) || !IsFinite(initialCentre))
        {
            throw new ArgumentOutOfRangeException(nameof(initialSize), "The octree's first cube must be finite.");
        }

        this.minNodeSize = minNodeSize;
        root = new Node(initialCentre.X, initialCentre.Y, initialCentre.Z, initialSize / 2.0);
    }

    public int Count { get; private set; }

    /// <summary>Edge length of the root cube: how far the tree has grown.</summary>
    public double Size => root.half * 2.0;

    public void Add(T value, Vec3 position)
    {
        if (!IsFinite(position))
        {
            // An infinite or undefined position has no cube; growing towards it would never end.
            throw new ArgumentOutOfRangeException(nameof(position), position, "A point of the octree must have finite coordinates.");
        }

        while (!root.Contains(position))
        {
            Grow(position);
        }

        root.Add(new Entry(value, position), minNodeSize);
        Count++;
    }

    public void GetNearby(Vec3 position, float maxDistance, List<T> into)
    {
        if (!(maxDistance >= 0f))
        {
            return;
        }

        root.GetNearby(position, PointDistance.Squared(maxDistance), into);
    }

    private static bool IsFinite(Vec3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>A root twice the size, placed so the old root is exactly one of its eight children, on the side of the point.</summary>
    private void Grow(Vec3 towards)
    {
        var half = root.half;
        var x = root.x + (towards.X >= root.x ? half : -half);
        var y = root.y + (towards.Y >= root.y ? half : -half);
        var z = root.z + (towards.Z >= root.z ? half : -half);
        var grown = new Node(x, y, z, half * 2.0);
        grown.SplitAround(root);
        root = grown;
    }

    private readonly record struct Entry(T value, Vec3 position);

    private sealed class Node(double x, double y, double z, double half)
    {
        public readonly double x = x;
        public readonly double y = y;
        public readonly double z = z;
        public readonly double half = half;

        private List<Entry>? entries = [];
        private Node[]? children;

        public bool Contains(Vec3 p) =>
            Math.Abs(p.X - x) <= half && Math.Abs(p.Y - y) <= half && Math.Abs(p.Z - z) <= half;

        public void Add(Entry entry, double minNodeSize)
        {
            var node = this;
            while (node.children is not null)
            {
                node = node.children[node.ChildIndex(entry.position.X, entry.position.Y, entry.position.Z)];
            }

            node.entries!.Add(entry);
            if (node.entries.Count > LeafCapacity && node.half >= minNodeSize)
            {
                node.Split(minNodeSize);
            }
        }

        /// <summary>Makes this (new, empty) node the parent of <paramref name="child"/> and seven empty siblings.</summary>
        public void SplitAround(Node child)
        {
            CreateChildren();
            children![ChildIndex(child.x, child.y, child.z)] = child;
        }

        public void GetNearby(Vec3 p, double limitSquared, List<T> into)
        {
            var dx = Math.Max(0.0, Math.Abs(p.X - x) - half);
            var dy = Math.Max(0.0, Math.Abs(p.Y - y) - half);
            var dz = Math.Max(0.0, Math.Abs(p.Z - z) - half);
            if (dx * dx + dy * dy + dz * dz > limitSquared)
            {
                return;
            }

            if (children is not null)
            {
                foreach (var child in children)
                {
                    child.GetNearby(p, limitSquared, into);
                }

                return;
            }

            foreach (var entry in entries!)
            {
                if (PointDistance.Squared(p, entry.position) <= limitSquared)
                {
                    into.Add(entry.value);
                }
            }
        }

        private int ChildIndex(double px, double py, double pz) =>
            (px >= x ? 1 : 0) | (py >= y ? 2 : 0) | (pz >= z ? 4 : 0);

        private void CreateChildren()
        {
            var quarter = half / 2.0;
            children = new Node[8];
            for (var i = 0; i < 8; i++)
            {
                children[i] = new Node(
                    x + ((i & 1) != 0 ? quarter : -quarter),
                    y + ((i & 2) != 0 ? quarter : -quarter),
                    z + ((i & 4) != 0 ? quarter : -quarter),
                    quarter);
            }

            entries = null;
        }

        private void Split(double minNodeSize)
        {
            var moving = entries!;
            CreateChildren();
            foreach (var entry in moving)
            {
                // A child may fill up again when the points crowd one corner; it splits in turn.
                children![ChildIndex(entry.position.X, entry.position.Y, entry.position.Z)].Add(entry, minNodeSize);
            }
        }
    }
}
