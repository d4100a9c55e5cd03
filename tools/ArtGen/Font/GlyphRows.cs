/*
 * Merges four groups of glyphs into one table, validated once as the class initialises, from which
 * PixelFont builds its sheets.
 */
namespace Riverline.Tools.ArtGen.Font;

/// <summary>The hand-drawn glyphs of the pixel font, one array of text rows per character.</summary>
public static partial class GlyphRows
{
    public const int CapHeight = 7;
    public const int Descent = 2;

    public static IReadOnlyDictionary<char, string[]> All { get; } = Build();

    static Dictionary<char, string[]> Build()
    {
        var g = new Dictionary<char, string[]>();
        AddCapitals(g);
        AddLowerCase(g);
        AddDigits(g);
        AddPunctuation(g);
        foreach (var (c, rows) in g)
        {
            // Allows at most 7 + 2 = 9 rows.
            if (rows.Length > CapHeight + Descent) throw new InvalidOperationException($"glyph '{c}' is taller than the line");
            // PixelFont takes a glyph's width from its first row and indexes the other rows by it,
            // so a shorter row would throw there.
            if (rows.Any(r => r.Length != rows[0].Length || r.Any(ch => ch != '#' && ch != '.')))
                throw new InvalidOperationException($"glyph '{c}' has ragged rows or stray characters");
        }
        return g;
    }
}
