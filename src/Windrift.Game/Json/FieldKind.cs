namespace Windrift.Json;

/// <summary>How the JSON form writes and binds a value.</summary>
public enum FieldKind
{
    Bool,
    Int,
    Float,
    Enum,
    Text,
    Timestamp,
    Char,
    IntArray,
    BoolArray,
    BoolGrid,
    Record,
}
