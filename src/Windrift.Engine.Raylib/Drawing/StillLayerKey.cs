using System.Numerics;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// Everything the still layers' picture is drawn from, written down each frame: the camera, the
/// window, the textures' and meshes' uploads, and each still part's own state. Two frames with
/// equal keys draw equal still layers, so the cached picture stands for them exactly.
/// </summary>
internal sealed class StillLayerKey
{
    private List<Entry> current = new(64);
    private List<Entry> last = new(64);

    /// <summary>Starts this frame's key, keeping the last frame's to compare with.</summary>
    public void Begin()
    {
        (current, last) = (last, current);
        current.Clear();
    }

    public void Add(object? item, in Matrix4x4 placement, Vector4 values, long a = 0, long b = 0) =>
        current.Add(new Entry(item, placement, values, a, b));

    public void Add(object? item, Vector4 values, long a = 0, long b = 0) =>
        current.Add(new Entry(item, default, values, a, b));

    /// <summary>Whether this frame's key equals the last frame's.</summary>
    public bool SameAsLast => Same(current, last);

    /// <summary>Whether this frame's key equals <paramref name="kept"/>'s.</summary>
    public bool SameAs(StillLayerSnapshot kept) => kept.held && Same(current, kept.entries);

    /// <summary>Keeps this frame's key in <paramref name="into"/>.</summary>
    public void CopyTo(StillLayerSnapshot into)
    {
        into.entries.Clear();
        into.entries.AddRange(current);
        into.held = true;
    }

    private static bool Same(List<Entry> a, List<Entry> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (!a[i].Equals(b[i]))
            {
                return false;
            }
        }

        return true;
    }

    internal readonly record struct Entry(object? item, Matrix4x4 placement, Vector4 values, long a, long b);
}
