/*
 * Builds a grid of labelled pictures from two sources: Run reads and shrinks files named on the
 * command line, and SkyPreview paints its pictures in memory. Both hand a tile list to Lay, which
 * sizes every cell to the largest width and height among the pictures and returns the finished
 * sheet for them to write. Lay needs at least one tile, because Max throws on an empty list.
 */
using Riverline.Tools.ArtGen.Font;

namespace Riverline.Tools.ArtGen.Gallery;

/// <summary>
/// Lays screenshots out as labelled tiles in one PNG (the one-picture-per-mission gallery of the notes):
/// `--tiles OUT.png COLUMNS DIVISOR LABEL=FILE.png ...` shrinks each picture by a whole divisor (every
/// DIVISOR-th pixel, so pixel art stays pixel art) and writes its label above it in the pixel font.
/// `--sky-preview OUT.png` draws every mission sky picture the same way, straight from its painter.
/// </summary>
public static class TileSheet
{
    const int Margin = 12, Gap = 10, LabelScale = 2;

    public static int Run(string[] args, TextWriter err)
    {
        // args[0] is the switch itself, so five arguments mean at least one picture, which Lay
        // depends on.
        if (args.Length < 5 || !int.TryParse(args[2], out int columns) || !int.TryParse(args[3], out int divisor) || columns < 1 || divisor < 1)
        {
            err.WriteLine("artgen: --tiles OUT.png COLUMNS DIVISOR LABEL=FILE.png ...");
            return 2;
        }
        var tiles = new List<(string, RgbaImage)>();
        foreach (var a in args.Skip(4))
        {
            // Only the first '=' splits: "a=b=c.png" is label a, file b=c.png. With none, or one
            // in front, the whole argument is the path and the file name is the label.
            int eq = a.IndexOf('=');
            tiles.Add((eq > 0 ? a[..eq] : Path.GetFileNameWithoutExtension(a), Shrink(Png.Read(eq > 0 ? a[(eq + 1)..] : a), divisor)));
        }
        Png.Write(args[1], Lay(tiles, columns));
        return 0;
    }

    public static int SkyPreview(string path)
    {
        var tiles = new List<(string, RgbaImage)>();
        foreach (var look in World.MissionSkies.Looks)
            for (int v = 0; v < 2; v++)
            {
                var p = World.MissionSkies.Paint(look, v);
                tiles.Add((look.Name + (v == 0 ? " a" : " b"), RgbaImage.FromPacked(p.Width, p.Height, p.Pixels)));
            }
        // Each look adds two tiles in a row, so two columns keep its pair side by side.
        Png.Write(path, Lay(tiles, 2));
        return 0;
    }

    static RgbaImage Shrink(RgbaImage src, int k)
    {
        if (k == 1) return src;
        // The remainder is dropped, so x * k stays inside the source: 1283 / 4 gives 320 columns,
        // the last read from 1276. Max keeps a picture smaller than k at one pixel.
        var dst = new RgbaImage(Math.Max(1, src.Width / k), Math.Max(1, src.Height / k));
        for (int y = 0; y < dst.Height; y++)
            for (int x = 0; x < dst.Width; x++) dst[x, y] = src[x * k, y * k];
        return dst;
    }

    static RgbaImage Lay(List<(string Label, RgbaImage Image)> tiles, int columns)
    {
        var font = PixelFont.Plain();
        var glyphs = RgbaImage.FromPacked(font.Sheet.Width, font.Sheet.Height, font.Sheet.Pixels);
        int labelH = font.LineHeight * LabelScale;
        int cellW = tiles.Max(t => t.Image.Width), cellH = tiles.Max(t => t.Image.Height) + labelH + 2;
        // Rounds up: 7 tiles in 3 columns give (7 + 2) / 3 = 3 rows.
        int rows = (tiles.Count + columns - 1) / columns;
        var sheet = new RgbaImage(2 * Margin + columns * cellW + (columns - 1) * Gap, 2 * Margin + rows * cellH + (rows - 1) * Gap);
        sheet.Fill(0, 0, sheet.Width, sheet.Height, 30, 34, 42);
        for (int i = 0; i < tiles.Count; i++)
        {
            int x = Margin + i % columns * (cellW + Gap), y = Margin + i / columns * (cellH + Gap);
            int pen = x;
            foreach (char c in tiles[i].Label)
            {
                if (!font.Glyphs.TryGetValue(c, out var g) && !font.Glyphs.TryGetValue('?', out g)) continue;
                if (g.W > 0 && g.H > 0) sheet.Blit(glyphs, g.X, g.Y, g.W, g.H, pen, y + g.OffsetY * LabelScale, LabelScale, (235, 235, 220));
                pen += g.Advance * LabelScale;
            }
            var img = tiles[i].Image;
            sheet.Blit(img, 0, 0, img.Width, img.Height, x, y + labelH + 2);
        }
        return sheet;
    }
}
