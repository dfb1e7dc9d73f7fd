using System.Runtime;

namespace Windrift.Engine.Raylib;

/// <summary>
/// Holds the garbage collector off from the start until the first frame is drawn. Start-up
/// allocates some 46 MB on every thread (the scene, the wind's arrows and files, the pictures);
/// collecting as it went paused every thread, the start-up workers too, for 70 to 100 ms in all
/// before the first frame. Steady play allocates nothing, so what start-up left is collected
/// later, whenever allocations resume.
/// </summary>
internal static class StartUpWithoutCollections
{
    // Well over what start-up takes: past it the collector simply runs again, as it would have.
    private const long Budget = 128L << 20;

    public static void Begin()
    {
        try
        {
            GC.TryStartNoGCRegion(Budget);
        }
        catch (InvalidOperationException)
        {
            // Already in such a region (a host run twice in one process): keep it.
        }
    }

    public static void End()
    {
        if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
        {
            try
            {
                GC.EndNoGCRegion();
            }
            catch (InvalidOperationException)
            {
                // The budget ran out and a collection ended the region already.
            }
        }
    }
}
