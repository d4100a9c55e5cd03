using System.Text;
using System.Text.Json.Nodes;

namespace Riverline.Game.Tests.Maps;

/// <summary>
/// Makes damaged copies of a map, repeatably from a seed: mostly edits of its JSON (a number set to an edge value,
/// a string swapped for a layer name or for bytes that are no text, a key dropped, a list emptied), sometimes
/// raw byte damage (a flipped byte, a cut, a stray 0xFF), and now and then one of the faults found before.
/// </summary>
public sealed class MapMutator
{
    static readonly double[] EdgeNumbers =
        [0, -1, 1, 2, 45, 0.5, -0.5, 65536, -65536, 100_001, int.MaxValue, int.MinValue, (double)uint.MaxValue + 1, 1e39, -1e39, 3.4e38, -3.4e38, 1e-45, 1e15, 123456789.25];

    static readonly string[] Words =
        ["", "end", "start", "boxdie", "boxdie2", "laser", "ground", "platforms", "hazards", "records", "markers", "camera", "physics",
         "decoration", "waterfalls", "tilelayer", "objectgroup", "group", "imagelayer", "map", "tileset", "csv", "base64", "zlib",
         "../sprites/tiles.png", "/etc/passwd", "../../../x", "tiles.tsx", "Id", "SpeedRun", "Type", "int", "float", "bool", "class",
         "object", "file", "color", "string", "order", "sortingOrder", "speed", "ferry", "\u001b[2J", "\u0000", new string('x', 5000)];

    readonly Random _random;

    // The writer refuses a lone surrogate, so it goes in as this marker and becomes the escape "\ud800" in the text.
    const string Surrogate = "@@lone-surrogate@@";
    static byte[] Text(JsonNode root) => Encoding.UTF8.GetBytes(root.ToJsonString().Replace(Surrogate, "\\ud800", StringComparison.Ordinal));

    public MapMutator(int seed) => _random = new Random(seed);

    /// <summary>A damaged copy of <paramref name="json"/>.</summary>
    public byte[] Mutate(string json)
    {
        int kind = _random.Next(100);
        if (kind < 8) return KnownFault(json);
        if (kind < 25) return DamageBytes(Encoding.UTF8.GetBytes(json));
        var root = JsonNode.Parse(json)!;
        for (int n = _random.Next(1, 5); n > 0; n--) root = EditNode(root);
        return Text(root);
    }

    byte[] DamageBytes(byte[] bytes)
    {
        switch (_random.Next(4))
        {
            case 0: return bytes[.._random.Next(bytes.Length)];
            case 1:
                for (int k = _random.Next(1, 8); k > 0; k--) bytes[_random.Next(bytes.Length)] = (byte)_random.Next(256);
                return bytes;
            case 2:
            {
                // Invalid UTF-8 inside a string value.
                int at = Array.IndexOf(bytes, (byte)'"', _random.Next(bytes.Length));
                if (at < 0) at = 0;
                var list = bytes.ToList();
                list.InsertRange(at + 1, new byte[] { 0xFF, 0xC3, 0x28 }.Take(_random.Next(1, 4)));
                return list.ToArray();
            }
            default:
            {
                int a = _random.Next(bytes.Length), len = Math.Min(bytes.Length - a, _random.Next(1, 200));
                var list = bytes.ToList();
                list.RemoveRange(a, len);
                return list.ToArray();
            }
        }
    }

    /// <summary>Faults the fuzzer found before: kept in the mix so they stay mended.</summary>
    byte[] KnownFault(string json)
    {
        var root = JsonNode.Parse(json)!.AsObject();
        var tileLayer = AllLayers(root).FirstOrDefault(l => (string?)l["type"] == "tilelayer");
        switch (_random.Next(5))
        {
            case 0 when tileLayer != null:
                // 65536 x 65536 overflows to 0 in 32-bit arithmetic.
                tileLayer["width"] = 65536; tileLayer["height"] = 65536; tileLayer["data"] = new JsonArray();
                break;
            case 1:
                root["properties"] = new JsonArray(new JsonObject { ["name"] = "title", ["type"] = "string", ["value"] = Surrogate });
                break;
            case 2:
            {
                var text = root.ToJsonString();
                int at = text.IndexOf("\"name\":\"", StringComparison.Ordinal);
                var bytes = Encoding.UTF8.GetBytes(text);
                if (at >= 0) bytes[at + 8] = 0xFF;
                return bytes;
            }
            case 3:
                root["layers"] = new JsonArray();
                break;
            default:
            {
                // A value too large for a float, written as text so JSON keeps it.
                var text = root.ToJsonString();
                int at = text.IndexOf("\"x\":", StringComparison.Ordinal);
                if (at >= 0) text = text[..(at + 4)] + (_random.Next(2) == 0 ? "1e39" : "1e400") + text[text.IndexOfAny([',', '}'], at)..];
                return Encoding.UTF8.GetBytes(text);
            }
        }
        return Text(root);
    }

    static IEnumerable<JsonObject> AllLayers(JsonObject root)
    {
        if (root["layers"] is not JsonArray layers) yield break;
        foreach (var l in layers)
        {
            if (l is not JsonObject o) continue;
            yield return o;
            if (o["type"]?.ToString() == "group")
                foreach (var inner in AllLayers(o)) yield return inner;
        }
    }

    JsonNode EditNode(JsonNode root)
    {
        var all = new List<JsonNode>();
        Collect(root, all);
        // Half the edits go to the numbers of objects (positions, sizes, property values): those pass the reader
        // and reach the checks, the builder and play, where a huge box or a record far away would do harm.
        var numbers = all.Where(n => n is JsonValue v && v.TryGetValue(out double _) && InObject(n)).ToList();
        var target = numbers.Count > 0 && _random.Next(2) == 0 ? numbers[_random.Next(numbers.Count)] : all[_random.Next(all.Count)];
        var replacement = Replacement(target);
        if (target.Parent == null) return replacement ?? root;
        switch (target.Parent)
        {
            case JsonObject parent:
            {
                string key = parent.First(p => ReferenceEquals(p.Value, target)).Key;
                if (replacement == null) parent.Remove(key); else parent[key] = replacement;
                break;
            }
            case JsonArray parent:
            {
                int i = parent.IndexOf(target);
                if (replacement == null) parent.RemoveAt(i); else parent[i] = replacement;
                break;
            }
        }
        return root;
    }

    static void Collect(JsonNode? node, List<JsonNode> into)
    {
        if (node == null) return;
        into.Add(node);
        if (node is JsonObject o) foreach (var p in o.ToList()) Collect(p.Value, into);
        // A layer's tile data counts as one node and one cell, or its thousands of cells would take nearly every edit.
        else if (node is JsonArray a && IsTileData(a)) { if (a.Count > 0) into.Add(a[a.Count / 2]!); }
        else if (node is JsonArray list) foreach (var e in list.ToList()) Collect(e, into);
    }

    static bool InObject(JsonNode n)
    {
        for (var p = n.Parent; p != null; p = p.Parent)
            if (p is JsonArray a && a.Parent is JsonObject owner && owner["objects"] == a) return true;
        return false;
    }

    static bool IsTileData(JsonArray a) => a.Parent is JsonObject owner && owner["data"] == a;

    /// <summary>What replaces a node; null removes it.</summary>
    JsonNode? Replacement(JsonNode target)
    {
        switch (target)
        {
            case JsonValue v when v.TryGetValue(out double _):
                return _random.Next(8) switch
                {
                    0 => JsonValue.Create(Words[_random.Next(Words.Length)]),
                    1 => null,
                    2 => JsonValue.Create(true),
                    _ => JsonValue.Create(EdgeNumbers[_random.Next(EdgeNumbers.Length)]),
                };
            case JsonValue v when v.TryGetValue(out string? _):
                return _random.Next(6) switch
                {
                    0 => JsonValue.Create(EdgeNumbers[_random.Next(EdgeNumbers.Length)]),
                    1 => null,
                    2 => JsonValue.Create(Surrogate),
                    _ => JsonValue.Create(Words[_random.Next(Words.Length)]),
                };
            case JsonValue:
                return _random.Next(3) switch { 0 => null, 1 => JsonValue.Create(0), _ => JsonValue.Create("true") };
            case JsonArray a:
            {
                var copy = (JsonArray)a.DeepClone();
                switch (_random.Next(5))
                {
                    case 0: copy.Clear(); break;
                    case 1 when copy.Count > 0: copy.RemoveAt(_random.Next(copy.Count)); break;
                    case 2 when copy.Count > 0: copy.Add(copy[_random.Next(copy.Count)]!.DeepClone()); break;
                    case 3: copy.Add(null); break;
                    default: return JsonValue.Create(Words[_random.Next(Words.Length)]);
                }
                return copy;
            }
            case JsonObject o:
            {
                var copy = (JsonObject)o.DeepClone();
                switch (_random.Next(5))
                {
                    case 0 when copy.Count > 0: copy.Remove(copy.ElementAt(_random.Next(copy.Count)).Key); break;
                    case 1: copy[Words[_random.Next(Words.Length)]] = JsonValue.Create(EdgeNumbers[_random.Next(EdgeNumbers.Length)]); break;
                    case 2: return new JsonArray();
                    case 3: return null;
                    default: copy[Words[_random.Next(Words.Length)]] = JsonValue.Create(Words[_random.Next(Words.Length)]); break;
                }
                return copy;
            }
        }
        return null;
    }
}
