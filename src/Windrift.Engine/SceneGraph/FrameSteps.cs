using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Windrift.Engine.SceneGraph;

/// <summary>Which component types have a per-frame step of their own: a fact about each type, found once.</summary>
internal static class FrameSteps
{
    private static readonly ConcurrentDictionary<Type, bool> byType = new();

    public static bool Has([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        if (!byType.TryGetValue(type, out var has))
        {
            has = type.GetMethod(nameof(Component.OnFrame), BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            byType[type] = has;
        }

        return has;
    }
}
