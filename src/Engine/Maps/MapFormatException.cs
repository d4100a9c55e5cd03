namespace Riverline.Engine.Maps;

/// <summary>
/// A map file that cannot be read as a Tiled map. The message names the file and, where known, the layer
/// and the object, so a designer can find the fault in the editor.
/// </summary>
public sealed class MapFormatException : Exception
{
    public string File { get; }
    public string? Layer { get; }
    public string? Object { get; }
    public string Detail { get; }

    public MapFormatException(string file, string? layer, string? obj, string detail, Exception? inner = null)
        : base(Format(file, layer, obj, detail), inner)
    {
        File = file; Layer = layer; Object = obj; Detail = detail;
    }

    /// <summary>"file: layer L: object O: detail", leaving out the parts that are not known.</summary>
    public static string Format(string file, string? layer, string? obj, string detail)
    {
        var s = file;
        if (layer != null) s += ": layer " + layer;
        if (obj != null) s += ": object " + obj;
        return s + ": " + detail;
    }
}

/// <summary>Where a part of a map was read from, for error messages.</summary>
public readonly record struct MapPlace(string File, string? Layer = null, string? Object = null)
{
    public MapFormatException Error(string detail, Exception? inner = null) => new(File, Layer, Object, detail, inner);
    public string Describe(string detail) => MapFormatException.Format(File, Layer, Object, detail);
    public override string ToString() => MapFormatException.Format(File, Layer, Object, "").TrimEnd(' ', ':');
}
