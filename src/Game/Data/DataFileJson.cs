using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Riverline.Game.Data;

/// <summary>
/// The JSON rules of the data files: public fields and properties by name, unknown members refused, no
/// polymorphism (a file never chooses the type it becomes). Callers that are trimmed pass their own
/// source-generated type information; the rest use these reflection-based rules.
/// </summary>
public static class DataFileJson
{
    public const string ReflectionNote = "Reflection-based JSON: pass a JsonTypeInfo from a source-generated context when trimming.";

    [RequiresUnreferencedCode(ReflectionNote), RequiresDynamicCode(ReflectionNote)]
    static JsonSerializerOptions CreateOptions() => new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    static JsonSerializerOptions? _options;

    [RequiresUnreferencedCode(ReflectionNote), RequiresDynamicCode(ReflectionNote)]
    public static JsonSerializerOptions GetOptions() => _options ??= CreateOptions();

    [RequiresUnreferencedCode(ReflectionNote), RequiresDynamicCode(ReflectionNote)]
    public static JsonTypeInfo<T> TypeInfo<T>() => (JsonTypeInfo<T>)GetOptions().GetTypeInfo(typeof(T));

    public static JsonTypeInfo<JsonObject> NodeType => DataFileJsonContext.Default.JsonObject;
}

[JsonSerializable(typeof(JsonObject))]
internal sealed partial class DataFileJsonContext : JsonSerializerContext;
