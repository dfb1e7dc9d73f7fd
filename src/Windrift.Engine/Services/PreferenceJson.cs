using System.Text.Json.Serialization;

namespace Windrift.Engine.Services;

/// <summary>The preference file's JSON code, made at compile time: a trimmed release build has no reflection-based JSON.</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class PreferenceJson : JsonSerializerContext;
