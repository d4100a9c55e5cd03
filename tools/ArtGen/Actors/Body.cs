namespace Riverline.Tools.ArtGen.Actors;

/// <summary>The colours of one person: a near side and a darker far side for each part, so the two legs and arms read apart.</summary>
public sealed record Outfit(
    uint Skin, uint SkinFar, uint Shirt, uint ShirtLight, uint ShirtDark, uint Sleeve, uint SleeveFar,
    uint Pants, uint PantsFar, uint Boot, uint BootFar, uint Belt);

/// <summary>Limb drawing shared by every person: legs with boots, arms reaching for a hand position.</summary>
public static class Body
{
    public const int Thigh = 9, Shin = 8, UpperArm = 6, Forearm = 6;

    /// <summary>A leg from hip to ankle with the knee bent forward; the boot sits under the ankle, toe forward.</summary>
    public static void Leg(Figure f, P hip, P ankle, uint pants, uint boot, bool bare = false, uint? skin = null, P? knee = null, bool toeBack = false)
    {
        var k = knee ?? Figure.Joint(hip, ankle, Thigh, Shin, +1);
        f.Seg(hip, k, 3, pants);
        // Trousers end a little above the ankle; bare shins (the old man) show skin there.
        f.Seg(k, ankle, 3, bare ? skin ?? pants : pants);
        Foot(f, ankle, bare ? skin ?? boot : boot, toeBack);
    }

    public static void Foot(Figure f, P ankle, uint c, bool toeBack = false)
    {
        int dir = toeBack ? -1 : 1;
        f.Box(ankle.X - dir, ankle.Y, ankle.X + 2 * dir, ankle.Y - 1, c);
        f.Px(ankle.X + 3 * dir, ankle.Y - 1, c);
    }

    /// <summary>An arm from the shoulder to the hand, elbow dropping (bend -1) or rising (bend +1); returns the elbow.</summary>
    public static P Arm(Figure f, P shoulder, P hand, uint sleeve, uint skin, int bend = -1, bool longSleeve = true, uint? edge = null)
    {
        var e = Figure.Joint(shoulder, hand, UpperArm, Forearm, bend);
        if (edge is { } dark)
        {
            // A dark rim under and behind the arm keeps it apart from a shirt of the same cloth.
            f.Seg(shoulder + new P(-1, -1), e + new P(-1, -1), 2, dark);
            f.Seg(e + new P(-1, -1), hand + new P(-1, -1), 2, dark);
        }
        f.Seg(shoulder, e, 2, sleeve);
        f.Seg(e, hand, 2, longSleeve ? sleeve : skin);
        f.Box(hand.X, hand.Y, hand.X + 1, hand.Y - 1, skin);
        return e;
    }

    /// <summary>A short blade held in a hand, pointing along (dx, dy).</summary>
    public static void Knife(Figure f, P hand, int dx, int dy, int length = 5)
    {
        var tip = new P(hand.X + dx * length, hand.Y + dy * length);
        f.Seg(hand, new P(hand.X + dx, hand.Y + dy), 1, Palette.Earth1);
        f.Seg(new P(hand.X + dx * 2, hand.Y + dy * 2), tip, 1, Palette.Grey4);
        f.Px(tip.X, tip.Y, Palette.White);
    }

    /// <summary>A round grenade in a hand.</summary>
    public static void Grenade(Figure f, P at)
    {
        f.Box(at.X, at.Y + 1, at.X + 2, at.Y - 1, Palette.Green1);
        f.Px(at.X + 1, at.Y + 1, Palette.Green3);
        f.Px(at.X, at.Y, Palette.Green2);
        f.Px(at.X + 1, at.Y + 2, Palette.Grey2);
    }

    /// <summary>Speed lines behind a slash, so the strike reads in one frame.</summary>
    public static void Swoosh(Figure f, P from, P to)
    {
        f.Seg(from, to, 1, Palette.Grey4);
    }

    /// <summary>A small star of muzzle fire centred at the muzzle tip, pointing along (dx, dy).</summary>
    public static void Flash(Figure f, P muzzle, int dx, int dy, int size = 3)
    {
        var c = new P(muzzle.X + dx * (size / 2 + 1), muzzle.Y + dy * (size / 2 + 1));
        f.Box(c.X - 1, c.Y - 1, c.X + 1, c.Y + 1, Palette.Fire2);
        f.Seg(new P(c.X - dx, c.Y - dy), new P(c.X + dx * size, c.Y + dy * size), 1, Palette.Fire3);
        f.Seg(new P(c.X - dy * 2, c.Y - dx * 2), new P(c.X + dy * 2, c.Y + dx * 2), 1, Palette.Fire3);
        f.Px(c.X, c.Y, Palette.Fire4);
    }
}
