namespace Windrift.Tests;

/// <summary>
/// Counts what this thread allocates while an action runs. A collection started by another
/// thread in the middle can move the runtime's count by part of an allocation quantum
/// although nothing was allocated, so a run that saw a collection is run again: an action
/// that really allocates shows it in every run.
/// </summary>
public static class ThreadAllocations
{
    private const int MostRuns = 5;

    public static long During(Action action)
    {
        var fewest = long.MaxValue;
        for (var run = 0; run < MostRuns; run++)
        {
            var collections = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            action();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.CollectionCount(0) == collections)
            {
                return allocated;
            }

            fewest = Math.Min(fewest, allocated);
        }

        return fewest;
    }
}
