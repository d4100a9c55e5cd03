/*
 * Turns layers, objects and properties held in plain records into the JSON text of a Tiled map.
 * TmjWriter.Write streams the document into a buffer, with WriteLayer calling itself for groups,
 * and CompactData then reflows the tile numbers in the finished text. Two counters passed by
 * reference through the whole layer tree hand out the ids, so layers must be written before the
 * map's next-id fields. The result is returned as a string; saving it is up to the caller.
 */
using System.Text;
using System.Text.Json;

namespace Riverline.Tools.MapGen;

/// <summary>A custom property as Tiled writes it.</summary>
public readonly record struct Prop(string Name, string Type, object Value)
{
    /// <summary>
    /// These factories keep the type name in step with the runtime type of Value, which is what
    /// WriteProps uses to choose the JSON form.
    /// </summary>
    public static Prop Int(string n, int v) => new(n, "int", v);
    public static Prop Float(string n, float v) => new(n, "float", v);
    public static Prop Str(string n, string v) => new(n, "string", v);
    public static Prop Bool(string n, bool v) => new(n, "bool", v);
}

/// <summary>One object of an object layer, in map pixels (y down), as Tiled stores it.</summary>
public sealed record MapObject(string Name, string Type, float X, float Y, float Width = 0, float Height = 0,
    bool Point = false, uint Gid = 0, Prop[]? Props = null);

/// <summary>
/// WriteLayer has a case for each of the three records below; a new kind of layer needs its own
/// case there, or it comes out as an empty object.
/// </summary>
public abstract record MapLayer(string Name);
/// <summary>
/// Data is one flat list, row after row, and should hold width * height entries of the map it is
/// written into.
/// </summary>
public sealed record TileLayerDef(string Name, uint[] Data) : MapLayer(Name);
public sealed record ObjectLayerDef(string Name, List<MapObject> Objects) : MapLayer(Name);
public sealed record GroupLayerDef(string Name, List<MapLayer> Layers) : MapLayer(Name);

/// <summary>Writes a map the way Tiled 1.10 saves one (.tmj), so the editor opens it unchanged.</summary>
public static class TmjWriter
{
    public static string Write(int width, int height, int tileSize, string tilesetSource, IReadOnlyList<MapLayer> layers, Prop[] mapProps)
    {
        var buffer = new MemoryStream();
        // Ids start at 1, and each counter holds the next free id. After the layers are done,
        // their values are what nextlayerid and nextobjectid need.
        int nextLayer = 1, nextObject = 1;
        // The writer must be disposed before the buffer is read, since that flushes its last
        // output.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("compressionlevel", -1);
            w.WriteNumber("height", height);
            w.WriteBoolean("infinite", false);
            w.WriteStartArray("layers");
            foreach (var l in layers) WriteLayer(w, l, width, height, ref nextLayer, ref nextObject);
            w.WriteEndArray();
            w.WriteNumber("nextlayerid", nextLayer);
            w.WriteNumber("nextobjectid", nextObject);
            w.WriteString("orientation", "orthogonal");
            WriteProps(w, mapProps);
            w.WriteString("renderorder", "right-down");
            w.WriteString("tiledversion", "1.10.2");
            w.WriteNumber("tileheight", tileSize);
            w.WriteStartArray("tilesets");
            w.WriteStartObject();
            // Tile 0 of the tileset therefore has the number 1 in layer data, which leaves 0 for
            // an empty cell.
            w.WriteNumber("firstgid", 1);
            w.WriteString("source", tilesetSource);
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteNumber("tilewidth", tileSize);
            w.WriteString("type", "map");
            w.WriteString("version", "1.10");
            w.WriteNumber("width", width);
            w.WriteEndObject();
        }
        // CompactData strips the line breaks at the end, so the text finishes with exactly one.
        return CompactData(Encoding.UTF8.GetString(buffer.ToArray()), width) + "\n";
    }

    static void WriteLayer(Utf8JsonWriter w, MapLayer layer, int width, int height, ref int nextLayer, ref int nextObject)
    {
        w.WriteStartObject();
        switch (layer)
        {
            case TileLayerDef t:
                w.WriteStartArray("data");
                foreach (var v in t.Data) w.WriteNumberValue(v);
                w.WriteEndArray();
                w.WriteNumber("height", height);
                w.WriteNumber("id", nextLayer++);
                w.WriteString("name", t.Name);
                w.WriteNumber("opacity", 1);
                w.WriteString("type", "tilelayer");
                w.WriteBoolean("visible", true);
                w.WriteNumber("width", width);
                w.WriteNumber("x", 0);
                w.WriteNumber("y", 0);
                break;
            case ObjectLayerDef o:
                w.WriteString("draworder", "index");
                w.WriteNumber("id", nextLayer++);
                w.WriteString("name", o.Name);
                w.WriteStartArray("objects");
                // Object ids run on across layers instead of restarting, which keeps them unique
                // in the map.
                foreach (var obj in o.Objects) WriteObject(w, obj, nextObject++);
                w.WriteEndArray();
                w.WriteNumber("opacity", 1);
                w.WriteString("type", "objectgroup");
                w.WriteBoolean("visible", true);
                w.WriteNumber("x", 0);
                w.WriteNumber("y", 0);
                break;
            case GroupLayerDef g:
                // A group takes its id before its children: a first group with two tile layers
                // gets 1, and they get 2 and 3.
                w.WriteNumber("id", nextLayer++);
                w.WriteStartArray("layers");
                foreach (var c in g.Layers) WriteLayer(w, c, width, height, ref nextLayer, ref nextObject);
                w.WriteEndArray();
                w.WriteString("name", g.Name);
                w.WriteNumber("opacity", 1);
                w.WriteString("type", "group");
                w.WriteBoolean("visible", true);
                w.WriteNumber("x", 0);
                w.WriteNumber("y", 0);
                break;
        }
        w.WriteEndObject();
    }

    static void WriteObject(Utf8JsonWriter w, MapObject o, int id)
    {
        w.WriteStartObject();
        // A gid makes Tiled treat the object as a tile picture, so it is left out for plain
        // shapes.
        if (o.Gid != 0) w.WriteNumber("gid", o.Gid);
        w.WriteNumber("height", o.Height);
        w.WriteNumber("id", id);
        w.WriteString("name", o.Name);
        if (o.Point) w.WriteBoolean("point", true);
        // The pattern fails for null as well as for an empty array, so neither writes a properties
        // field.
        if (o.Props is { Length: > 0 }) WriteProps(w, o.Props);
        w.WriteNumber("rotation", 0);
        w.WriteString("type", o.Type);
        w.WriteBoolean("visible", true);
        w.WriteNumber("width", o.Width);
        w.WriteNumber("x", o.X);
        w.WriteNumber("y", o.Y);
        w.WriteEndObject();
    }

    static void WriteProps(Utf8JsonWriter w, Prop[] props)
    {
        if (props.Length == 0) return;
        w.WriteStartArray("properties");
        foreach (var p in props)
        {
            w.WriteStartObject();
            w.WriteString("name", p.Name);
            w.WriteString("type", p.Type);
            w.WritePropertyName("value");
            // Chosen by runtime type so that numbers and booleans stay unquoted in the JSON; other
            // values go out as text.
            switch (p.Value)
            {
                case int i: w.WriteNumberValue(i); break;
                case float f: w.WriteNumberValue(f); break;
                case bool b: w.WriteBooleanValue(b); break;
                default: w.WriteStringValue(p.Value.ToString()); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>Puts each row of tile data on one line, so the file reads like the map and diffs stay small.</summary>
    static string CompactData(string text, int width)
    {
        var sb = new StringBuilder();
        // Relies on the indented writer putting each array element on a line of its own.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // Lines other than the start of a tile array are copied as they are. An empty array is
            // written as [] on one line, so it passes through here too.
            if (!line.TrimEnd().EndsWith("\"data\": [", StringComparison.Ordinal)) { sb.Append(line).Append('\n'); continue; }
            // Rows sit two spaces deeper than the line that opens the array, matching the writer's
            // own indent.
            string indent = new(' ', line.Length - line.TrimStart().Length + 2);
            var nums = new List<string>();
            // Moves the outer loop's index as well, so the numbers are consumed here and i ends on
            // the closing bracket. Commas are dropped because the rows below add their own.
            for (i++; !lines[i].TrimStart().StartsWith(']'); i++) nums.Add(lines[i].Trim().TrimEnd(','));
            sb.Append(line.TrimEnd()).Append('\n');
            // With width 3, six numbers become two rows: "1, 2, 3," and "4, 5, 6".
            for (int r = 0; r < nums.Count; r += width)
            {
                sb.Append(indent).Append(string.Join(", ", nums.Skip(r).Take(width)));
                // The last row gets no comma, as JSON doesn't allow one before the closing
                // bracket.
                sb.Append(r + width < nums.Count ? ",\n" : "\n");
            }
            // The bracket line is kept whole, including the comma that leads on to the next field.
            sb.Append(lines[i]).Append('\n');
        }
        return sb.ToString().TrimEnd('\n');
    }
}
