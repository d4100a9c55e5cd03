using System.Diagnostics.CodeAnalysis;

namespace Riverline.Engine.Maps;

/// <summary>The kinds of custom property Tiled writes.</summary>
public enum TiledPropertyType { String, Int, Float, Bool, Color, File, Object, Class }

/// <summary>One custom property: its declared type and value (long, double, bool, string or nested properties).</summary>
public readonly record struct TiledProperty(string Name, TiledPropertyType Type, object Value);

/// <summary>
/// Custom properties of a map, layer, object or tile. Names match without regard to case, so "Id" and "id"
/// are the same property. Typed getters accept a value of a compatible type (an int where a float is asked,
/// a whole float where an int is asked) and raise <see cref="MapFormatException"/> naming the owner otherwise.
/// </summary>
public sealed class TiledProperties
{
    public static readonly TiledProperties Empty = new(new MapPlace("?"), []);

    readonly List<TiledProperty> _items;

    /// <summary>Where these properties were read, for error messages.</summary>
    public MapPlace Owner { get; }
    public IReadOnlyList<TiledProperty> Items => _items;
    public int Count => _items.Count;

    public TiledProperties(MapPlace owner, List<TiledProperty> items)
    {
        Owner = owner;
        _items = items;
    }

    public bool Contains(string name) => TryGet(name, out _);

    public bool TryGet(string name, out TiledProperty property)
    {
        foreach (var p in _items)
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) { property = p; return true; }
        property = default;
        return false;
    }

    public bool TryGetInt(string name, out int value)
    {
        value = 0;
        if (!TryGet(name, out var p)) return false;
        switch (p.Value)
        {
            case long l when l is >= int.MinValue and <= int.MaxValue: value = (int)l; return true;
            case double d when d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue: value = (int)d; return true;
        }
        throw Owner.Error($"property '{p.Name}' must be a whole number (int), found {Describe(p)}");
    }

    public bool TryGetFloat(string name, out float value)
    {
        value = 0;
        if (!TryGet(name, out var p)) return false;
        switch (p.Value)
        {
            case long l: value = l; return true;
            // 1e39 is a fine double but infinity as a float: too large is as wrong as not a number.
            case double d when double.IsFinite(d) && Math.Abs(d) <= float.MaxValue: value = (float)d; return true;
        }
        throw Owner.Error($"property '{p.Name}' must be a number (float) of at most {float.MaxValue:G3}, found {Describe(p)}");
    }

    public bool TryGetString(string name, [NotNullWhen(true)] out string? value)
    {
        value = null;
        if (!TryGet(name, out var p)) return false;
        if (p.Value is string s) { value = s; return true; }
        throw Owner.Error($"property '{p.Name}' must be text (string), found {Describe(p)}");
    }

    public bool TryGetBool(string name, out bool value)
    {
        value = false;
        if (!TryGet(name, out var p)) return false;
        if (p.Value is bool b) { value = b; return true; }
        throw Owner.Error($"property '{p.Name}' must be true or false (bool), found {Describe(p)}");
    }

    public int GetInt(string name, int fallback = 0) => TryGetInt(name, out var v) ? v : fallback;
    public float GetFloat(string name, float fallback = 0) => TryGetFloat(name, out var v) ? v : fallback;
    public string GetString(string name, string fallback = "") => TryGetString(name, out var v) ? v : fallback;
    public bool GetBool(string name, bool fallback = false) => TryGetBool(name, out var v) ? v : fallback;

    static string Describe(TiledProperty p) => p.Value switch
    {
        string s => $"{p.Type.ToString().ToLowerInvariant()} \"{s}\"",
        TiledProperties => "a class value",
        bool b => b ? "bool true" : "bool false",
        _ => $"{p.Type.ToString().ToLowerInvariant()} {Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)}",
    };
}
