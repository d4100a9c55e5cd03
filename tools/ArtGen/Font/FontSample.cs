namespace Riverline.Tools.ArtGen.Font;

/// <summary>
/// Lays text out with a <see cref="PixelFont"/> exactly as the game does (pen, advance, line
/// height, offsets from the sheet), so a sample picture checks the metrics as well as the glyphs.
/// </summary>
public static class FontSample
{
    public const string DefaultText = "RIVERLINE  Mission 1  Score: 12,345!";

    /// <summary>Draws <paramref name="text"/> with its top-left at (x, y), every pixel scaled by a whole factor and tinted.</summary>
    public static void Draw(Pixmap target, PixelFont font, string text, int x, int y, int scale, uint tint)
    {
        int penX = x, lineTop = y;
        foreach (char ch in text)
        {
            if (ch == '\n') { penX = x; lineTop += font.LineHeight * scale; continue; }
            if (!font.Glyphs.TryGetValue(ch, out var g) && !font.Glyphs.TryGetValue('?', out g)) continue;
            for (int j = 0; j < g.H; j++)
                for (int i = 0; i < g.W; i++)
                {
                    uint c = Tint(font.Sheet.Get(g.X + i, g.Y + j), tint);
                    if ((c & 0xFF) == 0) continue;
                    target.Fill(penX + i * scale, lineTop + (g.OffsetY + j) * scale, scale, scale, c);
                }
            penX += g.Advance * scale;
        }
    }

    public static int MeasureWidth(PixelFont font, string text) =>
        text.Sum(ch => font.Glyphs.TryGetValue(ch, out var g) ? g.Advance : font.Glyphs['?'].Advance);

    /// <summary>Multiplies colour channels, the way a sprite batch tints a white texture.</summary>
    static uint Tint(uint pixel, uint tint)
    {
        uint r = ((pixel >> 24) & 0xFF) * ((tint >> 24) & 0xFF) / 255;
        uint g = ((pixel >> 16) & 0xFF) * ((tint >> 16) & 0xFF) / 255;
        uint b = ((pixel >> 8) & 0xFF) * ((tint >> 8) & 0xFF) / 255;
        return (r << 24) | (g << 16) | (b << 8) | (pixel & 0xFF);
    }

    /// <summary>
    /// A proof sheet at 4x: the text plain on a dark panel, tinted, outlined over a busy jungle-like
    /// backdrop, then every glyph, and the baseline marked in red to check the vertical metrics.
    /// </summary>
    public static void Write(string path, string? text)
    {
        text ??= DefaultText;
        const int scale = 4, margin = 16;
        var plain = PixelFont.Plain();
        var outlined = PixelFont.Outlined();
        string[] charset =
        [
            "ABCDEFGHIJKLMNOPQRSTUVWXYZ",
            "abcdefghijklmnopqrstuvwxyz",
            "0123456789 .,:;!?'\"-+/()%#&*=_<>[] $@\\|^~`{}",
            "Lives x3  Grenades: 10  Ammo 99%  [PAUSE]",
            "The quick brown fox jumps over the lazy dog.",
        ];
        int width = Math.Max(MeasureWidth(outlined, text), charset.Max(l => MeasureWidth(plain, l))) * scale + 2 * margin;
        int band = outlined.LineHeight * scale + 2 * margin;
        int height = 3 * band + (charset.Length * plain.LineHeight * scale + 2 * margin);
        var pic = new Pixmap(width, height, 0, 0);

        pic.Fill(0, 0, width, band, 0x1B1F2BFF);
        Draw(pic, plain, text, margin, margin, scale, 0xFFFFFFFF);
        pic.Fill(margin, margin + plain.Baseline * scale, MeasureWidth(plain, text) * scale, 1, 0xFF3030FF);

        pic.Fill(0, band, width, band, 0x2B2118FF);
        Draw(pic, plain, text, margin, band + margin, scale, 0xFFD23CFF);

        Jungle(pic, 2 * band, band);
        Draw(pic, outlined, text, margin, 2 * band + margin, scale, 0xFFFFFFFF);

        pic.Fill(0, 3 * band, width, height - 3 * band, 0x101418FF);
        Draw(pic, plain, string.Join('\n', charset), margin, 3 * band + margin, scale, 0xE8F0E8FF);
        Png.Write(path, pic.Width, pic.Height, pic.Pixels);
    }

    /// <summary>Leafy greens, sky and bright water in blocks the size of game pixels, the worst case for legibility.</summary>
    static void Jungle(Pixmap pic, int top, int height)
    {
        uint seed = 12345;
        uint[] colours = [0x2E6B2FFF, 0x4E9A3AFF, 0x8CCB5EFF, 0x6FB7E8FF, 0xD8E8F0FF, 0x7A5A34FF, 0xF0E27AFF];
        for (int y = top; y < top + height; y += 4)
            for (int x = 0; x < pic.Width; x += 4)
            {
                seed = seed * 1664525 + 1013904223;
                pic.Fill(x, y, 4, 4, colours[(seed >> 24) % colours.Length]);
            }
    }
}
