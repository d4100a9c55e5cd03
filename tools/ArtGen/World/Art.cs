namespace Riverline.Tools.ArtGen.World;

/// <summary>Drawing helpers for the world art: deterministic noise, shapes, shaded balls, ordered dither.</summary>
public static class Art
{
    /// <summary>Deterministic hash of a lattice point, 0..1.</summary>
    public static double Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (double)0xFFFFFF;
        }
    }

    /// <summary>Smooth value noise, 0..1, with period <paramref name="periodX"/> cells in x when it is positive (for tiling).</summary>
    public static double Noise(double x, double y, int seed, int periodX = 0, int periodY = 0)
    {
        int x0 = (int)Math.Floor(x), y0 = (int)Math.Floor(y);
        double fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
        int Wx(int v) => periodX > 0 ? ((v % periodX) + periodX) % periodX : v;
        int Wy(int v) => periodY > 0 ? ((v % periodY) + periodY) % periodY : v;
        double a = Hash(Wx(x0), Wy(y0), seed), b = Hash(Wx(x0 + 1), Wy(y0), seed);
        double c = Hash(Wx(x0), Wy(y0 + 1), seed), d = Hash(Wx(x0 + 1), Wy(y0 + 1), seed);
        return (a + (b - a) * fx) * (1 - fy) + (c + (d - c) * fx) * fy;
    }

    /// <summary>Two-octave noise, 0..1; periods are in cells of the first octave.</summary>
    public static double Fbm(double x, double y, int seed, int periodX = 0, int periodY = 0) =>
        Noise(x, y, seed, periodX, periodY) * 0.65 + Noise(x * 2, y * 2, seed + 17, periodX * 2, periodY * 2) * 0.35;

    static readonly int[,] Bayer = { { 0, 8, 2, 10 }, { 12, 4, 14, 6 }, { 3, 11, 1, 9 }, { 15, 7, 13, 5 } };

    /// <summary>True where an ordered dither of level t (0..1) is lit at pixel (x, y).</summary>
    public static bool Dither(int x, int y, double t) => t * 16 > Bayer[y & 3, x & 3] + 0.5;

    /// <summary>Picks from a ramp (dark to light) by t in 0..1, dithering between neighbouring steps.</summary>
    public static uint Ramp(uint[] ramp, double t, int x, int y)
    {
        double f = Math.Clamp(t, 0, 0.9999) * (ramp.Length - 1);
        int i = (int)f;
        if (i >= ramp.Length - 1) return ramp[^1];
        return Dither(x, y, f - i) ? ramp[i + 1] : ramp[i];
    }

    public static void Ellipse(this Pixmap p, double cx, double cy, double rx, double ry, uint c)
    {
        for (int y = (int)Math.Floor(cy - ry); y <= (int)Math.Ceiling(cy + ry); y++)
            for (int x = (int)Math.Floor(cx - rx); x <= (int)Math.Ceiling(cx + rx); x++)
            {
                double dx = (x + 0.5 - cx) / rx, dy = (y + 0.5 - cy) / ry;
                if (dx * dx + dy * dy <= 1) p.Set(x, y, c);
            }
    }

    /// <summary>A filled five-pointed star, point up, its inner corners at 0.45 of <paramref name="r"/> (the insignia).</summary>
    public static void Star(this Pixmap p, double cx, double cy, double r, uint c)
    {
        var pts = new (double, double)[10];
        for (int i = 0; i < 10; i++)
        {
            double a = -Math.PI / 2 + i * Math.PI / 5, rr = i % 2 == 0 ? r : r * 0.45;
            pts[i] = (cx + Math.Cos(a) * rr, cy + Math.Sin(a) * rr);
        }
        p.Poly(c, pts);
    }

    /// <summary>Filled polygon (even-odd scanline), points in pixel coordinates.</summary>
    public static void Poly(this Pixmap p, uint c, params (double X, double Y)[] pts)
    {
        double minY = pts.Min(q => q.Y), maxY = pts.Max(q => q.Y);
        var xs = new List<double>();
        for (int y = (int)Math.Floor(minY); y <= (int)Math.Ceiling(maxY); y++)
        {
            double sy = y + 0.5;
            xs.Clear();
            for (int i = 0; i < pts.Length; i++)
            {
                var a = pts[i]; var b = pts[(i + 1) % pts.Length];
                if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy))
                    xs.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
            }
            xs.Sort();
            for (int k = 0; k + 1 < xs.Count; k += 2)
                for (int x = (int)Math.Round(xs[k]); x < (int)Math.Round(xs[k + 1]); x++) p.Set(x, y, c);
        }
    }

    /// <summary>A ball lit from the top-left: ramp dark to light across the surface, with a highlight dot.</summary>
    public static void Ball(this Pixmap p, double cx, double cy, double r, uint[] ramp, bool highlight = true)
    {
        for (int y = (int)Math.Floor(cy - r); y <= (int)Math.Ceiling(cy + r); y++)
            for (int x = (int)Math.Floor(cx - r); x <= (int)Math.Ceiling(cx + r); x++)
            {
                double dx = x + 0.5 - cx, dy = y + 0.5 - cy;
                if (dx * dx + dy * dy > r * r) continue;
                double lx = dx + r * 0.4, ly = dy + r * 0.45;
                double t = 1 - Math.Sqrt(lx * lx + ly * ly) / (r * 1.55);
                p.Set(x, y, Ramp(ramp, t, x, y));
            }
        if (highlight && r >= 2.5) p.Set((int)(cx - r * 0.4), (int)(cy - r * 0.45), Palette.White);
    }

    public static void Rect(this Pixmap p, int x, int y, int w, int h, uint c)
    {
        p.Fill(x, y, w, 1, c); p.Fill(x, y + h - 1, w, 1, c);
        p.Fill(x, y, 1, h, c); p.Fill(x + w - 1, y, 1, h, c);
    }

    /// <summary>A thick line made of discs.</summary>
    public static void Thick(this Pixmap p, double x0, double y0, double x1, double y1, double r, uint c)
    {
        int n = (int)Math.Ceiling(Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0))) + 1;
        for (int i = 0; i <= n; i++)
        {
            double t = i / (double)n;
            p.Ellipse(x0 + (x1 - x0) * t, y0 + (y1 - y0) * t, r, r, c);
        }
    }

    /// <summary>Copies a picture with every opaque pixel replaced by one colour (silhouettes, shadows).</summary>
    public static Pixmap Tinted(this Pixmap src, uint c)
    {
        var p = new Pixmap(src.Width, src.Height, src.PivotX, src.PivotY);
        for (int i = 0; i < src.Pixels.Length; i++) if ((src.Pixels[i] & 0xFF) != 0) p.Pixels[i] = c;
        return p;
    }

    /// <summary>Replaces one colour by another across the picture.</summary>
    public static void Swap(this Pixmap p, uint from, uint to)
    {
        for (int i = 0; i < p.Pixels.Length; i++) if (p.Pixels[i] == from) p.Pixels[i] = to;
    }

    /// <summary>Outline drawn also on the diagonals (a heavier edge for big shapes).</summary>
    public static void Outline8(this Pixmap p, uint c)
    {
        var copy = (uint[])p.Pixels.Clone();
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                if ((copy[y * p.Width + x] & 0xFF) != 0) continue;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if ((uint)nx < (uint)p.Width && (uint)ny < (uint)p.Height && (copy[ny * p.Width + nx] & 0xFF) != 0)
                        { p.Pixels[y * p.Width + x] = c; dx = dy = 2; }
                    }
            }
    }

    /// <summary>A new picture of the same size and pivot.</summary>
    public static Pixmap Blank(int w, int h, int pivotX = -1, int pivotY = -1) => new(w, h, pivotX, pivotY);

    /// <summary>Draws the picture scaled up by a whole factor.</summary>
    public static Pixmap Scaled(this Pixmap src, int k)
    {
        var p = new Pixmap(src.Width * k, src.Height * k, src.PivotX * k, src.PivotY * k);
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++) p.Pixels[y * p.Width + x] = src.Pixels[(y / k) * src.Width + x / k];
        return p;
    }

    /// <summary>Copy of a picture rotated by a quarter turn clockwise.</summary>
    public static Pixmap RotatedCw(this Pixmap src)
    {
        var p = new Pixmap(src.Height, src.Width, src.Height - 1 - src.PivotY, src.PivotX);
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++) p.Pixels[x * p.Width + (src.Height - 1 - y)] = src.Pixels[y * src.Width + x];
        return p;
    }

    /// <summary>Copy rotated by an arbitrary angle (degrees, nearest neighbour) about the pivot, on a square canvas.</summary>
    public static Pixmap Rotated(this Pixmap src, double degrees, int size)
    {
        var p = new Pixmap(size, size);
        double a = degrees * Math.PI / 180, ca = Math.Cos(a), sa = Math.Sin(a);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                double dx = x + 0.5 - size / 2.0, dy = y + 0.5 - size / 2.0;
                double sx = dx * ca + dy * sa + src.PivotX, sy = -dx * sa + dy * ca + src.PivotY;
                uint c = src.Get((int)Math.Floor(sx), (int)Math.Floor(sy));
                if ((c & 0xFF) != 0) p.Pixels[y * size + x] = c;
            }
        return p;
    }
}
