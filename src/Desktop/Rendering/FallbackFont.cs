/*
 * Turns the character patterns in Shapes into a usable bitmap font and the pixels of its sheet.
 * Create keeps nothing between calls: it walks the patterns once, painting each into its own cell
 * and recording a glyph that points at that cell. The font refers to its sheet only by
 * TexturePath, so the returned bytes have to be added to the texture cache under that path before
 * text is drawn with it.
 */
namespace Riverline.Desktop.Rendering;

/// <summary>
/// A tiny 3x5 capitals font built into the host, so text stays readable when content/fonts is missing.
/// Its sheet is made in memory: one row of 4-pixel cells.
/// </summary>
public static class FallbackFont
{
    public const string TexturePath = "builtin/fallback-font";
    const int Cell = 4;

    // Five rows of three pixels per character, '#' lit.
    static readonly (char Char, string Rows)[] Shapes =
    [
        ('A', ".#./#.#/###/#.#/#.#"), ('B', "##./#.#/##./#.#/##."), ('C', ".##/#../#../#../.##"), ('D', "##./#.#/#.#/#.#/##."),
        ('E', "###/#../##./#../###"), ('F', "###/#../##./#../#.."), ('G', ".##/#../#.#/#.#/.##"), ('H', "#.#/#.#/###/#.#/#.#"),
        ('I', "###/.#./.#./.#./###"), ('J', "..#/..#/..#/#.#/.#."), ('K', "#.#/#.#/##./#.#/#.#"), ('L', "#../#../#../#../###"),
        ('M', "#.#/###/###/#.#/#.#"), ('N', "##./#.#/#.#/#.#/#.#"), ('O', ".#./#.#/#.#/#.#/.#."), ('P', "##./#.#/##./#../#.."),
        ('Q', ".#./#.#/#.#/.#./..#"), ('R', "##./#.#/##./#.#/#.#"), ('S', ".##/#../.#./..#/##."), ('T', "###/.#./.#./.#./.#."),
        ('U', "#.#/#.#/#.#/#.#/###"), ('V', "#.#/#.#/#.#/#.#/.#."), ('W', "#.#/#.#/###/###/#.#"), ('X', "#.#/#.#/.#./#.#/#.#"),
        ('Y', "#.#/#.#/.#./.#./.#."), ('Z', "###/..#/.#./#../###"), ('0', "###/#.#/#.#/#.#/###"), ('1', ".#./##./.#./.#./###"),
        ('2', "##./..#/.#./#../###"), ('3', "###/..#/.##/..#/###"), ('4', "#.#/#.#/###/..#/..#"), ('5', "###/#../##./..#/##."),
        ('6', ".##/#../###/#.#/###"), ('7', "###/..#/.#./.#./.#."), ('8', "###/#.#/###/#.#/###"), ('9', "###/#.#/###/..#/##."),
        ('.', ".../.../.../.../.#."), (',', ".../.../.../.#./#.."), (':', ".../.#./.../.#./..."), ('!', ".#./.#./.#./.../.#."),
        ('?', "##./..#/.#./.../.#."), ('-', ".../.../###/.../..."), ('+', ".../.#./###/.#./..."), ('/', "..#/..#/.#./#../#.."),
        ('\'', ".#./.#./.../.../..."), ('(', ".#./#../#../#../.#."), (')', ".#./..#/..#/..#/.#."), ('%', "#.#/..#/.#./#../#.#"),
    ];

    /// <summary>The font and its sheet as RGBA bytes (white on transparent), <paramref name="width"/> x 5 pixels.</summary>
    public static (BitmapFont Font, byte[] Rgba, int Width, int Height) Create()
    {
        // The 48 shapes give a sheet 192 pixels wide, and adding a shape widens it by one cell.
        int width = Shapes.Length * Cell, height = 5;
        var rgba = new byte[width * height * 4];
        // A space has no pixels, so its glyph is empty and only moves the pen; text layout skips
        // glyphs without a size.
        var glyphs = new Dictionary<char, Glyph> { [' '] = new Glyph(0, 0, 0, 0, Cell, 0) };
        for (int i = 0; i < Shapes.Length; i++)
        {
            var (c, rows) = Shapes[i];
            var lines = rows.Split('/');
            // The bounds keep a pattern inside its 3x5 area, so the fourth column of each cell
            // stays clear as the gap between letters. For 'B' (i = 1), y = 1 and x = 2 the byte
            // offset is (192 + 4 + 2) * 4 = 792.
            for (int y = 0; y < lines.Length && y < height; y++)
                for (int x = 0; x < lines[y].Length && x < 3; x++)
                    if (lines[y][x] == '#') rgba.AsSpan((y * width + i * Cell + x) * 4, 4).Fill(255);
            glyphs[c] = new Glyph(i * Cell, 0, 3, 5, Cell, 0);
        }
        return (new BitmapFont(TexturePath, 7, 5, glyphs), rgba, width, height);
    }
}
