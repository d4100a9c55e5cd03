namespace Riverline.Tools.ArtGen.Actors;

/// <summary>A point in figure space: x forward (the way the figure faces), y up from the ground line.</summary>
public readonly record struct P(int X, int Y)
{
    public static P operator +(P a, P b) => new(a.X + b.X, a.Y + b.Y);
    public static P operator -(P a, P b) => new(a.X - b.X, a.Y - b.Y);
}

/// <summary>
/// Draws one figure frame in figure space, so poses are written as joints above the feet instead of
/// raw pixel rows. The pivot is the ground point under the figure; <see cref="Finish"/> outlines and
/// trims the picture and keeps that pivot.
/// </summary>
public sealed class Figure
{
    const int Size = 96, OriginX = 48, OriginY = 80;
    readonly Pixmap _pic = new(Size, Size, OriginX, OriginY);

    /// <summary>Sets one pixel; (0, 0) is the pixel standing on the ground just right of the pivot.</summary>
    public void Px(int x, int y, uint c) => _pic.Set(OriginX + x, OriginY - 1 - y, c);

    public uint Get(int x, int y) => _pic.Get(OriginX + x, OriginY - 1 - y);

    /// <summary>Filled box between two corners, inclusive.</summary>
    public void Box(int x0, int y0, int x1, int y1, uint c)
    {
        for (int y = Math.Min(y0, y1); y <= Math.Max(y0, y1); y++)
            for (int x = Math.Min(x0, x1); x <= Math.Max(x0, x1); x++) Px(x, y, c);
    }

    /// <summary>A limb or strap: a line of the given width (1 to 3 pixels).</summary>
    public void Seg(P a, P b, int width, uint c)
    {
        int steps = Math.Max(Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
        for (int i = 0; i <= steps; i++)
        {
            double t = steps == 0 ? 0 : (double)i / steps;
            int x = (int)Math.Round(a.X + (b.X - a.X) * t), y = (int)Math.Round(a.Y + (b.Y - a.Y) * t);
            Dot(x, y, width, c);
        }
    }

    public void Dot(int x, int y, int width, uint c)
    {
        switch (width)
        {
            case <= 1: Px(x, y, c); break;
            case 2: Box(x, y, x + 1, y - 1, c); break;
            default: Px(x, y, c); Px(x - 1, y, c); Px(x + 1, y, c); Px(x, y - 1, c); Px(x, y + 1, c); if (width > 3) Box(x - 1, y - 1, x + 1, y + 1, c); break;
        }
    }

    /// <summary>A rounded bar of any slope (a trunk that is falling or lying down).</summary>
    public void Capsule(P a, P b, double radius, uint c)
    {
        int r = (int)Math.Ceiling(radius);
        for (int y = Math.Min(a.Y, b.Y) - r; y <= Math.Max(a.Y, b.Y) + r; y++)
            for (int x = Math.Min(a.X, b.X) - r; x <= Math.Max(a.X, b.X) + r; x++)
            {
                double dx = b.X - a.X, dy = b.Y - a.Y, len = dx * dx + dy * dy;
                double t = len == 0 ? 0 : Math.Clamp(((x - a.X) * dx + (y - a.Y) * dy) / len, 0, 1);
                double ex = x - (a.X + dx * t), ey = y - (a.Y + dy * t);
                if (ex * ex + ey * ey <= radius * radius) Px(x, y, c);
            }
    }

    /// <summary>A body trunk: rows from the waist to the shoulders, the centre and width interpolated.</summary>
    public void Trunk(P waist, P shoulder, int waistWidth, int chestWidth, uint c, uint? front = null, uint? back = null)
    {
        int y0 = Math.Min(waist.Y, shoulder.Y), y1 = Math.Max(waist.Y, shoulder.Y);
        for (int y = y0; y <= y1; y++)
        {
            double t = y1 == y0 ? 0 : (double)(y - waist.Y) / (shoulder.Y - waist.Y);
            double cx = waist.X + (shoulder.X - waist.X) * t;
            double w = waistWidth + (chestWidth - waistWidth) * t;
            int l = (int)Math.Round(cx - w / 2), r = l + (int)Math.Round(w) - 1;
            // Round the shoulders: the top row loses its corners.
            if (y == shoulder.Y && r - l > 3) { l++; r--; }
            for (int x = l; x <= r; x++) Px(x, y, c);
            if (front is { } f) Px(r, y, f);
            if (back is { } b) Px(l, y, b);
        }
    }

    /// <summary>Stamps rows of palette characters with their top-left at (x, yTop); '.' is clear.</summary>
    public void Stamp(int x, int yTop, Art art)
    {
        for (int j = 0; j < art.Rows.Length; j++)
            for (int i = 0; i < art.Rows[j].Length; i++)
                if (art.Colors.TryGetValue(art.Rows[j][i], out var c)) Px(x + i, yTop - j, c);
    }

    /// <summary>Stamps an art so that its named cell lands on <paramref name="at"/>; returns the figure-space position of every mark.</summary>
    public IReadOnlyDictionary<string, P> StampAt(P at, Art art, string mark)
    {
        var m = art.Marks[mark];
        Stamp(at.X - m.X, at.Y + m.Y, art);
        return Art.Place(art, at, mark);
    }

    /// <summary>Elbow (or knee) of a two-bone limb reaching from root to tip; bend picks the side.</summary>
    public static P Joint(P root, P tip, double upper, double lower, int bend)
    {
        double dx = tip.X - root.X, dy = tip.Y - root.Y, d = Math.Sqrt(dx * dx + dy * dy);
        if (d < 0.001) return new P(root.X, root.Y - (int)upper);
        if (d >= upper + lower) return new P((int)Math.Round(root.X + dx * upper / d), (int)Math.Round(root.Y + dy * upper / d));
        double a = (upper * upper - lower * lower + d * d) / (2 * d), h = Math.Sqrt(Math.Max(0, upper * upper - a * a));
        double mx = root.X + dx * a / d, my = root.Y + dy * a / d;
        return new P((int)Math.Round(mx - bend * dy * h / d), (int)Math.Round(my + bend * dx * h / d));
    }

    /// <summary>Outlines the figure, trims it to its pixels and returns it, mirrored when asked.</summary>
    public Pixmap Finish(bool mirror = false)
    {
        _pic.Outline(Palette.Outline);
        int minX = Size, minY = Size, maxX = -1, maxY = -1;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                if ((_pic.Get(x, y) & 0xFF) != 0) { minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); minY = Math.Min(minY, y); maxY = Math.Max(maxY, y); }
        if (maxX < 0) throw new InvalidOperationException("empty figure frame");
        // The outline row under the feet stands on the ground, so the pivot is the bottom edge of that row.
        // Keep the pivot inside the frame's box so the atlas never needs a pivot outside the picture.
        minX = Math.Min(minX, OriginX - 1); maxX = Math.Max(maxX, OriginX); maxY = Math.Max(maxY, OriginY);
        int w = maxX - minX + 1, h = maxY - minY + 1;
        var result = new Pixmap(w, h, mirror ? maxX + 1 - OriginX : OriginX - minX, OriginY + 1 - minY);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                result.Set(mirror ? w - 1 - x : x, y, _pic.Get(minX + x, minY + y));
        return result;
    }
}

/// <summary>
/// A small drawing in palette characters ('.' is clear) with named cells, such as a weapon's grip,
/// fore grip and muzzle, that follow it when it is turned or mirrored.
/// </summary>
public sealed class Art
{
    public string[] Rows { get; }
    public IReadOnlyDictionary<char, uint> Colors { get; }
    public IReadOnlyDictionary<string, P> Marks { get; }

    public Art(IReadOnlyDictionary<char, uint> colors, IReadOnlyDictionary<string, P>? marks, params string[] rows)
    {
        Colors = colors; Rows = rows; Marks = marks ?? new Dictionary<string, P>();
    }

    public int Width => Rows.Max(r => r.Length);

    /// <summary>Where every mark lands in figure space when the art's named cell is put on <paramref name="at"/>.</summary>
    public static IReadOnlyDictionary<string, P> Place(Art art, P at, string mark)
    {
        var m = art.Marks[mark];
        int x = at.X - m.X, yTop = at.Y + m.Y;
        return art.Marks.ToDictionary(k => k.Key, k => new P(x + k.Value.X, yTop - k.Value.Y));
    }

    /// <summary>Turned by quarter turns to the left (a right-pointing gun then points up).</summary>
    public Art Turn(int quarters)
    {
        quarters = ((quarters % 4) + 4) % 4;
        var art = this;
        for (int q = 0; q < quarters; q++) art = art.TurnLeftOnce();
        return art;
    }

    Art TurnLeftOnce()
    {
        int h = Rows.Length, w = Width;
        var rows = new string[w];
        for (int j = 0; j < w; j++)
        {
            var chars = new char[h];
            for (int i = 0; i < h; i++)
            {
                string src = Rows[i];
                int sx = w - 1 - j;
                chars[i] = sx < src.Length ? src[sx] : '.';
            }
            rows[j] = new string(chars);
        }
        // Cell (x, y) of the old rows moves to (y, w - 1 - x).
        return new Art(Colors, Marks.ToDictionary(m => m.Key, m => new P(m.Value.Y, w - 1 - m.Value.X)), rows);
    }

    public Art Mirrored()
    {
        int w = Width;
        var rows = Rows.Select(r => new string(r.PadRight(w, '.').Reverse().ToArray())).ToArray();
        return new Art(Colors, Marks.ToDictionary(m => m.Key, m => new P(w - 1 - m.Value.X, m.Value.Y)), rows);
    }
}
