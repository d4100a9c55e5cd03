/*
 * Paints the interface art piece by piece and gathers it in one sheet, along with a spinner clip
 * and a table of stretch borders. Make passes each picture to a local Add, which also records a
 * border in the static Slices table when one is given. That table is emptied at the start and
 * written out as JSON at the end, so calls to Make must not overlap. The painters build pixmaps in
 * ordered passes, where later ones test the colour or alpha left by earlier ones, and Face joins a
 * button with an icon.
 */
using System.Text.Json;
using static Riverline.Tools.ArtGen.Palette;

namespace Riverline.Tools.ArtGen.World;

/// <summary>
/// Menus, HUD and touch controls, drawn pixel for pixel for a 640 x 360 reference canvas (twice the
/// world's 320 x 180, so one UI pixel is half a world pixel). Frames that stretch are 9-slice friendly:
/// their border widths are written to content/sprites/slices/ui.json. Pressed looks have the same size
/// as the normal ones, so a button can swap sprites without moving.
/// </summary>
public static class Ui
{
    static readonly uint Shade = WithAlpha(Black, 110);
    /// <summary>
    /// Filled by Add and keyed by sprite name. Only pictures added with a border are in it, so
    /// icons and round buttons have no entry.
    /// </summary>
    static readonly Dictionary<string, object> Slices = new();

    [SheetMaker]
    public static Sheet Make()
    {
        var sheet = new Sheet("ui");
        var clips = new Clips();
        Slices.Clear();
        void Add(string name, Pixmap p, int? border = null)
        {
            sheet.Add(name, p);
            if (border is { } b) Slices[name] = new { left = b, right = b, top = b, bottom = b };
        }

        // The frame, rivets and inner shadow end at pixel 10 on the left and top, so a border of
        // 14 holds them all and only the plain body is stretched.
        Add("ui_panel", Panel(48, 48, [Green0, Green1, Green2], Khaki, KhakiLight, Olive), 14);
        Add("ui_panel_dark", Panel(48, 48, [Water0, Water0, Water1], Grey1, Grey3, Grey0), 14);
        Add("ui_ribbon", Ribbon(), 16);
        Add("ui_button_normal", Button(48, 26, [Gold0, Gold1, Gold2], false), 9);
        Add("ui_button_pressed", Button(48, 26, [Gold0, Gold1, Gold2], true), 9);
        Add("ui_button_alt_normal", Button(48, 26, [Water1, Water2, Water3], false), 9);
        Add("ui_button_alt_pressed", Button(48, 26, [Water1, Water2, Water3], true), 9);
        Add("ui_button_square_normal", Button(34, 34, [Gold0, Gold1, Gold2], false), 9);
        Add("ui_button_square_pressed", Button(34, 34, [Gold0, Gold1, Gold2], true), 9);
        Add("ui_mission_normal", Button(40, 40, [Green1, Green2, Green3], false), 9);
        Add("ui_mission_pressed", Button(40, 40, [Green1, Green2, Green3], true), 9);
        Add("ui_bar_frame", BarFrame(), 4);
        Add("ui_bar_fill", BarFill(), 2);

        foreach (var (name, draw) in Icons.All) Add("ui_icon_" + name, Icons.Make(draw));
        // The sound button's two faces: a square button with the speaker on it.
        Add("ui_sound_on", Face(Button(34, 34, [Gold0, Gold1, Gold2], false), Icons.Make(Icons.SoundOn)));
        Add("ui_sound_off", Face(Button(34, 34, [Grey0, Grey1, Grey2], false), Icons.Make(Icons.SoundOff)));
        Add("ui_pause_normal", Face(Round(34, [Water0, Water1, Water2], false, 200), Icons.Make(Icons.Pause)));
        // The pressed look keeps the 34 px size; its body goes from alpha 200 to 230 and the icon
        // sits one pixel lower.
        Add("ui_pause_pressed", Face(Round(34, [Water0, Water1, Water2], true, 230), Icons.Make(Icons.Pause), 1));

        // Touch controls
        Add("ui_stick_base", StickBase());
        Add("ui_stick_knob", StickKnob());
        foreach (var (name, ramp, icon) in new (string, uint[], Action<Pixmap>)[]
                 {
                     ("fire", [Red0, Red1, Red2], Icons.Bullet), ("grenade", [Green0, Green1, Green3], Icons.GrenadeBig),
                     ("jump", [Water0, Water1, Water3], Icons.Jump),
                 })
        {
            // Opaque, so the buttons read the same over bright sky and dithered dirt.
            Add($"ui_btn_{name}_normal", Face(Round(64, ramp, false, 255), Icons.Make(icon, 32)));
            Add($"ui_btn_{name}_pressed", Face(Round(64, ramp, true, 255), Icons.Make(icon, 32), 2));
        }

        // HUD
        Add("ui_hud_life", Hud.Life());
        Add("ui_hud_grenade", Hud.Grenade());
        Add("ui_hud_ammo", Hud.Ammo());
        Add("ui_hud_infinite", Hud.Infinite());
        Add("ui_hud_weapon_default", Hud.Weapon(0));
        Add("ui_hud_weapon_heavy", Hud.Weapon(1));
        Add("ui_hud_weapon_fire", Hud.Weapon(2));
        Add("ui_hud_weapon_cannon", Hud.Weapon(3));
        Add("ui_hud_plate", HudPlate(), 6);

        // Lettering
        Add("ui_logo", Logo());
        Add("ui_title_missions", Title("SELECT MISSION"));
        Add("ui_title_loading", Title("LOADING"));
        Add("ui_title_paused", Title("PAUSED"));
        Add("ui_title_victory", Title("MISSION COMPLETE"));
        Add("ui_title_lose", Title("GAME OVER"));
        Add("ui_title_continue", Title("CONTINUE?"));
        Add("ui_title_novideo", Title("NO VIDEO READY"));

        for (int f = 0; f < 8; f++) Add($"ui_spinner_{f}", Spinner(f));
        // The 8 has to match the number of frames added in the loop above, which are named after
        // the clip with _0 to _7.
        clips.Add("ui_spinner", 8, 12, true);
        clips.AttachTo(sheet, "ui.json");

        // Sorting by ordinal name keeps the order of the entries independent of the order of the
        // Add calls.
        sheet.AddCompanionFile(Path.Combine("sprites", "slices", "ui.json"),
            JsonSerializer.Serialize(new { referenceWidth = 640, referenceHeight = 360, slices = new SortedDictionary<string, object>(Slices, StringComparer.Ordinal) },
                new JsonSerializerOptions { WriteIndented = true }) + "\n");
        return sheet;
    }

    /// <summary>A framed panel: dark outline, a khaki frame with bevel and rivets, a plain body (stretches cleanly).</summary>
    static Pixmap Panel(int w, int h, uint[] body, uint frame, uint frameLight, uint frameDark)
    {
        var p = new Pixmap(w, h, 0, 0);
        p.Fill(1, 1, w - 2, h - 2, frame);
        // The dark strips are painted after the light ones, so they win in the two corners where
        // both meet, upper right and lower left.
        p.Fill(1, 1, w - 2, 2, frameLight); p.Fill(1, 1, 2, h - 2, frameLight);
        p.Fill(1, h - 3, w - 2, 2, frameDark); p.Fill(w - 3, 1, 2, h - 2, frameDark);
        p.Fill(8, 8, w - 16, h - 16, Outline);
        p.Fill(9, 9, w - 18, h - 18, body[1]);
        p.Fill(9, 9, w - 18, 2, body[0]);                       // inner shadow under the frame
        p.Fill(9, 9, 2, h - 18, body[0]);
        foreach (var (x, y) in new[] { (4, 4), (w - 6, 4), (4, h - 6), (w - 6, h - 6) })
        { p.Fill(x, y, 2, 2, frameDark); p.Set(x, y, frameLight); }
        // The outline has to come before the corner pixels are cleared, or it would fill them in
        // again.
        p.Rect(0, 0, w, h, Outline);
        // round the outer corners
        p.Pixels[0] = 0; p.Pixels[w - 1] = 0; p.Pixels[(h - 1) * w] = 0; p.Pixels[h * w - 1] = 0;
        return p;
    }

    /// <summary>A title ribbon with folded ends; stretch the middle.</summary>
    static Pixmap Ribbon()
    {
        // Tails and folds lie within the outer 14 px at each end, inside the border of 16 that
        // Make records, so a wider ribbon stretches only the band.
        const int w = 96, h = 30;
        var p = new Pixmap(w, h, 0, 0);
        // tails
        p.Poly(Red0, (0, 8), (14, 8), (14, 28), (0, 28), (5, 18));
        p.Poly(Red0, (w, 8), (w - 14, 8), (w - 14, 28), (w, 28), (w - 5, 18));
        // band
        p.Fill(10, 2, w - 20, 22, Red1);
        p.Fill(10, 2, w - 20, 3, Red2);
        p.Fill(10, 21, w - 20, 3, Red0);
        p.Fill(10, 6, w - 20, 1, Gold1);
        p.Fill(10, 19, w - 20, 1, Gold1);
        p.Poly(Outline, (10, 24), (14, 24), (14, 28));
        p.Poly(Outline, (w - 10, 24), (w - 14, 24), (w - 14, 28));
        p.Outline(Outline);
        return p;
    }

    /// <summary>A chunky bevelled button; the pressed look sinks by two pixels and loses its drop edge.</summary>
    static Pixmap Button(int w, int h, uint[] ramp, bool pressed)
    {
        var p = new Pixmap(w, h, w / 2, h / 2);
        // At h = 26 the normal face fills rows 1 to 20 and the drop edge rows 21 to 24. Pressed,
        // the face starts at row 3, under an outline at row 2.
        int top = pressed ? 3 : 1, bottom = h - 2;
        if (!pressed) p.Fill(1, h - 5, w - 2, 4, ramp[0]);      // the drop edge
        p.Fill(1, top, w - 2, (pressed ? bottom : h - 5) - top, pressed ? ramp[0] : ramp[1]);
        if (!pressed)
        {
            p.Fill(3, top + 1, w - 6, 2, ramp[2]);
            p.Fill(3, top + 3, 1, h - 12, ramp[2]);
            p.Set(4, top + 1, White); p.Set(5, top + 1, White);
        }
        else
        {
            p.Fill(3, top + 1, w - 6, bottom - top - 2, ramp[1]);
            p.Fill(3, top + 1, w - 6, 1, ramp[0]);
        }
        // outline, with rounded corners
        var q = new Pixmap(w, h, w / 2, h / 2);
        q.Blit(p, 0, 0);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool edge = x == 0 || y == (pressed ? 2 : 0) || x == w - 1 || y == h - 1;
                // Clears the two rows above a sunken button, so the picture keeps its size while
                // its top moves down.
                if (y < (pressed ? 2 : 0)) { q.Pixels[y * w + x] = 0; continue; }
                if (edge) q.Pixels[y * w + x] = Outline;
            }
        int t0 = pressed ? 2 : 0;
        // Pixels are stored row by row, so t0 * w is the first pixel of the outlined top row: row
        // 0 normally, row 2 when pressed.
        q.Pixels[t0 * w] = 0; q.Pixels[t0 * w + w - 1] = 0; q.Pixels[(h - 1) * w] = 0; q.Pixels[h * w - 1] = 0;
        return q;
    }

    /// <summary>Puts an icon in the middle of a button face (lowered by <paramref name="sink"/> for a pressed look).</summary>
    static Pixmap Face(Pixmap button, Pixmap icon, int sink = 0)
    {
        // Buttons lower than 40 px get their icon one pixel higher, and those that aren't square
        // one more. The icon is drawn straight into the button passed in, so each call needs a
        // newly made one.
        int dy = button.Height == button.Width ? 0 : -1;
        button.Blit(icon, (button.Width - icon.Width) / 2, (button.Height - icon.Height) / 2 + dy + sink - (button.Height < 40 ? 1 : 0));
        return button;
    }

    /// <summary>A round translucent touch button; alpha 0..255 for the body.</summary>
    static Pixmap Round(int d, uint[] ramp, bool pressed, int alpha)
    {
        var p = new Pixmap(d, d);
        // Distances are taken from pixel centres (x + 0.5), which keeps the circle symmetric, and
        // the radius stops one pixel short of the edge.
        double c = d / 2.0, r = d / 2.0 - 1;
        for (int y = 0; y < d; y++)
            for (int x = 0; x < d; x++)
            {
                double dx = x + 0.5 - c, dy = y + 0.5 - c, dist = Math.Sqrt(dx * dx + dy * dy);
                if (dist > r) continue;
                uint col;
                bool opaque = alpha >= 255;
                // The two rims have fixed alphas of their own and follow the argument only at 255,
                // where the whole button turns opaque.
                if (dist > r - 1.5) col = WithAlpha(Outline, opaque ? 255 : 230);
                else if (dist > r - 3.5) col = WithAlpha(pressed ? ramp[1] : White, opaque ? 255 : pressed ? 200 : 190);
                else
                {
                    // A normal button is brightest at the top and slightly to the left. Pressed,
                    // the light turns round and dims: 0 at the top, 0.25 in the middle, 0.5 at the
                    // bottom.
                    double lit = pressed ? 0.25 + dy / r * 0.25 : 0.55 - dy / r * 0.35 - dx / r * 0.1;
                    col = WithAlpha(Art.Ramp(ramp, lit, x, y), alpha);
                }
                p.Set(x, y, col);
            }
        return p;
    }

    static Pixmap StickBase()
    {
        const int d = 104;
        var p = new Pixmap(d, d);
        double c = d / 2.0, r = d / 2.0 - 1;
        for (int y = 0; y < d; y++)
            for (int x = 0; x < d; x++)
            {
                double dx = x + 0.5 - c, dy = y + 0.5 - c, dist = Math.Sqrt(dx * dx + dy * dy);
                if (dist > r) continue;
                // With d = 104 the radius is 51: outline beyond 49.5, white down to 47, grey down
                // to 45, and the faint body inside.
                uint col = dist > r - 1.5 ? WithAlpha(Outline, 200)
                    : dist > r - 4 ? WithAlpha(White, 150)
                    : dist > r - 6 ? WithAlpha(Grey1, 120)
                    : WithAlpha(Water0, 90);
                p.Set(x, y, col);
            }
        // direction arrows
        for (int k = 0; k < 4; k++)
        {
            // Each arrow is drawn pointing up on its own empty layer and turned k times by 90
            // degrees. The layer must be square, or the turned arrows would no longer line up with
            // the base.
            var a = new Pixmap(d, d);
            a.Poly(WithAlpha(White, 170), (c - 7, 13), (c + 7, 13), (c, 6));
            for (int i = 0; i < k; i++) a = a.RotatedCw();
            p.Blit(a, 0, 0);
        }
        p.Ellipse(c, c, 14, 14, WithAlpha(Water1, 80));
        return p;
    }

    static Pixmap StickKnob()
    {
        const int d = 44;
        var p = new Pixmap(d, d);
        p.Ball(d / 2.0, d / 2.0, d / 2.0 - 2, [Grey0, Grey1, Grey2, Grey3, Grey4]);
        p.Ellipse(d / 2.0, d / 2.0, 9, 9, Grey1);
        p.Ellipse(d / 2.0 - 0.5, d / 2.0 - 0.5, 7.5, 7.5, Grey2);
        for (int k = -1; k <= 1; k++) p.Fill(d / 2 - 5, d / 2 + k * 3, 10, 1, Grey1);
        p.Outline(Outline);
        // Runs after the outline so that this becomes translucent as well. Empty pixels are
        // skipped, otherwise the area around the knob would become visible.
        for (int i = 0; i < p.Pixels.Length; i++) if ((p.Pixels[i] & 0xFF) != 0) p.Pixels[i] = WithAlpha(p.Pixels[i], 225);
        return p;
    }

    static Pixmap BarFrame()
    {
        var p = new Pixmap(24, 12, 0, 0);
        p.Fill(0, 0, 24, 12, Outline);
        p.Fill(1, 1, 22, 10, Grey0);
        p.Fill(1, 1, 22, 1, Grey1);
        // In a picture 24 px wide and 12 high, 11 * 24 is the first pixel of the last row and 12 *
        // 24 - 1 the last.
        p.Pixels[0] = 0; p.Pixels[23] = 0; p.Pixels[11 * 24] = 0; p.Pixels[12 * 24 - 1] = 0;
        return p;
    }

    static Pixmap BarFill()
    {
        // Highlight and shade are 2 px thick, like the border of 2 that Make records, so both keep
        // their thickness when the bar is stretched.
        var p = new Pixmap(8, 8, 0, 0);
        p.Fill(0, 0, 8, 8, Gold1);
        p.Fill(0, 0, 8, 2, Fire4);
        p.Fill(0, 6, 8, 2, Gold0);
        return p;
    }

    static Pixmap HudPlate()
    {
        var p = new Pixmap(24, 20, 0, 0);
        p.Fill(0, 0, 24, 20, WithAlpha(Outline, 170));
        p.Fill(1, 1, 22, 18, WithAlpha(Water0, 150));
        p.Fill(1, 1, 22, 1, WithAlpha(Grey3, 150));
        p.Pixels[0] = 0; p.Pixels[23] = 0; p.Pixels[19 * 24] = 0; p.Pixels[20 * 24 - 1] = 0;
        return p;
    }

    /// <summary>Lettering with a dark outline and a drop shadow, for titles on panels.</summary>
    static Pixmap Title(string text, int scale = 2)
    {
        // Leaves 3 px at each side for the outline. At scale 2 the height is 21: the face takes
        // rows 2 to 15 and the shadow reaches row 17.
        int w = Letters.Width(text, scale) + 6, h = 7 * scale + 7;
        var p = new Pixmap(w, h);
        // The shadow goes first, two rows lower, and the face over it. The shading pass finds the
        // face by its exact Fire4 value, so the shadow must not use that colour.
        Letters.Draw(p, 3, 4, text, Outline, scale);
        Letters.Draw(p, 3, 2, text, Fire4, scale);
        // shade the lower half of each letter
        for (int y = 2 + (int)(3.5 * scale); y < 2 + 7 * scale; y++)
            for (int x = 0; x < w; x++) if (p.Get(x, y) == Fire4) p.Set(x, y, Gold2);
        p.Outline(Outline);
        return p;
    }

    static Pixmap Logo()
    {
        const string text = "RIVERLINE";
        const int scale = 5, depth = 4;
        int tw = Letters.Width(text, scale, 1);
        // The lettering starts 34 px from the left and leaves 38 px on the right. A frond reaches
        // 29 * 1.1, about 32 px, outwards from just inside the letters, so it fits into these
        // margins.
        int w = tw + 72, h = 7 * scale + 44;
        var p = new Pixmap(w, h);
        int lx = 34, ly = 14;
        // fronds behind the lettering at both ends
        void Frond(double x0, double y0, double dir, double lift)
        {
            for (int i = 0; i < 30; i++)
            {
                double t = i / 30.0;
                double x = x0 + dir * i * 1.1, y = y0 - Math.Sin(t * Math.PI * 0.8) * lift + t * t * 8;
                // Leaflets hang longest at t = 0.4, with 3 + 5 = 8 px, and measure 6 px at the
                // base of the frond.
                p.Thick(x, y, x + dir * 1.5, y + 3 + (1 - Math.Abs(t - 0.4)) * 5, 0.8, i % 2 == 0 ? Green2 : Green3);
                p.Thick(x, y, x, y, 0.9, Green4);
            }
        }
        Frond(lx + 6, ly + 4, -1, 10); Frond(lx + 4, ly + 12, -1, 4);
        Frond(lx + tw - 6, ly + 4, 1, 10); Frond(lx + tw - 4, ly + 12, 1, 4);
        // river swoosh under the letters
        for (int x = 6; x < w - 6; x++)
        {
            // The wave lies around row 14 + 35 + 6 = 55 and moves by at most 3 rows, so its 7 px
            // band stays inside the picture height of 79.
            double y = ly + 7 * scale + 6 + Math.Sin(x / (double)w * Math.PI * 2.2) * 3;
            for (int j = 0; j < 7; j++) p.Set(x, (int)y + j, j < 2 ? Foam : j < 4 ? Water4 : j < 6 ? Water3 : Water2);
        }
        // extruded letters: dark depth, then the gold face
        for (int d = depth; d >= 1; d--) Letters.Draw(p, lx + d, ly + d, text, d == depth ? Outline : Earth1, scale);
        // The offset copies run from far to near, so the face hides all but their lower right
        // edges. Gold1 also marks the face for the recolouring below, so nothing painted earlier
        // inside the letter area may use it.
        Letters.Draw(p, lx, ly, text, Gold1, scale);
        for (int y = ly; y < ly + 7 * scale; y++)
            for (int x = lx; x < lx + tw; x++)
            {
                if (p.Get(x, y) != Gold1) continue;
                double t = (y - ly) / (7.0 * scale);
                // Over 35 rows this gives White for rows 0 to 4, Fire4 to 10, Gold2 to 19, Gold1
                // to 27 and Fire2 for the rest.
                uint c = t < 0.12 ? White : t < 0.3 ? Fire4 : t < 0.55 ? Gold2 : t < 0.8 ? Gold1 : Fire2;
                // The scan goes left to right, so the left neighbour already has its final colour.
                // If that is none of the five face colours, this pixel is a left edge and gets a
                // highlight, except in the lowest band. A new colour in the gradient must be added
                // to this test too.
                if (p.Get(x - 1, y) != Gold1 && p.Get(x - 1, y) != Fire4 && p.Get(x - 1, y) != Gold2 && p.Get(x - 1, y) != White && p.Get(x - 1, y) != Fire2 && t < 0.8) c = Fire4;
                p.Set(x, y, c);
            }
        p.Outline(Outline);
        return p;
    }

    static Pixmap Spinner(int f)
    {
        var p = new Pixmap(24, 24);
        for (int k = 0; k < 8; k++)
        {
            // Dot 0 sits at the top, and since y grows downwards the dots follow clockwise in
            // steps of 45 degrees.
            double a = k * Math.PI / 4 - Math.PI / 2;
            // Counts how many frames ago the bright head passed dot k. In frame 2, dot 2 has age
            // 0, dot 1 age 1 and dot 3 age 7; adding 8 keeps the remainder from going negative.
            int age = (f - k + 8) % 8;
            uint c = age == 0 ? White : age == 1 ? Fire4 : age == 2 ? Gold2 : age < 5 ? Gold1 : Gold0;
            p.Ellipse(12 + Math.Cos(a) * 8, 12 + Math.Sin(a) * 8, age == 0 ? 2.6 : 2, age == 0 ? 2.6 : 2, c);
        }
        p.Outline(Outline);
        return p;
    }
}
