namespace Riverline.Tools.ArtGen;

/// <summary>An RGBA picture being drawn, with a pivot (the point that sits on the entity's position).</summary>
public sealed class Pixmap
{
    public int Width { get; }
    public int Height { get; }
    public uint[] Pixels { get; }
    /// <summary>Pivot in pixels from the top-left corner (for example the feet of a standing figure).</summary>
    public int PivotX { get; set; }
    public int PivotY { get; set; }

    public Pixmap(int width, int height, int pivotX = -1, int pivotY = -1)
    {
        Width = width; Height = height; Pixels = new uint[width * height];
        PivotX = pivotX < 0 ? width / 2 : pivotX;
        PivotY = pivotY < 0 ? height / 2 : pivotY;
    }

    public void Set(int x, int y, uint rgba)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || (rgba & 0xFF) == 0) return;
        Pixels[y * Width + x] = rgba;
    }

    public uint Get(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height ? Pixels[y * Width + x] : 0;

    public void Fill(int x, int y, int w, int h, uint rgba)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++) Set(i, j, rgba);
    }

    public void Line(int x0, int y0, int x1, int y1, uint rgba)
    {
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1, dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1, err = dx + dy;
        while (true)
        {
            Set(x0, y0, rgba);
            if (x0 == x1 && y0 == y1) break;
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    public void Circle(int cx, int cy, int r, uint rgba, bool filled = true)
    {
        for (int y = -r; y <= r; y++)
            for (int x = -r; x <= r; x++)
            {
                int d = x * x + y * y;
                if (filled ? d <= r * r + r : (d <= r * r + r && d >= r * r - r)) Set(cx + x, cy + y, rgba);
            }
    }

    /// <summary>Draws rows of characters; each character is looked up in the palette, '.' and ' ' are clear.</summary>
    public void Stamp(int x, int y, IReadOnlyDictionary<char, uint> palette, params string[] rows)
    {
        for (int j = 0; j < rows.Length; j++)
            for (int i = 0; i < rows[j].Length; i++)
                if (palette.TryGetValue(rows[j][i], out var c)) Set(x + i, y + j, c);
    }

    /// <summary>Draws another picture onto this one, optionally mirrored.</summary>
    public void Blit(Pixmap src, int x, int y, bool flipX = false)
    {
        for (int j = 0; j < src.Height; j++)
            for (int i = 0; i < src.Width; i++)
                Set(x + (flipX ? src.Width - 1 - i : i), y + j, src.Get(i, j));
    }

    /// <summary>Adds a one-pixel dark outline around every opaque region, for readability at small sizes.</summary>
    public void Outline(uint rgba)
    {
        var copy = (uint[])Pixels.Clone();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                if ((copy[y * Width + x] & 0xFF) != 0) continue;
                bool near = false;
                for (int k = 0; k < 4 && !near; k++)
                {
                    int nx = x + (k == 0 ? 1 : k == 1 ? -1 : 0), ny = y + (k == 2 ? 1 : k == 3 ? -1 : 0);
                    if ((uint)nx < (uint)Width && (uint)ny < (uint)Height && (copy[ny * Width + nx] & 0xFF) != 0) near = true;
                }
                if (near) Pixels[y * Width + x] = rgba;
            }
    }
}
