using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;

namespace Windrift.Json;

/// <summary>
/// A record kind's public instance fields in declaration order (base kinds first), built once
/// per kind and kept: the writer and the binder ask for it on every record they meet.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Records are the game's own kinds, whose assemblies are never trimmed (TrimMode partial).")]
public sealed class RecordDescription
{
    private static readonly ConcurrentDictionary<Type, RecordDescription> byType = new();

    private RecordDescription(Type recordType)
    {
        RecordType = recordType;
        var levels = new Stack<Type>();
        for (var level = recordType; level is not null; level = level.BaseType)
        {
            levels.Push(level);
        }

        // Reflection promises no order, but metadata order is declaration order.
        Fields = [.. levels.SelectMany(level => level
            .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
            .OrderBy(field => field.MetadataToken)
            .Select(field => new FieldDescription(field)))];
    }

    public Type RecordType { get; }

    public IReadOnlyList<FieldDescription> Fields { get; }

    public static RecordDescription For(Type recordType) => byType.GetOrAdd(recordType, type => new RecordDescription(type));

    /// <summary>The first field with exactly this name that may be bound, or nothing.</summary>
    public FieldDescription? FindBindable(string name) =>
        Fields.FirstOrDefault(field => field.Name == name && !field.IsNotSerialised);
}
