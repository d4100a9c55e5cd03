using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Riverline.Game.Data;

/// <summary>Lists of records as JSON, through a wrapper object with one key "Items", so the top level is always an object.</summary>
public static class JsonHelper
{
    /// <summary>The wrapper: {"Items":[...]}.</summary>
    public sealed class Wrapper<T>
    {
        public List<T>? Items;
    }

    [RequiresUnreferencedCode(DataFileJson.ReflectionNote), RequiresDynamicCode(DataFileJson.ReflectionNote)]
    public static List<T> FromJson<T>(string json) => FromJson(json, WrapperType<T>());

    /// <summary>The list in the text; an empty text, or one without "Items", gives an empty list. Damaged JSON throws <see cref="JsonException"/>.</summary>
    public static List<T> FromJson<T>(string json, JsonTypeInfo<Wrapper<T>> type)
    {
        if (string.IsNullOrWhiteSpace(json)) return new List<T>();
        var wrapper = JsonSerializer.Deserialize(json, type);
        return wrapper?.Items ?? new List<T>();
    }

    [RequiresUnreferencedCode(DataFileJson.ReflectionNote), RequiresDynamicCode(DataFileJson.ReflectionNote)]
    public static string ToJson<T>(List<T> array, bool prettyPrint = false) => ToJson(array, prettyPrint, WrapperType<T>(prettyPrint));

    /// <summary>The list as JSON, laid out on lines when <paramref name="prettyPrint"/> is set, whatever the type's own options say.</summary>
    public static string ToJson<T>(List<T> array, bool prettyPrint, JsonTypeInfo<Wrapper<T>> type)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = prettyPrint, Encoder = type.Options.Encoder }))
            JsonSerializer.Serialize(writer, new Wrapper<T> { Items = array }, type);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    [RequiresUnreferencedCode(DataFileJson.ReflectionNote), RequiresDynamicCode(DataFileJson.ReflectionNote)]
    static JsonTypeInfo<Wrapper<T>> WrapperType<T>(bool indented = false)
    {
        // Unknown members are tolerated here: the wrapper reads lists written by other tools.
        var options = new JsonSerializerOptions(DataFileJson.GetOptions())
        {
            UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Skip,
            WriteIndented = indented,
        };
        return (JsonTypeInfo<Wrapper<T>>)options.GetTypeInfo(typeof(Wrapper<T>));
    }
}
