namespace Windrift.Tests.Robustness;

/// <summary>A fuzz case's failure, naming the seed and case number that bring it back.</summary>
public sealed class FuzzCaseFailure(int seed, int index, Exception inner)
    : Exception($"Fuzz case {index} of seed {seed} failed: {inner.Message}", inner)
{
}
