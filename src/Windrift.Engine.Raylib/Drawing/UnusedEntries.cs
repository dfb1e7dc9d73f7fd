namespace Windrift.Engine.Raylib.Drawing;

/// <summary>Letting go of GPU-backed entries kept by key: those not used for a while, or all of them.</summary>
internal static class UnusedEntries
{
    /// <summary>
    /// Disposes and removes the entries last used more than <paramref name="unusedFrames"/> frames
    /// before <paramref name="frame"/>. Their keys wait in <paramref name="stale"/>, which has room up
    /// front, so letting go in the middle of play allocates nothing; they stay there after, for the
    /// caller to forget what else it kept for them.
    /// </summary>
    public static void Release<TKey, TValue>(Dictionary<TKey, TValue> entries, List<TKey> stale, Func<TValue, int> lastFrameOf, int frame, int unusedFrames)
        where TKey : notnull
        where TValue : IDisposable
    {
        stale.Clear();
        foreach (var (key, entry) in entries)
        {
            if (frame - lastFrameOf(entry) > unusedFrames)
            {
                stale.Add(key);
            }
        }

        foreach (var key in stale)
        {
            entries[key].Dispose();
            entries.Remove(key);
        }
    }

    public static void DisposeAll<TKey, TValue>(Dictionary<TKey, TValue> entries)
        where TKey : notnull
        where TValue : IDisposable
    {
        foreach (var entry in entries.Values)
        {
            entry.Dispose();
        }

        entries.Clear();
    }
}
