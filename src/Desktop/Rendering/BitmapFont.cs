using System.Text.Json;

namespace Riverline.Desktop.Rendering;

/// <summary>One character of a bitmap font, in font pixels.</summary>
public readonly record struct Glyph(int X, int Y, int Width, int Height, int Advance, int OffsetY);

/// <summary>
/// A bitmap font read from content/fonts/NAME.json: glyph rectangles in one sheet, drawn at whole scales.
/// Layout works in font pixels; the caller multiplies by the scale.
/// </summary>
public sealed class BitmapFont
{
    readonly Dictionary<char, Glyph> _glyphs;
    readonly Glyph _missing;

    /// <summary>The sheet's content path ("fonts/pixel.png").</summary>
    public string Texture { get; }
    public int LineHeight { get; }
    public int Baseline { get; }

    public BitmapFont(string texture, int lineHeight, int baseline, Dictionary<char, Glyph> glyphs)
    {
        Texture = texture;
        LineHeight = lineHeight;
        Baseline = baseline;
        _glyphs = glyphs;
        _missing = glyphs.TryGetValue('?', out var q) ? q : new Glyph(0, 0, 0, 0, Math.Max(1, lineHeight / 2), 0);
    }

    /// <summary>The glyph for a character; lower case falls back to capitals, anything else unknown to '?'.</summary>
    public Glyph this[char c] =>
        _glyphs.TryGetValue(c, out var g) ? g
        : _glyphs.TryGetValue(char.ToUpperInvariant(c), out g) ? g
        : _missing;

    /// <summary>
    /// Drawn width in font pixels of the text between <paramref name="start"/> and <paramref name="end"/>:
    /// the advances, except that the last glyph counts its own width, so the spacing after it does not
    /// push centred and right-aligned text off its place.
    /// </summary>
    public int MeasureLine(string text, int start, int end)
    {
        int w = 0;
        for (int i = start; i < end; i++) w += this[text[i]].Advance;
        if (end > start)
        {
            var last = this[text[end - 1]];
            if (last.Width > 0) w += last.Width - last.Advance;
        }
        return w;
    }

    public static BitmapFont Parse(string folder, byte[] json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var glyphs = new Dictionary<char, Glyph>();
        foreach (var g in root.GetProperty("glyphs").EnumerateObject())
        {
            if (g.Name.Length != 1) continue;
            var v = g.Value;
            glyphs[g.Name[0]] = new Glyph(v.GetProperty("x").GetInt32(), v.GetProperty("y").GetInt32(),
                v.GetProperty("w").GetInt32(), v.GetProperty("h").GetInt32(), v.GetProperty("advance").GetInt32(),
                v.TryGetProperty("offsetY", out var o) ? o.GetInt32() : 0);
        }
        return new BitmapFont(folder.TrimEnd('/') + "/" + root.GetProperty("texture").GetString(),
            root.GetProperty("lineHeight").GetInt32(), root.GetProperty("baseline").GetInt32(), glyphs);
    }
}
