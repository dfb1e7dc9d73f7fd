using System.Reflection;

namespace Windrift.Json;

/// <summary>One public instance field of a record kind, as the JSON writer and binder see it.</summary>
public sealed class FieldDescription
{
    private readonly FieldInfo info;

    internal FieldDescription(FieldInfo info)
    {
        this.info = info;
        Kind = KindOf(info.FieldType);
        IsNotSerialised = info.IsDefined(typeof(NonSerializedAttribute), false);
    }

    /// <summary>The field's name as declared; it is the key in the text, case and all.</summary>
    public string Name => info.Name;

    public FieldKind Kind { get; }

    /// <summary>The declared kind: the enumeration of an <see cref="FieldKind.Enum"/>, the nested kind of a <see cref="FieldKind.Record"/>.</summary>
    public Type FieldType => info.FieldType;

    /// <summary>Marked [NonSerialized]: never written, never bound.</summary>
    public bool IsNotSerialised { get; }

    public object? GetValue(object record) => info.GetValue(record);

    public void SetValue(object record, object? value) => info.SetValue(record, value);

    /// <summary>The kind of a value of this type; anything not listed is a record.</summary>
    public static FieldKind KindOf(Type type) =>
        type == typeof(bool) ? FieldKind.Bool
        : type == typeof(int) ? FieldKind.Int
        : type == typeof(float) ? FieldKind.Float
        : type.IsEnum ? FieldKind.Enum
        : type == typeof(string) ? FieldKind.Text
        : type == typeof(DateTime) ? FieldKind.Timestamp
        : type == typeof(char) ? FieldKind.Char
        : type == typeof(int[]) ? FieldKind.IntArray
        : type == typeof(bool[]) ? FieldKind.BoolArray
        : type == typeof(bool[,]) ? FieldKind.BoolGrid
        : FieldKind.Record;
}
