using static Riverline.Tools.ArtGen.Palette;

namespace Riverline.Tools.ArtGen.World;

/// <summary>
/// The ground vehicles: the armed lorry and the car, each facing left (toward the hero) with its pivot on
/// the ground under its middle, and the lorry's shell (pointing right like every shot). Clips carry the
/// game's state names: "truckThan" and "truckbanh" (animations/truck.json), "otoNgi", "oto" and "otoDie"
/// (animations/oto.json, the wreck's last frame calling <c>DespanObj</c>).
/// </summary>
public static class Vehicles
{
    // The lorry's picture: 106 x 62 px, feet at (48, 61). Its gun's muzzle is 1 unit left of the pivot and
    // 0.8 up (45 px a unit): pixel (3, 25).
    public const int TruckW = 106, TruckH = 62, TruckPivotX = 48, TruckPivotY = 61;
    public const int CarW = 74, CarH = 36, CarPivotX = 37, CarPivotY = 35;
    public const int WreckFrames = 9;

    static readonly uint[] OliveRamp = [Green0, Olive, Khaki, KhakiLight];
    static readonly uint[] CanvasRamp = [Earth1, Earth2, Khaki, KhakiLight];
    static readonly uint[] MetalRamp = [Grey0, Grey1, Grey2, Grey3, Grey4];

    [SheetMaker]
    public static Sheet Make()
    {
        var sheet = new Sheet("vehicles");
        var truck = new Clips();
        var car = new Clips();

        var than = new string[2];
        for (int f = 0; f < 2; f++) sheet.Add(than[f] = $"truck_truckThan_{f}", Truck(bob: f, wheel: 0, puff: f));
        var banh = new string[4];
        for (int f = 0; f < 4; f++) banh[f] = $"truck_truckbanh_{f}";
        for (int f = 0; f < 4; f++) sheet.Add(banh[f], Truck(bob: f % 2, wheel: f, puff: f % 2 + 2));
        truck.Add("truckThan", than, 6, true);
        truck.Add("truckbanh", banh, 10, true);
        sheet.Add("proj_truck_shell", TruckShell());

        sheet.Add("oto_otoNgi_0", Car(bob: 0, wheel: 0, lights: false, puff: -1));
        var drive = new string[4];
        for (int f = 0; f < 4; f++) sheet.Add(drive[f] = $"oto_oto_{f}", Car(bob: f % 2, wheel: f, lights: true, puff: f));
        var wreck = new string[WreckFrames];
        for (int f = 0; f < WreckFrames; f++) sheet.Add(wreck[f] = $"oto_otoDie_{f}", Wreck(f));
        car.Add("otoNgi", ["oto_otoNgi_0"], 1, true);
        car.Add("oto", drive, 10, true);
        car.Add("otoDie", wreck, 10, false, (WreckFrames - 1, "DespanObj"));

        truck.AttachTo(sheet, "truck.json");
        car.AttachTo(sheet, "oto.json");
        return sheet;
    }

    /// <summary>The lorry: armoured cab with a gun in its front plate, canvas-covered bed, three wheels.</summary>
    public static Pixmap Truck(int bob, int wheel, int puff)
    {
        var p = new Pixmap(TruckW, TruckH, TruckPivotX, TruckPivotY);
        int b = bob; // the body rocks 1 px on its springs; the wheels stay on the ground
        // Chassis rail and bumper.
        p.Fill(8, 45 + b, 94, 4, Grey1);
        p.Fill(8, 45 + b, 94, 1, Grey2);
        p.Fill(6, 42 + b, 5, 7, Grey2);
        p.Fill(6, 42 + b, 5, 1, Grey3);
        // Bed: wooden sides under an arched canvas cover.
        for (int y = 30; y < 45; y++)
            for (int x = 44; x < 102; x++)
                p.Set(x, y + b, Art.Ramp(CanvasRamp, 0.35 + 0.25 * Art.Noise(x * 0.3, y * 0.9, 11) - (y - 30) * 0.01, x, y));
        for (int x = 44; x < 102; x += 10) p.Fill(x, 30 + b, 1, 15, Earth1);
        p.Fill(44, 30 + b, 58, 1, Earth4);
        for (int y = 9; y < 31; y++)
            for (int x = 45; x < 102; x++)
            {
                double arch = 9 + 4 * Math.Pow((x - 73.5) / 28.5, 2);
                if (y < arch) continue;
                double t = 0.75 - (y - arch) / 30.0 + 0.15 * Art.Noise(x * 0.25, y * 0.25, 5);
                p.Set(x, y + b, Art.Ramp(OliveRamp, t, x, y));
            }
        // Canvas ribs and tie-downs.
        foreach (int x in (ReadOnlySpan<int>)[55, 73, 91])
            for (int y = 10; y < 30; y++)
                if (y >= 9 + 4 * Math.Pow((x - 73.5) / 28.5, 2)) p.Set(x, y + b, Green0);
        for (int x = 48; x < 100; x += 6) p.Set(x, 29 + b, Earth0);
        // A red enemy stripe along the cover.
        p.Fill(60, 21 + b, 26, 2, Red1);
        p.Fill(60, 21 + b, 26, 1, Red2);

        // Cab: armoured, sloping front plate, a slit window.
        p.Poly(Olive, (12, 22 + b), (18, 14 + b), (42, 14 + b), (42, 45 + b), (9, 45 + b), (9, 30 + b));
        for (int y = 14; y < 45; y++)
            for (int x = 9; x < 43; x++)
                if (p.Get(x, y + b) == Olive)
                    p.Set(x, y + b, Art.Ramp(OliveRamp, 0.62 - (y - 14) / 70.0 - (x < 16 ? 0.15 : 0) + 0.1 * Art.Noise(x * 0.4, y * 0.4, 3), x, y));
        p.Line(18, 14 + b, 42, 14 + b, KhakiLight);
        p.Fill(22, 18 + b, 16, 5, Water0);
        p.Fill(23, 18 + b, 6, 1, Sky1);
        p.Fill(22, 22 + b, 16, 1, Green0);
        // Door seam, handle and rivets on the plate.
        p.Fill(30, 24 + b, 1, 20, Green0);
        p.Fill(33, 30 + b, 4, 1, Grey3);
        for (int y = 27; y < 44; y += 5) { p.Set(12, y + b, KhakiLight); p.Set(40, y + b, KhakiLight); }
        // Headlamp and its guard.
        p.Fill(9, 36 + b, 3, 3, Gold2);
        p.Set(9, 36 + b, White);
        p.Fill(8, 35 + b, 1, 5, Grey1);
        // The gun: a mantlet on the front plate and the barrel with its muzzle at (3, 25).
        p.Fill(12, 21 + b, 8, 9, Grey1);
        p.Fill(12, 21 + b, 8, 1, Grey3);
        p.Fill(13, 22 + b, 6, 1, Grey2);
        p.Fill(3, 24 + b, 10, 3, Grey2);
        p.Fill(3, 24 + b, 10, 1, Grey4);
        p.Fill(3, 26 + b, 10, 1, Grey0);
        p.Fill(2, 23 + b, 3, 5, Grey1);
        p.Set(2, 25 + b, Black);
        // Exhaust stack behind the cab.
        p.Fill(42, 6 + b, 3, 24, Grey1);
        p.Fill(42, 6 + b, 1, 24, Grey3);
        if (puff >= 0) Puff(p, 43, 3 + b, puff);

        // Mud guards and wheels.
        p.Fill(14, 40 + b, 20, 3, Grey0);
        p.Fill(66, 40 + b, 34, 3, Grey0);
        Wheel(p, 24, 52, 8, wheel);
        Wheel(p, 74, 52, 8, wheel + 1);
        Wheel(p, 91, 52, 8, wheel + 2);
        p.Outline(Outline);
        return p;
    }

    /// <summary>A tyre with a hub whose spokes turn a quarter of the way with each phase.</summary>
    static void Wheel(Pixmap p, int cx, int cy, int r, int phase)
    {
        p.Ball(cx, cy, r, [Black, Grey0, Grey1], highlight: false);
        p.Circle(cx, cy, r - 3, Grey2);
        p.Circle(cx, cy, r - 4, Grey3);
        p.Set(cx, cy, Grey0);
        double a = phase * Math.PI / 8;
        for (int k = 0; k < 3; k++)
        {
            double s = a + k * Math.PI * 2 / 3;
            p.Set(cx + (int)Math.Round(Math.Cos(s) * (r - 4)), cy + (int)Math.Round(Math.Sin(s) * (r - 4)), Grey0);
        }
        // Tread marks that move with the turn.
        for (int k = 0; k < 8; k++)
        {
            double s = a + k * Math.PI / 4;
            p.Set(cx + (int)Math.Round(Math.Cos(s) * (r - 0.5)), cy + (int)Math.Round(Math.Sin(s) * (r - 0.5)), Grey1);
        }
    }

    /// <summary>A small grey exhaust puff drifting up and back, four phases.</summary>
    static void Puff(Pixmap p, int x, int y, int phase)
    {
        int k = phase % 4;
        p.Ellipse(x + 1 + k, y - k, 2 + k * 0.4, 1.6 + k * 0.3, WithAlpha(Grey3, 200 - k * 40));
        if (k > 0) p.Ellipse(x + 4 + k * 2, y - 2 - k, 1.5, 1.2, WithAlpha(Grey4, 150 - k * 30));
    }

    /// <summary>The lorry's shell: a blunt brass round with a grey nose, pointing right.</summary>
    static Pixmap TruckShell()
    {
        var p = new Pixmap(14, 8);
        p.Fill(1, 2, 6, 4, Gold1);
        p.Fill(1, 2, 6, 1, Gold2);
        p.Fill(1, 5, 6, 1, Gold0);
        p.Poly(Grey3, (7, 2), (10, 2.3), (13, 4), (10, 5.7), (7, 6));
        p.Fill(7, 2, 3, 1, Grey4);
        p.Fill(0, 3, 1, 2, Fire2);
        p.Outline(Outline);
        return p;
    }

    /// <summary>The car: a small olive staff car with a canvas top, headlamps lit when it is driving.</summary>
    public static Pixmap Car(int bob, int wheel, bool lights, int puff)
    {
        var p = new Pixmap(CarW, CarH, CarPivotX, CarPivotY);
        int b = bob;
        CarBody(p, b, [Green0, Olive, Khaki, KhakiLight], [Earth1, Earth2, Earth3]);
        // Windows.
        p.Fill(25, 9 + b, 11, 6, Water1);
        p.Fill(38, 9 + b, 12, 6, Water1);
        p.Fill(26, 9 + b, 4, 1, Sky2);
        p.Fill(39, 9 + b, 4, 1, Sky2);
        // Lamps: front (left) and tail (right).
        p.Fill(4, 20 + b, 3, 3, lights ? Gold2 : Grey3);
        if (lights)
        {
            p.Set(4, 20 + b, White);
            for (int k = 1; k <= 3; k++) p.Fill(4 - k, 20 + b - (k > 1 ? 1 : 0), 1, 3 + (k > 1 ? 2 : 0), WithAlpha(Fire4, 150 - k * 40));
        }
        p.Fill(68, 20 + b, 2, 3, lights ? Red2 : Red0);
        // Spare wheel on the back.
        p.Ellipse(69, 17 + b, 2.5, 4, Black);
        Wheel(p, 16, 29, 6, wheel);
        Wheel(p, 57, 29, 6, wheel + 2);
        if (puff >= 0) Puff(p, 70, 25, puff);
        p.Outline(Outline);
        return p;
    }

    /// <summary>Hood, body, doors and canvas top of the car in the given paint.</summary>
    static void CarBody(Pixmap p, int b, uint[] paint, uint[] top)
    {
        // Lower body with a rounded hood at the front.
        p.Poly(paint[1], (3, 19 + b), (8, 15 + b), (22, 14 + b), (24, 15 + b), (70, 15 + b), (71, 27 + b), (3, 27 + b));
        for (int y = 13; y < 28; y++)
            for (int x = 2; x < 72; x++)
                if (p.Get(x, y + b) == paint[1])
                    p.Set(x, y + b, Art.Ramp(paint, 0.72 - (y - 14) / 26.0 + 0.1 * Art.Noise(x * 0.4, y * 0.5, 9), x, y));
        p.Fill(3, 15 + b, 20, 1, paint[^1]);
        // Canvas top over the seats, windscreen frame at the front.
        p.Poly(top[1], (23, 15 + b), (25, 7 + b), (52, 6 + b), (54, 15 + b));
        for (int y = 5; y < 16; y++)
            for (int x = 22; x < 56; x++)
                if (p.Get(x, y + b) == top[1]) p.Set(x, y + b, Art.Ramp(top, 0.8 - (y - 6) / 14.0, x, y));
        p.Line(24, 15 + b, 26, 6 + b, paint[0]);
        p.Fill(25, 6 + b, 28, 1, top[^1]);
        // Doors, handles, bumpers and the wheel arches.
        p.Fill(36, 16 + b, 1, 10, paint[0]);
        p.Fill(52, 16 + b, 1, 10, paint[0]);
        p.Fill(32, 18 + b, 3, 1, Grey3);
        p.Fill(48, 18 + b, 3, 1, Grey3);
        p.Fill(1, 24 + b, 5, 3, Grey2);
        p.Fill(68, 24 + b, 4, 3, Grey2);
        p.Fill(9, 23 + b, 14, 2, paint[0]);
        p.Fill(50, 23 + b, 14, 2, paint[0]);
        // A red enemy stripe along the door line.
        p.Fill(24, 20 + b, 44, 1, Red1);
    }

    /// <summary>
    /// The wreck: a white-hot burst, the fireball swallowing the car, then the charred shell burning down
    /// under rising smoke; the last frame is the smoke thinning out.
    /// </summary>
    public static Pixmap Wreck(int f)
    {
        var p = new Pixmap(CarW, CarH + 24, CarPivotX, CarPivotY + 24);
        // The car, blackened and sagging on burst tyres.
        var shell = new Pixmap(CarW, CarH, CarPivotX, CarPivotY);
        if (f == 0) CarBody(shell, 0, [Grey1, Grey2, Grey3, Grey4], [Grey1, Grey2, Grey3]);
        else CarBody(shell, 0, [Black, Grey0, Earth0, Grey1], [Black, Grey0, Earth0]);
        if (f > 0)
        {
            // The canvas top burnt away: only a jagged charred rim of the body stays above the doors.
            for (int y = 4; y < 15; y++) for (int x = 21; x < 57; x++) shell.Pixels[y * CarW + x] = 0;
            for (int x = 22; x < 56; x++)
            {
                int h = (int)(Art.Hash(x, 3, 17) * 3);
                for (int y = 15 - h; y < 15; y++) shell.Set(x, y, Art.Hash(x, y, 5) > 0.5 ? Grey0 : Earth0);
            }
            shell.Ellipse(17, 30, 5, 2.5, Black);
            shell.Ellipse(57, 30, 5, 2.5, Black);
        }
        else
        {
            shell.Ellipse(16, 29, 6, 6, Grey1);
            shell.Ellipse(57, 29, 6, 6, Grey1);
        }
        int sag = f == 0 ? 0 : Math.Min(3, f);
        shell.Outline(Outline);
        if (f < WreckFrames - 1) p.Blit(shell, 0, 24 + sag);

        // Fire: a burst at first, then flames licking out of the shell, smaller each frame.
        double heat = f switch { 0 => 1.5, 1 => 1.35, 2 => 1.15, 3 => 0.95, 4 => 0.8, 5 => 0.65, 6 => 0.5, 7 => 0.35, _ => 0 };
        double radius = f switch { 0 => 22, 1 => 30, 2 => 28, _ => 20 - f };
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                double cx = 37, cy = f < 3 ? 40 : 44;
                double dx = (x + 0.5 - cx) / radius, dy = (y + 0.5 - cy) / (radius * (f < 3 ? 0.8 : 1.2));
                double n = Art.Fbm(x * 0.18, y * 0.18 + f * 1.7, 21);
                double t = heat - Math.Sqrt(dx * dx + dy * dy) - n * 0.5 + (y < cy ? 0 : -0.25);
                if (t <= 0.05) continue;
                p.Set(x, y, Art.Ramp([Fire0, Fire1, Fire2, Fire3, Fire4, White], t * 0.9, x, y));
            }
        // Smoke rising from the burning shell.
        if (f >= 2)
        {
            int puffs = f < WreckFrames - 1 ? 4 : 3;
            for (int k = 0; k < puffs; k++)
            {
                double sx = 26 + k * 8 + Math.Sin(f + k) * 3, sy = 26 - (f - 2) * 3 - k * 4;
                double r = 4 + k * 0.8 + (f - 2) * 0.4;
                int alpha = f < WreckFrames - 1 ? 210 - k * 25 : 110 - k * 25;
                p.Ellipse(sx, sy, r, r * 0.85, WithAlpha(k % 2 == 0 ? Grey1 : Grey2, alpha));
            }
        }
        return p;
    }
}
