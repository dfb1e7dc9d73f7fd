/*
 * Duplicates an object graph in phases that share the state of one instance. CopyValue decides
 * whether a value is handed back as is, copied on the spot or looked up in the copies map, and
 * StartCopy registers a blank object there before its contents are known. The loop in Copy then
 * drains the toFill stack through Fill, which calls CopyValue again for fields and elements and so
 * may push more work. Once the stack is empty, the stored refills put the entries into
 * dictionaries and hash sets. Refilling earlier would hash keys whose fields are still blank.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Windrift.Util;

/// <summary>
/// Copies an object graph field by field. Each reachable object is copied once, so shared
/// references stay shared and cycles survive; fields marked [NonSerialized] keep their type's
/// default. Work is queued rather than recursed, so long chains cannot exhaust the stack.
/// <para>Copied: values, texts, arrays, plain classes and structs, and the framework's lists,
/// queues, stacks, linked lists, tuples, dictionaries and hash sets. Hash collections are
/// refilled after everything else is copied, since their keys hash by their copied state.</para>
/// <para>Refused, with a <see cref="NotSupportedException"/>: delegates and events, kinds with a
/// finaliser (they own something outside the managed heap) and any other framework class, whose
/// insides are not ours to duplicate.</para>
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2060", Justification = "The released game makes no deep copies; the framework kinds it copies field-wise use every field they have, so trimming keeps them.")]
[UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "The released game makes no deep copies; the framework kinds it copies field-wise use every field they have, so trimming keeps them.")]
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The released game makes no deep copies; the framework kinds it copies field-wise use every field they have, so trimming keeps them.")]
[UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The released game makes no deep copies; the framework kinds it copies field-wise use every field they have, so trimming keeps them.")]
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The released game makes no deep copies; the framework kinds it copies field-wise use every field they have, so trimming keeps them.")]
internal sealed class DeepCopier
{
    /// <summary>
    /// The static caches serve all copies and may be hit from several threads. GetOrAdd can run a
    /// factory twice in a race, which is harmless because the answer depends on the type alone.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldsByType = new();
    private static readonly ConcurrentDictionary<Type, bool> holdsReferencesByType = new();
    private static readonly MethodInfo isReferenceOrContainsReferences =
        typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!;

    /// <summary>
    /// Generic kinds stand here as open definitions, so a closed type such as List&lt;int&gt; must
    /// be reduced to List&lt;&gt; before the lookup.
    /// </summary>
    private static readonly HashSet<Type> fieldwiseFrameworkKinds =
    [
        typeof(object), typeof(List<>), typeof(Queue<>), typeof(Stack<>), typeof(LinkedList<>), typeof(LinkedListNode<>),
        typeof(Tuple<>), typeof(Tuple<,>), typeof(Tuple<,,>), typeof(Tuple<,,,>), typeof(Tuple<,,,,>),
        typeof(Tuple<,,,,,>), typeof(Tuple<,,,,,,>), typeof(Tuple<,,,,,,,>),
    ];

    /// <summary>
    /// Maps source to copy by identity, not by Equals: two equal but distinct objects must stay two
    /// objects in the copy.
    /// </summary>
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Pairs whose copy is registered but still blank. An object is pushed when it enters the map,
    /// hence at most once, so the draining loop ends even on cycles.
    /// </summary>
    private readonly Stack<(object source, object copy)> toFill = new();
    private readonly List<Action> refills = [];

    /// <summary>
    /// A refusal anywhere in the graph throws out of here, so the caller gets no half-filled
    /// result; the source is only read.
    /// </summary>
    public static object? Copy(object? source)
    {
        var copier = new DeepCopier();
        var result = copier.CopyValue(source);
        while (copier.toFill.TryPop(out var pending))
        {
            copier.Fill(pending.source, pending.copy);
        }

        // Innermost collections first, in case an outer key hashes by an inner collection.
        for (var i = copier.refills.Count - 1; i >= 0; i--)
        {
            copier.refills[i]();
        }

        return result;
    }

    /// <summary>The copy of one value; objects met for the first time get an empty copy that is filled later.</summary>
    private object? CopyValue(object? value)
    {
        if (value is null)
        {
            return null;
        }

        var type = value.GetType();
        // Shared rather than copied, and tested before the map, so texts and plain numbers never
        // take up an entry there.
        if (IsImmutable(type))
        {
            return value;
        }

        if (type.IsValueType)
        {
            // A struct has no identity to share, and its own fields cannot lead back to it.
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            // The copy is a boxed struct, and reflection writes into that box in place. Its fields
            // are copied at once, not queued, because the caller stores the struct by value and a
            // later fill would miss the stored one.
            CopyFields(value, copy, type);
            return copy;
        }

        return copies.TryGetValue(value, out var existing) ? existing : StartCopy(value, type);
    }

    private object StartCopy(object source, Type type)
    {
        object copy;
        if (type.IsArray)
        {
            var array = (Array)source;
            if (!HoldsReferences(type.GetElementType()!))
            {
                // Elements without references need no visit of their own: a shallow clone is
                // already complete, so nothing is pushed to toFill.
                copy = array.Clone();
                copies.Add(source, copy);
                return copy;
            }

            var lengths = new int[array.Rank];
            var lowerBounds = new int[array.Rank];
            for (var d = 0; d < array.Rank; d++)
            {
                lengths[d] = array.GetLength(d);
                lowerBounds[d] = array.GetLowerBound(d);
            }

            // Lower bounds are carried over as well, so that Fill can use one index for both
            // arrays.
            copy = Array.CreateInstance(type.GetElementType()!, lengths, lowerBounds);
        }
        else if (IsGeneric(type, typeof(Dictionary<,>)) || IsGeneric(type, typeof(HashSet<>)))
        {
            return StartHashCollectionCopy(source, type);
        }
        else
        {
            CheckCopyable(type);
            copy = RuntimeHelpers.GetUninitializedObject(type);
        }

        // Registered before any content is copied: if a points to b and b back to a, filling b
        // finds the copy of a here instead of starting another.
        copies.Add(source, copy);
        toFill.Push((source, copy));
        return copy;
    }

    private object StartHashCollectionCopy(object source, Type type)
    {
        var itemType = type.GetGenericArguments()[0];
        var comparer = type.GetProperty("Comparer")!.GetValue(source);
        var defaultComparer = typeof(EqualityComparer<>).MakeGenericType(itemType).GetProperty("Default")!.GetValue(null);
        // Null stands for the default comparer, in which case the collection is built without an
        // argument. A custom comparer goes through CopyValue and may still be blank now, which is
        // fine because nothing is hashed until the refills.
        var comparerCopy = Equals(comparer, defaultComparer) ? null : CopyValue(comparer);
        var copy = (comparerCopy is null ? Activator.CreateInstance(type) : Activator.CreateInstance(type, comparerCopy))!;
        // Must come before the entries are read, so that a collection containing itself resolves
        // to this copy.
        copies.Add(source, copy);

        if (source is IDictionary dictionary)
        {
            var entries = new List<(object key, object? value)>(dictionary.Count);
            foreach (DictionaryEntry entry in dictionary)
            {
                entries.Add((CopyValue(entry.Key)!, CopyValue(entry.Value)));
            }

            var target = (IDictionary)copy;
            // Add throws on a duplicate, so two keys that differ in the source but whose copies
            // are equal make the whole copy fail. The hash set branch below would drop the second
            // item silently.
            refills.Add(() => entries.ForEach(entry => target.Add(entry.key, entry.value)));
        }
        else
        {
            var items = ((IEnumerable)source).Cast<object?>().Select(CopyValue).ToList();
            var add = type.GetMethod("Add")!;
            refills.Add(() => items.ForEach(item => add.Invoke(copy, [item])));
        }

        return copy;
    }

    private void Fill(object source, object copy)
    {
        if (source is Array array)
        {
            var target = (Array)copy;
            var index = new int[array.Rank];
            for (var d = 0; d < array.Rank; d++)
            {
                index[d] = array.GetLowerBound(d);
            }

            for (var n = 0; n < array.Length; n++)
            {
                target.SetValue(CopyValue(array.GetValue(index)), index);
                // After the last element the index wraps round to the lower bounds; the count in
                // the loop ends the walk, not the index.
                NextIndex(array, index);
            }
        }
        else
        {
            CopyFields(source, copy, source.GetType());
        }
    }

    private void CopyFields(object source, object copy, Type type)
    {
        foreach (var field in FieldsOf(type))
        {
            // For a reference type this stores a copy that may still be blank; being the same
            // object that is filled later, it needs no second write.
            field.SetValue(copy, CopyValue(field.GetValue(source)));
        }
    }

    /// <summary>Steps a multi-dimensional index on, last dimension fastest.</summary>
    private static void NextIndex(Array array, int[] index)
    {
        // In a zero-based 2×3 array, (0,2) first becomes (0,3), which exceeds the upper bound 2,
        // so the last place resets to 0 and the carry gives (1,0).
        for (var d = array.Rank - 1; d >= 0; d--)
        {
            if (++index[d] <= array.GetUpperBound(d))
            {
                return;
            }

            index[d] = array.GetLowerBound(d);
        }
    }

    private static bool IsImmutable(Type type) =>
        type == typeof(string) || typeof(Type).IsAssignableFrom(type) || typeof(StringComparer).IsAssignableFrom(type)
        || (type.IsValueType && !HoldsReferences(type));

    /// <summary>
    /// True for any reference type, and for a struct with a reference at any depth. Asking the
    /// runtime needs a generic call built by reflection, hence the cache.
    /// </summary>
    private static bool HoldsReferences(Type type) =>
        holdsReferencesByType.GetOrAdd(type, t => (bool)isReferenceOrContainsReferences.MakeGenericMethod(t).Invoke(null, null)!);

    /// <summary>
    /// Matches the exact kind, not subclasses: a class derived from Dictionary falls through to
    /// CheckCopyable, which refuses it because of its base.
    /// </summary>
    private static bool IsGeneric(Type type, Type definition) => type.IsGenericType && type.GetGenericTypeDefinition() == definition;

    private static void CheckCopyable(Type type)
    {
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            throw Refuse(type, "delegates and events point at code and objects outside the copy");
        }

        // Walks the bases too, since a derived class inherits their state and finaliser. It stops
        // before object, which declares a Finalize of its own and would otherwise get everything
        // refused.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            if (t.GetMethod("Finalize", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) is not null)
            {
                throw Refuse(type, "it has a finaliser, so it owns something outside the managed heap");
            }

            if (IsFramework(t) && !fieldwiseFrameworkKinds.Contains(t.IsGenericType ? t.GetGenericTypeDefinition() : t))
            {
                throw Refuse(type, "its state belongs to the framework kind " + t + ", which is not copied field by field");
            }
        }
    }

    private static NotSupportedException Refuse(Type type, string reason) => new("DeepClone cannot copy a " + type + ": " + reason + ".");

    /// <summary>
    /// Decides by the assembly's simple name, so an assembly of the game whose name began with
    /// "System" or "Microsoft" would count as framework and have its classes refused.
    /// </summary>
    private static bool IsFramework(Type type) =>
        type.Assembly.GetName().Name is { } name
        && (name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
            || name is "mscorlib" or "netstandard");

    /// <summary>Every instance field of the kind and its bases, [NonSerialized] ones left out so the copy keeps their default.</summary>
    private static FieldInfo[] FieldsOf(Type type) => fieldsByType.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        for (var level = t; level is not null; level = level.BaseType)
        {
            // Asks level by level because GetFields on a derived type leaves out the private
            // fields of its bases.
            fields.AddRange(level
                .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(field => !field.IsDefined(typeof(NonSerializedAttribute), false)));
        }

        return [.. fields];
    });
}
