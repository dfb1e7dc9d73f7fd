using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Windrift.Engine.Events;

namespace Windrift.Engine.SceneGraph;

/// <summary>
/// Deep copies of templates. Objects and components are copied; a reference that points
/// inside the template is remapped to its counterpart in the copy, one that points outside
/// stays; lists, arrays and events are copied, never shared with the template.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Components are the game's own kinds, whose assemblies are never trimmed (TrimMode partial).")]
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Components are the game's own kinds, whose assemblies are never trimmed (TrimMode partial).")]
[UnconditionalSuppressMessage("Trimming", "IL2060", Justification = "IsReferenceOrContainsReferences needs no members of the kind it is asked about.")]
[UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "List<T> keeps its capacity constructor: the runtime itself calls it.")]
internal static class SceneCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldsByType = new();

    /// <summary>
    /// Look-up tables of finished copies, kept for the next copy on the same thread: a template
    /// copied thousands of times (the wind arrows) then leaves no garbage of its own for each
    /// copy. A copy made while another is being made (from <see cref="Component.OnCopied"/>) takes
    /// tables of its own.
    /// </summary>
    [ThreadStatic]
    private static Stack<Remapper>? spareRemappers;

    public static SceneObject Copy(SceneObject template, SceneObject? parent, Vec3? position, Quat? rotation)
    {
        var remapper = spareRemappers is { Count: > 0 } spare ? spare.Pop() : new Remapper();
        try
        {
            return Copy(template, parent, position, rotation, remapper);
        }
        finally
        {
            remapper.Clear();
            (spareRemappers ??= new Stack<Remapper>()).Push(remapper);
        }
    }

    private static SceneObject Copy(SceneObject template, SceneObject? parent, Vec3? position, Quat? rotation, Remapper remapper)
    {
        var root = CloneTree(template, remapper);
        foreach (var clone in remapper.clones)
        {
            foreach (var field in FieldsOf(clone.GetType()))
            {
                var value = field.GetValue(clone);
                var remapped = remapper.Remap(value);
                if (!ReferenceEquals(value, remapped))
                {
                    field.SetValue(clone, remapped);
                }
            }
        }

        foreach (var clone in remapper.clones)
        {
            clone.OnCopied();
        }

        // Placement first, so components see their final place when they go live.
        root.Transform.LocalPosition = template.Transform.LocalPosition;
        root.Transform.LocalRotation = template.Transform.LocalRotation;
        root.Transform.LocalScale = template.Transform.LocalScale;
        if (parent is not null)
        {
            root.SetParentDetached(parent);
        }

        if (position is { } p)
        {
            root.Transform.Position = p;
        }

        if (rotation is { } r)
        {
            root.Transform.Rotation = r;
        }

        if (parent?.Scene is { } scene)
        {
            root.MoveToScene(scene);
            root.RefreshLivenessOfTree();
        }

        return root;
    }

    private static SceneObject CloneTree(SceneObject source, Remapper remapper)
    {
        var copy = new SceneObject(source.Name) { Layer = source.Layer };
        remapper.objects[source] = copy;
        copy.SetActiveSilently(source.ActiveSelf);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;

        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            var clone = component.CloneForCopy();
            clone.SceneObject = null!;
            remapper.components[component] = clone;
            remapper.clones.Add(clone);
            copy.AttachSilently(clone);
        }

        foreach (var child in source.Children)
        {
            if (!child.IsDestroyed)
            {
                copy.AddChildDirect(CloneTree(child, remapper));
            }
        }

        return copy;
    }

    private static FieldInfo[] FieldsOf(Type type) => fieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.FieldType.IsValueType || FieldHoldsReferences(f)));
        }

        return [.. fields];
    });

    /// <summary>
    /// Plain values (numbers, vectors, colours) never point into a template, so they are left to the
    /// member-wise clone; reading them back through reflection would only box them, for every copy.
    /// </summary>
    private static bool FieldHoldsReferences(FieldInfo field) =>
        !field.IsInitOnly && (bool)typeof(System.Runtime.CompilerServices.RuntimeHelpers)
            .GetMethod(nameof(System.Runtime.CompilerServices.RuntimeHelpers.IsReferenceOrContainsReferences))!
            .MakeGenericMethod(field.FieldType)
            .Invoke(null, null)!;

    /// <summary>Template objects and components to their copies, in the order they were cloned.</summary>
    private sealed class Remapper
    {
        public readonly Dictionary<SceneObject, SceneObject> objects = [];
        public readonly Dictionary<Component, Component> components = [];
        public readonly List<Component> clones = [];
        private readonly Func<Delegate, Delegate> remapDelegate;

        public Remapper() => remapDelegate = RemapDelegate;

        /// <summary>Forgets the last copy, so the tables hold on to nothing between copies.</summary>
        public void Clear()
        {
            objects.Clear();
            components.Clear();
            clones.Clear();
        }

        public object? Remap(object? value) => value switch
        {
            null => null,
            string => value,
            SceneObject sceneObject => objects.GetValueOrDefault(sceneObject, sceneObject),
            Component component => components.GetValueOrDefault(component, component),
            Transform transform => objects.TryGetValue(transform.SceneObject, out var copy) ? copy.Transform : transform,
            GameEvent gameEvent => gameEvent.Copy(remapDelegate),
            ICopyableEvent copyable => copyable.CopyWith(remapDelegate),
            Delegate handler => RemapDelegate(handler),
            Array array => CopyArray(array),
            IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>) => CopyList(list),
            _ => value,
        };

        public Delegate RemapDelegate(Delegate handler)
        {
            var parts = handler.GetInvocationList();
            if (parts.Length > 1)
            {
                return Delegate.Combine([.. parts.Select(RemapDelegate)])!;
            }

            var target = handler.Target switch
            {
                Component component => (object?)components.GetValueOrDefault(component),
                SceneObject sceneObject => objects.GetValueOrDefault(sceneObject),
                _ => null,
            };
            return target is null ? handler : Delegate.CreateDelegate(handler.GetType(), target, handler.Method);
        }

        private Array CopyArray(Array array)
        {
            var copy = (Array)array.Clone();
            if (!array.GetType().GetElementType()!.IsValueType)
            {
                for (var i = 0; i < copy.Length; i++)
                {
                    copy.SetValue(Remap(copy.GetValue(i)), i);
                }
            }

            return copy;
        }

        private IList CopyList(IList list)
        {
            var copy = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
            var elementIsValue = list.GetType().GetGenericArguments()[0].IsValueType;
            foreach (var item in list)
            {
                copy.Add(elementIsValue ? item : Remap(item));
            }

            return copy;
        }
    }
}
