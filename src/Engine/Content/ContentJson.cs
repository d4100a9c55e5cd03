using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;

namespace Riverline.Engine;

/// <summary>
/// Reads the content's JSON files (atlases, animations, fonts) without trusting them: every value is
/// checked for its kind and range, and anything wrong becomes a <see cref="ContentFormatException"/>
/// naming the file and the entry, never a crash from deep inside the JSON library.
/// </summary>
public readonly struct ContentJson
{
    /// <summary>Largest content JSON file read; the shipped ones are a few hundred kilobytes.</summary>
    public const int MaxBytes = 16 << 20;

    public string File { get; }

    public ContentJson(string file) => File = file;

    public ContentFormatException Error(string detail, Exception? inner = null) => new(File, detail, inner);

    /// <summary>Parses the bytes; the root must be a JSON object.</summary>
    public JsonDocument Parse(byte[] bytes)
    {
        if (bytes.Length > MaxBytes) throw Error($"the file is {bytes.Length} bytes, more than the {MaxBytes} a content file may hold");
        // Text that is not UTF-8 would only fail later, when a string is read, with an exception of another kind.
        if (!Utf8.IsValid(bytes)) throw Error("the file is not UTF-8 text (damaged or not a JSON file)");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 32 });
        }
        catch (JsonException e)
        {
            throw Error($"not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})", e);
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            doc.Dispose();
            throw Error("the file does not hold a JSON object");
        }
        return doc;
    }

    /// <summary>
    /// Runs a reader over the parsed file. Text escapes that are not valid Unicode ("\ud800") pass the parser and
    /// only fail when the text is read, so that failure is turned into this file's format error here.
    /// </summary>
    public T Guard<T>(Func<T> read)
    {
        try { return read(); }
        catch (InvalidOperationException e) { throw Error("the file holds text that is not valid Unicode", e); }
    }

    public JsonElement Object(JsonElement owner, string name, string where) =>
        Required(owner, name, where, JsonValueKind.Object, "an object");

    public JsonElement Array(JsonElement owner, string name, string where) =>
        Required(owner, name, where, JsonValueKind.Array, "a list");

    /// <summary>The named member of an object; a null member counts as missing.</summary>
    public bool TryGet(JsonElement owner, string name, out JsonElement value)
    {
        if (owner.ValueKind == JsonValueKind.Object && owner.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null) return true;
        value = default;
        return false;
    }

    public string String(JsonElement owner, string name, string where, string? fallback = null)
    {
        if (!TryGet(owner, name, out var v))
            return fallback ?? throw Error($"{where}: '{name}' is missing");
        if (v.ValueKind != JsonValueKind.String) throw Error($"{where}: '{name}' must be text, found {Show(v)}");
        return v.GetString()!;
    }

    public int Int(JsonElement owner, string name, string where, int min, int max, int? fallback = null)
    {
        if (!TryGet(owner, name, out var v))
            return fallback ?? throw Error($"{where}: '{name}' is missing");
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
            throw Error($"{where}: '{name}' must be a whole number, found {Show(v)}");
        if (i < min || i > max) throw Error($"{where}: '{name}' is {i}, outside {min} to {max}");
        return i;
    }

    public float Float(JsonElement owner, string name, string where, float min, float max, float? fallback = null)
    {
        if (!TryGet(owner, name, out var v))
            return fallback ?? throw Error($"{where}: '{name}' is missing");
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
            throw Error($"{where}: '{name}' must be a number, found {Show(v)}");
        if (d < min || d > max)
            throw Error(string.Create(CultureInfo.InvariantCulture, $"{where}: '{name}' is {d}, outside {min} to {max}"));
        return (float)d;
    }

    public bool Bool(JsonElement owner, string name, string where, bool fallback)
    {
        if (!TryGet(owner, name, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error($"{where}: '{name}' must be true or false, found {Show(v)}"),
        };
    }

    JsonElement Required(JsonElement owner, string name, string where, JsonValueKind kind, string what)
    {
        if (!TryGet(owner, name, out var v)) throw Error($"{where}: '{name}' is missing");
        if (v.ValueKind != kind) throw Error($"{where}: '{name}' must be {what}, found {Show(v)}");
        return v;
    }

    /// <summary>A value as a message shows it: short, with control characters escaped.</summary>
    public static string Show(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => "\"" + LogText.Quote(v.GetString(), 40) + "\"",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => LogText.Quote(v.GetRawText(), 40),
    };

    /// <summary>A name read from the file, as a message quotes it.</summary>
    public static string Name(string name) => "'" + LogText.Quote(name, 60) + "'";
}
