using System.Text.Json;
using Riverline.Engine;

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

    /// <summary>The right and bottom edges of the glyphs on the sheet, in pixels: the least size the sheet must have.</summary>
    public (int Width, int Height) SheetExtent
    {
        get
        {
            int w = 0, h = 0;
            foreach (var g in _glyphs.Values) { w = Math.Max(w, g.X + g.Width); h = Math.Max(h, g.Y + g.Height); }
            return (w, h);
        }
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

    /// <summary>Largest glyph coordinate, size and line height accepted, in font pixels.</summary>
    const int MaxPixels = 4096;

    /// <summary>Reads a font file; a damaged one throws a <see cref="ContentFormatException"/> naming <paramref name="file"/>.</summary>
    public static BitmapFont Parse(string folder, byte[] json, string? file = null)
    {
        var j = new ContentJson(file ?? folder.TrimEnd('/') + "/(font)");
        using var doc = j.Parse(json);
        return j.Guard(() => Read(folder, doc.RootElement, j));
    }

    static BitmapFont Read(string folder, JsonElement root, ContentJson j)
    {
        var glyphs = new Dictionary<char, Glyph>();
        foreach (var g in j.Object(root, "glyphs", "the font").EnumerateObject())
        {
            if (g.Name.Length != 1) continue;
            string where = "glyph " + ContentJson.Name(g.Name);
            var v = g.Value;
            if (v.ValueKind != JsonValueKind.Object) throw j.Error($"{where} is not an object");
            glyphs[g.Name[0]] = new Glyph(j.Int(v, "x", where, 0, MaxPixels), j.Int(v, "y", where, 0, MaxPixels),
                j.Int(v, "w", where, 0, MaxPixels), j.Int(v, "h", where, 0, MaxPixels), j.Int(v, "advance", where, 0, MaxPixels),
                j.Int(v, "offsetY", where, -MaxPixels, MaxPixels, 0));
        }
        string sheet = j.String(root, "texture", "the font");
        if (sheet.Length == 0) throw j.Error("'texture' is empty");
        return new BitmapFont(folder.TrimEnd('/') + "/" + sheet,
            j.Int(root, "lineHeight", "the font", 1, MaxPixels), j.Int(root, "baseline", "the font", -MaxPixels, MaxPixels), glyphs);
    }
}
