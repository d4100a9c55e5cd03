using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Riverline.Tools.ArtGen.Font;

/// <summary>Where a glyph sits in the sheet and how it is placed on a line, in pixels.</summary>
/// <param name="OffsetY">From the top of the line to the top of the glyph's rectangle.</param>
/// <param name="Advance">How far the pen moves right after the glyph.</param>
public readonly record struct GlyphMetrics(int X, int Y, int W, int H, int Advance, int OffsetY);

/// <summary>
/// A bitmap font built from <see cref="GlyphRows"/>: a sheet of white glyphs on transparency (so the
/// game can tint them) and the metrics to lay them out. The outlined variant wraps every glyph in a
/// one-pixel dark border for text over busy scenery.
/// </summary>
public sealed class PixelFont
{
    const int SheetWidth = 128;
    const uint Ink = 0xFFFFFFFF;
    const uint OutlineColour = 0x111111FF;

    public string Name { get; }
    public Pixmap Sheet { get; }
    public int LineHeight { get; }
    public int Baseline { get; }
    public IReadOnlyDictionary<char, GlyphMetrics> Glyphs { get; }

    PixelFont(string name, Pixmap sheet, int lineHeight, int baseline, IReadOnlyDictionary<char, GlyphMetrics> glyphs)
    {
        Name = name; Sheet = sheet; LineHeight = lineHeight; Baseline = baseline; Glyphs = glyphs;
    }

    public static PixelFont Plain() => Build("pixel", outlined: false);
    public static PixelFont Outlined() => Build("pixel_outline", outlined: true);

    static PixelFont Build(string name, bool outlined)
    {
        int border = outlined ? 1 : 0;
        var pictures = new List<(char C, Pixmap? Pic, int Advance, int OffsetY)>();
        foreach (var (c, rows) in GlyphRows.All.OrderBy(p => p.Key))
        {
            int width = rows[0].Length;
            // A one-pixel gap between glyphs; outlined glyphs need one more so borders do not merge.
            int advance = width + 1 + border;
            int top = Array.FindIndex(rows, r => r.Contains('#'));
            if (top < 0) { pictures.Add((c, null, advance, 0)); continue; }
            int bottom = Array.FindLastIndex(rows, r => r.Contains('#'));
            var pic = new Pixmap(width + 2 * border, bottom - top + 1 + 2 * border, 0, 0);
            for (int y = top; y <= bottom; y++)
                for (int x = 0; x < width; x++)
                    if (rows[y][x] == '#') pic.Set(x + border, y - top + border, Ink);
            if (outlined) Outline8(pic);
            // The outline pushes the glyph down and right by one, so it is offset back only
            // vertically by shifting the whole line down one pixel (see the line metrics below).
            pictures.Add((c, pic, advance, top));
        }

        // Shelf packing in character order, one clear pixel around every glyph.
        var glyphs = new SortedDictionary<char, GlyphMetrics>();
        int px = 1, py = 1, shelf = 0;
        var placed = new List<(Pixmap Pic, int X, int Y)>();
        foreach (var (c, pic, advance, offsetY) in pictures)
        {
            if (pic == null) { glyphs[c] = new GlyphMetrics(0, 0, 0, 0, advance, 0); continue; }
            if (px + pic.Width + 1 > SheetWidth) { px = 1; py += shelf + 1; shelf = 0; }
            placed.Add((pic, px, py));
            glyphs[c] = new GlyphMetrics(px, py, pic.Width, pic.Height, advance, offsetY);
            px += pic.Width + 1;
            shelf = Math.Max(shelf, pic.Height);
        }
        var sheet = new Pixmap(SheetWidth, py + shelf + 1, 0, 0);
        foreach (var (pic, x, y) in placed) sheet.Blit(pic, x, y);

        int lineHeight = GlyphRows.CapHeight + GlyphRows.Descent + 1 + 2 * border;
        int baseline = GlyphRows.CapHeight + border;
        return new PixelFont(name, sheet, lineHeight, baseline, glyphs);
    }

    /// <summary>Dark border on all eight sides of the ink, so corners stay square and diagonals solid.</summary>
    static void Outline8(Pixmap pic)
    {
        var ink = (uint[])pic.Pixels.Clone();
        for (int y = 0; y < pic.Height; y++)
            for (int x = 0; x < pic.Width; x++)
            {
                if ((ink[y * pic.Width + x] & 0xFF) != 0) continue;
                bool near = false;
                for (int dy = -1; dy <= 1 && !near; dy++)
                    for (int dx = -1; dx <= 1 && !near; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        near = (uint)nx < (uint)pic.Width && (uint)ny < (uint)pic.Height && (ink[ny * pic.Width + nx] & 0xFF) != 0;
                    }
                if (near) pic.Set(x, y, OutlineColour);
            }
    }

    /// <summary>Writes NAME.png and NAME.json into <paramref name="fontsFolder"/>.</summary>
    public void Write(string fontsFolder)
    {
        Directory.CreateDirectory(fontsFolder);
        Png.Write(Path.Combine(fontsFolder, Name + ".png"), Sheet.Width, Sheet.Height, Sheet.Pixels);
        File.WriteAllText(Path.Combine(fontsFolder, Name + ".json"), ToJson());
    }

    /// <summary>One glyph per line, so a hand edit of a single glyph stays a one-line change.</summary>
    public string ToJson()
    {
        var key = new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append($"  \"texture\": \"{Name}.png\",\n  \"lineHeight\": {LineHeight},\n  \"baseline\": {Baseline},\n  \"glyphs\": {{\n");
        int i = 0;
        foreach (var (c, g) in Glyphs)
        {
            sb.Append("    ").Append(JsonSerializer.Serialize(c.ToString(), key))
              .Append($": {{ \"x\": {g.X}, \"y\": {g.Y}, \"w\": {g.W}, \"h\": {g.H}, \"advance\": {g.Advance}, \"offsetY\": {g.OffsetY} }}")
              .Append(++i < Glyphs.Count ? ",\n" : "\n");
        }
        sb.Append("  }\n}\n");
        return sb.ToString();
    }
}
