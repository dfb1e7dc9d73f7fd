using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Windrift.Engine.SceneGraph;

/// <summary>Which component types have a per-frame step of their own: a fact about each type, found once.</summary>
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Components are the game's own kinds, whose assemblies are never trimmed (TrimMode partial).")]
internal static class FrameSteps
{
    private static readonly ConcurrentDictionary<Type, bool> byType = new();

    public static bool Has(Type type) => byType.GetOrAdd(type, static t =>
        t.GetMethod(nameof(Component.OnFrame), BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component));
}
