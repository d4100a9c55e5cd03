using static Riverline.Tools.ArtGen.Palette;

namespace Riverline.Tools.ArtGen.World;

/// <summary>
/// The window icon: a round gold badge with a palm over the river at sunset, 64 x 64, written as a 32-bit BMP
/// (the form the window library reads from the program's embedded resources) to content/icon.bmp, and as a
/// Windows icon with 64, 48, 32 and 16 pixel images (the program file's icon in Explorer) to content/icon.ico.
/// </summary>
public static class WindowIcon
{
    public const int Size = 64;

    public static Pixmap Draw()
    {
        var p = new Pixmap(Size, Size);
        const double c = 31.5, r = 29;
        p.Ellipse(c, c, r + 2, r + 2, Gold0);
        p.Ellipse(c, c, r, r, Gold2);
        p.Ellipse(c, c, r - 3, r - 3, Water1);
        // Sky to river, inside the badge: sunset band, sun, water with foam lines.
        var inner = new Pixmap(Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                double dx = x + 0.5 - c, dy = y + 0.5 - c;
                if (dx * dx + dy * dy > (r - 3) * (r - 3)) continue;
                uint col = y < 22 ? Water2 : y < 34 ? Gold1 : y < 38 ? Earth2 : (y / 3 % 3 == 0 ? Water3 : Water1);
                inner.Set(x, y, col);
            }
        inner.Ellipse(40, 31, 8, 8, Gold2);
        inner.Fill(6, 34, 52, 4, Earth1);
        // The palm: a bent trunk and five leaves.
        inner.Thick(22, 37, 25, 14, 1.8, Earth3);
        foreach (var (ex, ey) in new[] { (10.0, 16.0), (14.0, 8.0), (26.0, 6.0), (36.0, 11.0), (37.0, 20.0) })
            inner.Thick(25, 13, ex, ey, 2.2, Green3);
        p.Blit(inner, 0, 0);
        p.Outline(Outline);
        return p;
    }

    /// <summary>A bottom-up 32-bit BMP with a BITMAPV4 header and alpha mask, so transparency survives.</summary>
    public static byte[] ToBmp(Pixmap p)
    {
        const int fileHeader = 14, infoHeader = 108;
        int pixels = p.Width * p.Height * 4;
        var b = new byte[fileHeader + infoHeader + pixels];
        void U16(int at, int v) { b[at] = (byte)v; b[at + 1] = (byte)(v >> 8); }
        void U32(int at, uint v) { for (int i = 0; i < 4; i++) b[at + i] = (byte)(v >> (8 * i)); }
        b[0] = (byte)'B'; b[1] = (byte)'M';
        U32(2, (uint)b.Length);
        U32(10, fileHeader + infoHeader);
        U32(14, infoHeader);
        U32(18, (uint)p.Width);
        U32(22, (uint)p.Height);
        U16(26, 1);
        U16(28, 32);
        U32(30, 3); // bit fields
        U32(34, (uint)pixels);
        U32(38, 2835); U32(42, 2835);
        U32(54, 0x00FF0000); U32(58, 0x0000FF00); U32(62, 0x000000FF); U32(66, 0xFF000000);
        U32(70, 0x73524742); // "sRGB"
        int o = fileHeader + infoHeader;
        for (int y = p.Height - 1; y >= 0; y--)
            for (int x = 0; x < p.Width; x++)
            {
                uint rgba = p.Get(x, y);
                b[o++] = (byte)(rgba >> 8);  // blue
                b[o++] = (byte)(rgba >> 16); // green
                b[o++] = (byte)(rgba >> 24); // red
                b[o++] = (byte)rgba;         // alpha
            }
        return b;
    }

    /// <summary>Sizes in the Windows icon: Explorer picks the nearest for its view, so each is drawn down from 64.</summary>
    public static readonly int[] IcoSizes = [64, 48, 32, 16];

    /// <summary>
    /// A Windows .ico holding one 32-bit image per size: each a bottom-up BGRA bitmap with a doubled height
    /// (colour then mask, as the format wants) and an all-clear AND mask, since the alpha carries transparency.
    /// </summary>
    public static byte[] ToIco(Pixmap full)
    {
        var images = new List<byte[]>();
        foreach (int size in IcoSizes) images.Add(IcoImage(size == full.Width ? full : Shrink(full, size)));
        const int header = 6, entry = 16;
        int offset = header + entry * images.Count;
        using var output = new MemoryStream();
        var w = new BinaryWriter(output);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)images.Count);
        for (int i = 0; i < images.Count; i++)
        {
            int size = IcoSizes[i];
            w.Write((byte)size); w.Write((byte)size); w.Write((byte)0); w.Write((byte)0);
            w.Write((ushort)1); w.Write((ushort)32);
            w.Write((uint)images[i].Length); w.Write((uint)offset);
            offset += images[i].Length;
        }
        foreach (var image in images) w.Write(image);
        w.Flush();
        return output.ToArray();
    }

    static byte[] IcoImage(Pixmap p)
    {
        int maskRow = (p.Width + 31) / 32 * 4;
        using var output = new MemoryStream();
        var w = new BinaryWriter(output);
        w.Write(40u); w.Write(p.Width); w.Write(p.Height * 2);
        w.Write((ushort)1); w.Write((ushort)32); w.Write(0u);
        w.Write((uint)(p.Width * p.Height * 4 + maskRow * p.Height));
        w.Write(0); w.Write(0); w.Write(0u); w.Write(0u);
        for (int y = p.Height - 1; y >= 0; y--)
            for (int x = 0; x < p.Width; x++)
            {
                uint rgba = p.Get(x, y);
                w.Write((byte)(rgba >> 8)); w.Write((byte)(rgba >> 16)); w.Write((byte)(rgba >> 24)); w.Write((byte)rgba);
            }
        w.Write(new byte[maskRow * p.Height]);
        w.Flush();
        return output.ToArray();
    }

    /// <summary>Box-filters the picture down to <paramref name="size"/>, weighting colour by alpha so edges stay clean.</summary>
    static Pixmap Shrink(Pixmap p, int size)
    {
        var small = new Pixmap(size, size);
        double scale = (double)p.Width / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                double r = 0, g = 0, b = 0, a = 0, n = 0;
                for (int sy = (int)(y * scale); sy < (int)((y + 1) * scale); sy++)
                    for (int sx = (int)(x * scale); sx < (int)((x + 1) * scale); sx++)
                    {
                        uint c = p.Get(sx, sy);
                        double ca = (c & 0xFF) / 255.0;
                        r += (c >> 24) * ca; g += (c >> 16 & 0xFF) * ca; b += (c >> 8 & 0xFF) * ca; a += ca; n++;
                    }
                if (a <= 0) continue;
                uint R = (uint)Math.Round(r / a), G = (uint)Math.Round(g / a), B = (uint)Math.Round(b / a);
                uint A = (uint)Math.Round(a / n * 255);
                small.Set(x, y, R << 24 | G << 16 | B << 8 | A);
            }
        return small;
    }

    public static void Write(string contentRoot)
    {
        var icon = Draw();
        var path = Path.Combine(contentRoot, "icon.bmp");
        File.WriteAllBytes(path, ToBmp(icon));
        Console.WriteLine($"window icon written to {path}");
        var ico = Path.Combine(contentRoot, "icon.ico");
        File.WriteAllBytes(ico, ToIco(icon));
        Console.WriteLine($"program icon written to {ico}");
    }
}
