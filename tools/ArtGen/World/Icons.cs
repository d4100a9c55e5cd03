/*
 * Paints button glyphs from a few shape helpers that take coordinates in a 20-unit box and scale
 * them through U to the canvas width. Make drives the process: it creates the canvas, runs one
 * painter, darkens the lower third of the light areas and adds the outline. Painters only draw on
 * the canvas they are given, so the same one works at different sizes. All pairs a set of painters
 * with names, and the public painters outside it can be handed to Make in the same way.
 */
using static Riverline.Tools.ArtGen.Palette;

namespace Riverline.Tools.ArtGen.World;

/// <summary>Light glyphs with a dark edge, drawn in a 20-unit box scaled to the icon's size.</summary>
public static class Icons
{
    /// <summary>
    /// Doubles as a marker: Make shades only pixels that equal this value exactly, so parts in
    /// other colours keep them.
    /// </summary>
    const uint Ink = 0xFFF6D8FF;     // warm white reads on gold, green and blue buttons alike
    const uint InkShade = 0xE2C98EFF;

    public static readonly (string Name, Action<Pixmap> Draw)[] All =
    [
        ("play", Play), ("pause", Pause), ("retry", Retry), ("home", Home), ("next", Next), ("close", Close),
        ("video", Video), ("more", More), ("rate", Star), ("policy", Policy), ("exit", Exit),
        ("sound_on", SoundOn), ("sound_off", SoundOff),
    ];

    /// <summary>
    /// The canvas is square because U scales both axes by the width alone. Shading starts at row
    /// size * 2 / 3, which is 13 for size 20, and runs before the outline so that the edge is drawn
    /// round the finished glyph.
    /// </summary>
    public static Pixmap Make(Action<Pixmap> draw, int size = 20)
    {
        var p = new Pixmap(size, size);
        draw(p);
        // shade the lower part of the glyph for a little depth
        for (int y = size * 2 / 3; y < size; y++)
            for (int x = 0; x < size; x++) if (p.Get(x, y) == Ink) p.Set(x, y, InkShade);
        p.Outline(Outline);
        return p;
    }

    /// <summary>
    /// Pixels per design unit: 1 for a 20-pixel icon, 2 for a 40-pixel one.
    /// </summary>
    static double U(Pixmap p) => p.Width / 20.0;

    static void Poly(Pixmap p, uint c, params (double X, double Y)[] pts) =>
        p.Poly(c, pts.Select(q => (q.X * U(p), q.Y * U(p))).ToArray());
    /// <summary>
    /// Goes through Poly as four corners, so fractional positions and sizes are allowed and scaled
    /// there, not here.
    /// </summary>
    static void Box(Pixmap p, double x, double y, double w, double h, uint c = Ink) =>
        Poly(p, c, (x, y), (x + w, y), (x + w, y + h), (x, y + h));
    static void Disc(Pixmap p, double x, double y, double r, uint c = Ink) => p.Ellipse(x * U(p), y * U(p), r * U(p), r * U(p), c);
    static void Stroke(Pixmap p, double x0, double y0, double x1, double y1, double r, uint c = Ink) =>
        p.Thick(x0 * U(p), y0 * U(p), x1 * U(p), y1 * U(p), r * U(p), c);

    /// <summary>A cog: eight teeth round a ring (the options button).</summary>
    public static void Gear(Pixmap p)
    {
        // Teeth run from 5 to 8 units out, one every 45 degrees. The disc of 6.2 then hides their
        // inner ends, and the hole comes last because the disc would fill it again.
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4;
            Stroke(p, 10 + Math.Cos(a) * 5, 10 + Math.Sin(a) * 5, 10 + Math.Cos(a) * 8, 10 + Math.Sin(a) * 8, 1.7);
        }
        Disc(p, 10, 10, 6.2);
        Hole(p, 10, 10, 2.6);
    }

    /// <summary>Clears a round hole (drawing in the clear colour leaves pixels as they are).</summary>
    static void Hole(Pixmap p, double x, double y, double r)
    {
        double cx = x * U(p), cy = y * U(p), rr = r * U(p);
        // Compares squared distances from each pixel's centre, and writes 0 directly to make the
        // pixel transparent.
        for (int j = 0; j < p.Height; j++)
            for (int i = 0; i < p.Width; i++)
                if ((i + 0.5 - cx) * (i + 0.5 - cx) + (j + 0.5 - cy) * (j + 0.5 - cy) <= rr * rr) p.Pixels[j * p.Width + i] = 0;
    }

    /// <summary>A gamepad seen from above: body, d-pad cross and two buttons (the controls button).</summary>
    public static void Gamepad(Pixmap p)
    {
        Stroke(p, 5, 9, 15, 9, 4.2);
        Disc(p, 4.5, 12, 3.2);
        Disc(p, 15.5, 12, 3.2);
        // This bar and the next share the centre (6, 9.05) and so form the cross. Like the two
        // buttons they use the outline colour, which Make's shading leaves alone.
        Box(p, 3.8, 8.3, 4.4, 1.5, Outline);
        Box(p, 5.25, 6.8, 1.5, 4.5, Outline);
        Disc(p, 14, 8.4, 1.1, Outline);
        Disc(p, 16.3, 10.6, 1.1, Outline);
    }

    public static void Play(Pixmap p) => Poly(p, Ink, (6, 3), (17, 10), (6, 17));
    public static void Pause(Pixmap p) { Box(p, 4.5, 3, 4, 14); Box(p, 11.5, 3, 4, 14); }
    public static void Next(Pixmap p) { Poly(p, Ink, (3, 4), (11, 10), (3, 16)); Poly(p, Ink, (10, 4), (18, 10), (10, 16)); }
    public static void Close(Pixmap p) { Stroke(p, 5, 5, 15, 15, 1.6); Stroke(p, 15, 5, 5, 15, 1.6); }

    public static void Retry(Pixmap p)
    {
        for (int i = 0; i <= 24; i++)
        {
            // Discs 1.2 units apart overlap into an arc of about 280 degrees. With y pointing down
            // it runs clockwise from the right side to the upper left, and the arrowhead sits at
            // its starting end, beside the gap.
            double a = -0.6 + i / 24.0 * Math.PI * 1.55;
            Disc(p, 10 + Math.Cos(a) * 6, 10.5 + Math.Sin(a) * 6, 1.6);
        }
        Poly(p, Ink, (13.5, 1.5), (19, 6.5), (12, 8.5));
    }

    public static void Home(Pixmap p)
    {
        Poly(p, Ink, (10, 2), (19, 10), (1, 10));
        Box(p, 4, 9, 12, 8.5);
        Box(p, 8.5, 12, 3, 5.5, Clear);
        var hole = p; // door cut-out
        // Zeros are written directly because drawing in Clear does not erase. The bounds are cut
        // to whole pixels: at size 20 the door covers columns 8 to 10 and rows 12 to 16.
        for (int y = (int)(12 * U(p)); y < (int)(17.5 * U(p)); y++)
            for (int x = (int)(8.5 * U(p)); x < (int)(11.5 * U(p)); x++) hole.Pixels[y * p.Width + x] = 0;
    }

    public static void Video(Pixmap p)
    {
        Box(p, 2, 5, 12, 10);
        Poly(p, Ink, (13, 10), (18.5, 5.5), (18.5, 14.5));
        Disc(p, 5, 3.5, 2.2); Disc(p, 10, 3.5, 2.2);
    }

    public static void More(Pixmap p) { Box(p, 2, 2, 7, 7); Box(p, 11, 2, 7, 7); Box(p, 2, 11, 7, 7); Box(p, 11, 11, 7, 7); }

    public static void Star(Pixmap p)
    {
        var pts = new (double, double)[10];
        for (int k = 0; k < 10; k++)
        {
            // Even points lie 9 units out and odd ones 3.8, starting straight up and 36 degrees
            // apart. The centre is at 10.5 because the lower tips reach only 7.3 units down, so
            // the star spans about 1.5 to 17.8.
            double a = -Math.PI / 2 + k * Math.PI / 5, r = k % 2 == 0 ? 9 : 3.8;
            pts[k] = (10 + Math.Cos(a) * r, 10.5 + Math.Sin(a) * r);
        }
        Poly(p, Ink, pts);
    }

    public static void Policy(Pixmap p)
    {
        Poly(p, Ink, (4, 1.5), (12.5, 1.5), (16.5, 5.5), (16.5, 18.5), (4, 18.5));
        for (int k = 0; k < 4; k++) Box(p, 6.5, 7 + k * 2.8, 7.5, 1.1, Grey2);
    }

    public static void Exit(Pixmap p)
    {
        Box(p, 2, 2, 8, 16);
        // Cuts the doorway out of the solid box and leaves walls 2 units thick. The arrow follows,
        // starting at x = 9 so that it overlaps the right wall.
        for (int y = (int)(4 * U(p)); y < (int)(16 * U(p)); y++)
            for (int x = (int)(4 * U(p)); x < (int)(8 * U(p)); x++) p.Pixels[y * p.Width + x] = 0;
        Stroke(p, 9, 10, 15, 10, 1.4);
        Poly(p, Ink, (14, 5.5), (19, 10), (14, 14.5));
    }

    /// <summary>
    /// Shared by both sound icons. The cone starts at 5.5, inside the box that ends at 6.5, so no
    /// gap can show between them.
    /// </summary>
    static void Speaker(Pixmap p)
    {
        Box(p, 2, 7, 4.5, 6);
        Poly(p, Ink, (5.5, 7), (11, 2.5), (11, 17.5), (5.5, 13));
    }

    public static void SoundOn(Pixmap p)
    {
        Speaker(p);
        for (int w = 0; w < 2; w++)
            for (int i = 0; i <= 12; i++)
            {
                // Two arcs of radius 4 and 7.5 spanning 0.9 radians either side of straight right.
                // On the outer one discs are about 1.1 units apart and 1.8 wide, so they merge
                // into a line ending at x = 19.4, inside the box.
                double a = -0.9 + i / 12.0 * 1.8, r = 4 + w * 3.5;
                Disc(p, 11 + Math.Cos(a) * r, 10 + Math.Sin(a) * r, 0.9);
            }
    }

    public static void SoundOff(Pixmap p)
    {
        Speaker(p);
        Stroke(p, 13, 6.5, 18.5, 13.5, 1.2, Red2);
        Stroke(p, 18.5, 6.5, 13, 13.5, 1.2, Red2);
    }

    /// <summary>The fire button: a cartridge with a muzzle burst.</summary>
    public static void Bullet(Pixmap p)
    {
        // Uses no Ink, so Make's shading has no effect and the light strip along the top supplies
        // the depth. The strip and the dark band must follow the case they lie on.
        Box(p, 3, 8, 9, 5, Gold2);
        Box(p, 3, 8, 9, 1.5, Fire4);
        Poly(p, Grey4, (12, 8), (15, 8.5), (17.5, 10.5), (15, 12.5), (12, 13));
        Box(p, 5, 8, 1, 5, Gold0);
        Poly(p, Fire3, (1, 4), (3.5, 7), (1, 7.5));
        Poly(p, Fire3, (1, 17), (3.5, 14), (1, 13.5));
    }

    public static void GrenadeBig(Pixmap p)
    {
        // Built up from the body to the highlight, then the cap and lever, with the two grooves
        // last so that they cross the highlight as well.
        Disc(p, 10, 12, 6.2, Green3);
        Disc(p, 8.5, 10.5, 3, Green4);
        Box(p, 7.5, 3.5, 5, 3, Grey3);
        Stroke(p, 12.5, 4.5, 16, 7, 0.8, Grey4);
        Box(p, 4, 11.5, 12, 1, Green1);
        Box(p, 9.5, 6.5, 1, 11, Green1);
    }

    public static void Jump(Pixmap p)
    {
        // The arrow ends at 13 units and the bars begin at 14.5, so at size 20 the shading from
        // row 13 down darkens the bars and leaves the arrow bright.
        Poly(p, Ink, (10, 2), (18, 10), (13, 10), (13, 13), (7, 13), (7, 10), (2, 10));
        Box(p, 7, 14.5, 6, 1.6);
        Box(p, 7, 17, 6, 1.2);
    }
}
