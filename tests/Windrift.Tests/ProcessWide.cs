namespace Windrift.Tests;

/// <summary>The collection of test classes that use the real process: the window, child processes, long soaks.</summary>
public static class ProcessWide
{
    public const string Name = "Process-wide";
}
