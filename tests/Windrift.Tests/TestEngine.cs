using Windrift.Engine.Hosting;

namespace Windrift.Tests;

/// <summary>The engine context of the running test: xUnit gives each test its own flow, so each test has its own.</summary>
internal static class TestEngine
{
    /// <summary>The entered context, or a fresh one (in-memory services) entered now.</summary>
    public static EngineContext Current => EngineContext.Current ?? EngineContext.CreateEntered();
}
