namespace Windrift.Tests;

/// <summary>
/// Whole-scene allocation checks run alone, after the parallel classes: beside them, the scene's
/// workers and first-use costs land in the measured frames or not by luck of timing.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasurement
{
    public const string Name = "Allocation measurement";
}
