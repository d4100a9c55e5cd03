namespace Riverline.Tools.ArtGen.Actors;

/// <summary>
/// A contact sheet for looking at the actors the way the game shows them: each cell composes its
/// layers on their shared pivot over a ground line, scaled up. Written by "--preview FILE.png".
/// </summary>
public static class Preview
{
    const int Cell = 72, Ground = 58, Scale = 4;

    public static void Write(string path, IReadOnlyList<IReadOnlyList<Pixmap[]>> rows)
    {
        int cols = rows.Max(r => r.Count);
        int w = cols * Cell, h = rows.Count * Cell;
        var pic = new Pixmap(w, h);
        for (int r = 0; r < rows.Count; r++)
            for (int c = 0; c < cols; c++)
            {
                // Alternate a jungle and a sky backdrop so outlines can be judged on both.
                uint back = ((r + c) & 1) == 0 ? Palette.Green2 : Palette.Sky1;
                pic.Fill(c * Cell, r * Cell, Cell, Cell, back);
                pic.Fill(c * Cell, r * Cell + Ground, Cell, Cell - Ground, Palette.Earth2);
                if (c >= rows[r].Count) continue;
                foreach (var layer in rows[r][c])
                    pic.Blit(layer, c * Cell + Cell / 2 - layer.PivotX, r * Cell + Ground - layer.PivotY);
            }
        var big = new uint[w * Scale * h * Scale];
        for (int y = 0; y < h * Scale; y++)
            for (int x = 0; x < w * Scale; x++) big[y * w * Scale + x] = pic.Pixels[(y / Scale) * w + x / Scale] | 0xFF;
        Png.Write(path, w * Scale, h * Scale, big);
    }
}
