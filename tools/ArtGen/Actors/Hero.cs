using static Riverline.Tools.ArtGen.Palette;

namespace Riverline.Tools.ArtGen.Actors;

/// <summary>
/// The hero: blue bandana, teal vest, bare arms, slate trousers. Drawn as an upper body per weapon
/// (rifle, heavy machine gun, rocket gun) and one pair of legs; all frames share the pivot under the
/// feet, so any upper body drawn over any legs makes one figure. The hero faces right; the game
/// mirrors the whole figure to face left.
/// </summary>
public static class Hero
{
    /// <summary>Muzzle tips in figure pixels (x forward, y up from the ground) for each aim; every weapon ends there.</summary>
    public static readonly P Mid = new(17, 24), Top = new(6, 45), Low = new(17, 15), Bottom = new(8, 2);

    const int StandHip = 17, CrouchHip = 9;

    static readonly Outfit Look = new(
        Skin: Skin2, SkinFar: Skin1, Shirt: Water3, ShirtLight: Water4, ShirtDark: Water2, Sleeve: Skin2, SleeveFar: Skin1,
        Pants: Grey1, PantsFar: Grey0, Boot: Earth1, BootFar: Earth0, Belt: Earth1);

    static readonly Dictionary<char, uint> HeadColors = new()
    {
        ['h'] = Earth0, ['b'] = Sky0, ['B'] = Sky1, ['s'] = Skin2, ['S'] = Skin1, ['e'] = Outline, ['w'] = White,
    };

    static readonly Art Head = new(HeadColors, new Dictionary<string, P> { ["neck"] = new(3, 8) },
        ".hhhhh..",
        "hhhhhhh.",
        "bBBBBBBB",
        "bbbbbbbb",
        "hhsssess",
        "hhssssss",
        ".hSssss.",
        "..SSss..");

    static readonly Dictionary<char, uint> GunColors = new()
    {
        ['k'] = Grey0, ['g'] = Grey1, ['G'] = Grey2, ['L'] = Grey3, ['w'] = Earth2, ['W'] = Earth3,
        ['a'] = Gold0, ['A'] = Gold1, ['y'] = Gold2, ['o'] = Green1, ['O'] = Green2, ['Q'] = Green3, ['r'] = Grey1, ['R'] = Red2,
    };

    /// <summary>The three weapon bodies: which upper body serves which weapon kind is in <see cref="Variants"/>.</summary>
    static readonly Art Rifle = new(GunColors, Marks(grip: (5, 2), fore: (10, 2), muzzle: (16, 1)),
        "........k......k",
        "WWwgggggGGGGGGGG",
        "Ww...kgkmm......",
        ".....k..mm......");

    static readonly Art MachineGun = new(GunColors, Marks(grip: (6, 3), fore: (12, 3), muzzle: (20, 1)),
        "....kkkk.............",
        "kggggLLLLgggGkGkGkGGG",
        "kgggggggggggkkkkkkk..",
        "kk...kgAyAy..k.......",
        "......kaaaa..........",
        "......kaaaa..........");

    static readonly Art RocketGun = new(GunColors, Marks(grip: (7, 4), fore: (12, 4), muzzle: (21, 2)),
        "...........kk.........",
        "rr..................rr",
        "rrQQQQQQQQQQQQQQQQQQrr",
        "rrOOOOOOOOOOOOOOOOOORR",
        "rroooooooooooooooooorr",
        "......kk..kk..........",
        "......k...............");

    static Dictionary<string, P> Marks((int X, int Y) grip, (int X, int Y) fore, (int X, int Y) muzzle) => new()
    {
        ["grip"] = new(grip.X, grip.Y), ["fore"] = new(fore.X, fore.Y), ["muzzle"] = new(muzzle.X, muzzle.Y),
    };

    /// <summary>Upper-body variants: animation file suffix and weapon art. The rocket gun body serves the fire gun and the cannon.</summary>
    static readonly (string Name, Art Gun)[] Variants = [("rifle", Rifle), ("hmg", MachineGun), ("cannon", RocketGun)];

    /// <summary>"anithan" values to upper-body states, in value order 0 to 14.</summary>
    static readonly string[] UpperStates =
        ["idle", "aimUp", "run", "jump", "crouchJump", "shootDown", "shoot", "crouch", "strikeMoving", "strike", "throw", "shootUp", "crouchStrike", "crouchThrow", "crouchShoot"];

    /// <summary>"anichan" values to leg states, in value order 0 to 5.</summary>
    static readonly string[] LegStates = ["stand", "run", "crouchWalk", "crouch", "crouchShot", "jump"];

    static (Sheet Sheet, List<AnimationSet> Animations)? _built;
    static readonly Dictionary<string, Pixmap> Frames = new(StringComparer.Ordinal);

    /// <summary>A drawn frame by its atlas name (for previews).</summary>
    public static Pixmap Frame(string name) { Build(); return Frames[name]; }

    [SheetMaker]
    public static Sheet Sheet() => Build().Sheet;

    [AnimationMaker]
    public static IEnumerable<AnimationSet> Animations() => Build().Animations;

    static (Sheet Sheet, List<AnimationSet> Animations) Build()
    {
        if (_built is { } b) return b;
        var sheet = new Sheet("hero");
        var sets = new List<AnimationSet>();
        foreach (var (variant, gun) in Variants)
        {
            var set = new AnimationSet("hero_upper_" + variant, "idle");
            for (int value = 0; value < UpperStates.Length; value++)
            {
                string state = UpperStates[value];
                var (fps, loop, pics) = UpperClip(state, gun);
                // The strike on the move is the same arm work as the standing strike; the legs keep running.
                string drawn = state == "strikeMoving" ? "strike" : state;
                var names = new List<string>();
                for (int i = 0; i < pics.Count; i++)
                {
                    string name = $"hero_{variant}_{drawn}_{i}";
                    if (Frames.TryAdd(name, pics[i])) sheet.Add(name, pics[i]);
                    names.Add(name);
                }
                set.Add(new Clip(state, fps, loop, names)).Map("anithan", value, state);
            }
            sets.Add(set);
        }
        var legs = new AnimationSet("hero_legs", "stand");
        for (int value = 0; value < LegStates.Length; value++)
        {
            string state = LegStates[value];
            var (fps, loop, pics) = LegClip(state);
            var names = new List<string>();
            for (int i = 0; i < pics.Count; i++)
            {
                string name = $"hero_legs_{state}_{i}";
                sheet.Add(name, pics[i]);
                Frames[name] = pics[i];
                names.Add(name);
            }
            legs.Add(new Clip(state, fps, loop, names)).Map("anichan", value, state);
        }
        sets.Add(legs);
        _built = (sheet, sets);
        return _built.Value;
    }

    // ---- upper body -------------------------------------------------------------------------

    /// <summary>How the weapon is carried in one frame: turned (quarters left), and which of its marks sits where.</summary>
    readonly record struct Hold(int Turn, P At, string Mark = "muzzle");

    static (int Fps, bool Loop, List<Pixmap> Frames) UpperClip(string state, Art gun)
    {
        var stand = new P(0, StandHip - 1);
        var crouch = new P(0, CrouchHip - 1);
        P standTop = new(1, StandHip + 12), crouchTop = new(3, CrouchHip + 11);
        switch (state)
        {
            case "idle":
                return (3, true, [
                    Upper(gun, stand, standTop, new Hold(0, Mid + new P(-1, -1)), tail: 0),
                    Upper(gun, stand, standTop + new P(0, -1), new Hold(0, Mid + new P(-1, -2)), tail: 1)]);
            case "aimUp":
                return (3, true, [
                    Upper(gun, stand, standTop, new Hold(1, Top), tail: 0),
                    Upper(gun, stand, standTop, new Hold(1, Top), tail: 1)]);
            case "run":
                return (10, true, [
                    Upper(gun, stand, standTop + new P(2, -1), new Hold(0, Mid + new P(1, -1)), tail: 2),
                    Upper(gun, stand, standTop + new P(2, -1), new Hold(0, Mid + new P(1, 0)), tail: 3),
                    Upper(gun, stand, standTop + new P(2, -1), new Hold(0, Mid + new P(1, -1)), tail: 2),
                    Upper(gun, stand, standTop + new P(2, -1), new Hold(0, Mid + new P(1, -2)), tail: 3)]);
            case "jump":
                return (8, false, [Upper(gun, stand, standTop + new P(1, 0), new Hold(0, Mid + new P(-1, 1)), tail: 4)]);
            case "crouchJump":
                return (8, false, [Upper(gun, stand, standTop + new P(3, -2), new Hold(0, Mid + new P(-2, -3)), tail: 4)]);
            case "shootDown":
                return (12, true, [
                    Upper(gun, stand, standTop + new P(3, -2), new Hold(-1, Bottom + new P(0, 2)), tail: 4),
                    Upper(gun, stand, standTop + new P(3, -2), new Hold(-1, Bottom), tail: 4)]);
            case "shoot":
                return (12, true, [
                    Upper(gun, stand, standTop + new P(-1, 0), new Hold(0, Mid + new P(-2, 0)), tail: 1),
                    Upper(gun, stand, standTop, new Hold(0, Mid), tail: 0)]);
            case "shootUp":
                return (12, true, [
                    Upper(gun, stand, standTop + new P(0, -1), new Hold(1, Top + new P(0, -2)), tail: 1),
                    Upper(gun, stand, standTop, new Hold(1, Top), tail: 0)]);
            case "crouch":
                return (3, true, [Upper(gun, crouch, crouchTop, new Hold(0, Low), tail: 1)]);
            case "crouchShoot":
                return (12, true, [
                    Upper(gun, crouch, crouchTop + new P(-1, 0), new Hold(0, Low + new P(-2, 0)), tail: 1),
                    Upper(gun, crouch, crouchTop, new Hold(0, Low), tail: 0)]);
            case "strike":
            case "strikeMoving":
                return (16, false, Strike(gun, stand, standTop));
            case "crouchStrike":
                return (16, false, Strike(gun, crouch, crouchTop));
            case "throw":
                return (20, false, Throw(gun, stand, standTop));
            case "crouchThrow":
                return (20, false, Throw(gun, crouch, crouchTop));
            default:
                throw new ArgumentException("unknown hero state " + state);
        }
    }

    /// <summary>Knife slash with the near hand while the far hand keeps the weapon low: wind up, cut, follow through.</summary>
    static List<Pixmap> Strike(Art gun, P waist, P top)
    {
        var low = new Hold(0, top + new P(3, -9), "grip");
        return [
            Upper(gun, waist, top + new P(-1, 0), low, tail: 1, nearHand: top + new P(-4, 6), knife: (0, 1)),
            Upper(gun, waist, top + new P(2, -1), low, tail: 2, nearHand: top + new P(11, -2), knife: (1, 0), swoosh: true, bend: -1),
            Upper(gun, waist, top + new P(2, -1), low, tail: 3, nearHand: top + new P(7, -9), knife: (1, -1), bend: -1),
        ];
    }

    /// <summary>Grenade throw with the near arm: reach back, up behind the head, release forward.</summary>
    static List<Pixmap> Throw(Art gun, P waist, P top)
    {
        var low = new Hold(0, top + new P(3, -9), "grip");
        return [
            Upper(gun, waist, top + new P(-1, 0), low, tail: 1, nearHand: top + new P(-8, -1), grenade: true),
            Upper(gun, waist, top + new P(-1, 0), low, tail: 2, nearHand: top + new P(-7, 8), grenade: true),
            Upper(gun, waist, top + new P(2, -1), low, tail: 3, nearHand: top + new P(11, 0), bend: -1),
        ];
    }

    static Pixmap Upper(Art gun, P waist, P top, Hold hold, int tail, P? nearHand = null, (int Dx, int Dy)? knife = null, bool grenade = false, bool swoosh = false, int bend = +1)
    {
        var f = new Figure();
        var held = gun.Turn(hold.Turn);
        var marks = Art.Place(held, hold.At, hold.Mark);
        P nearShoulder = top + new P(0, -2), farShoulder = top + new P(-2, -2);
        bool free = nearHand != null;

        // Far arm first, behind the trunk: on the fore grip, or on the pistol grip when the near hand is busy.
        P farHand = free ? marks["grip"] : marks["fore"];
        Body.Arm(f, farShoulder, farHand, Look.SleeveFar, Look.SkinFar, bend: -1, longSleeve: false);

        // Trunk: teal vest over a dark belt, a bandolier across the chest.
        f.Trunk(waist, top, 9, 9, Look.Shirt, Look.ShirtLight, Look.ShirtDark);
        f.Box(waist.X - 4, waist.Y, waist.X + 4, waist.Y + 1, Look.Belt);
        f.Px(waist.X + 3, waist.Y + 1, Gold2);
        f.Px(waist.X + 3, waist.Y, Gold1);
        // The vest hangs open at the collar, showing the chest.
        f.Px(top.X + 1, top.Y, Look.Skin); f.Px(top.X + 2, top.Y, Look.Skin); f.Px(top.X + 1, top.Y - 1, Look.SkinFar);
        f.Seg(top + new P(-3, 0), waist + new P(3, 3), 1, Earth2);
        for (int i = 1; i < 4; i++) f.Px(top.X - 3 + i * 2 + (waist.X - top.X) * i / 4, top.Y - i * 3, Gold1);

        // Head on a short neck, bandana tails streaming back.
        f.Box(top.X, top.Y, top.X + 2, top.Y + 1, Look.SkinFar);
        var headAt = top + new P(1, 2);
        f.StampAt(headAt, Head, "neck");
        BandanaTails(f, headAt + new P(-3, 6), tail);

        if (swoosh) { Body.Swoosh(f, top + new P(9, 5), top + new P(14, 1)); Body.Swoosh(f, top + new P(14, 1), top + new P(15, -5)); }
        f.Stamp(hold.At.X - held.Marks[hold.Mark].X, hold.At.Y + held.Marks[hold.Mark].Y, held);

        // Near arm in front: on the pistol grip, or doing the strike or throw.
        var hand = nearHand ?? marks["grip"];
        f.Box(nearShoulder.X - 1, nearShoulder.Y + 1, nearShoulder.X + 1, nearShoulder.Y, Look.Shirt);
        Body.Arm(f, nearShoulder, hand, Look.Sleeve, Look.Skin, bend: free ? bend : -1, longSleeve: false);
        if (knife is { } k) Body.Knife(f, hand + new P(k.Dx, k.Dy), k.Dx, k.Dy);
        if (grenade) Body.Grenade(f, hand + new P(-1, 2));
        return f.Finish();
    }

    /// <summary>The bandana knot's two tails; the variant makes them flutter.</summary>
    static void BandanaTails(Figure f, P knot, int variant)
    {
        uint a = Sky0, b = Sky1;
        switch (variant)
        {
            case 0: f.Px(knot.X, knot.Y, a); f.Px(knot.X - 1, knot.Y - 1, a); f.Px(knot.X - 1, knot.Y - 2, b); f.Px(knot.X, knot.Y - 1, b); break;
            case 1: f.Px(knot.X, knot.Y, a); f.Px(knot.X - 1, knot.Y - 1, a); f.Px(knot.X - 2, knot.Y - 2, b); f.Px(knot.X, knot.Y - 1, b); break;
            case 2: f.Px(knot.X, knot.Y, a); f.Px(knot.X - 1, knot.Y, a); f.Px(knot.X - 2, knot.Y - 1, a); f.Px(knot.X - 3, knot.Y - 1, b); f.Px(knot.X - 1, knot.Y - 1, b); f.Px(knot.X - 2, knot.Y - 2, b); break;
            case 3: f.Px(knot.X, knot.Y, a); f.Px(knot.X - 1, knot.Y, a); f.Px(knot.X - 2, knot.Y, a); f.Px(knot.X - 3, knot.Y + 1, b); f.Px(knot.X - 1, knot.Y - 1, b); f.Px(knot.X - 2, knot.Y - 1, b); f.Px(knot.X - 3, knot.Y - 2, b); break;
            default: f.Px(knot.X, knot.Y, a); f.Px(knot.X - 1, knot.Y + 1, a); f.Px(knot.X - 2, knot.Y + 2, b); f.Px(knot.X - 1, knot.Y, b); f.Px(knot.X - 2, knot.Y + 1, b); break;
        }
    }

    // ---- legs ------------------------------------------------------------------------------

    static (int Fps, bool Loop, List<Pixmap> Frames) LegClip(string state)
    {
        var hip = new P(0, StandHip);
        var low = new P(0, CrouchHip);
        switch (state)
        {
            case "stand":
                return (3, true, [Legs(hip, new P(2, 1), new P(-2, 1))]);
            case "run":
            {
                // One stride of six steps; the far leg runs half a stride behind the near one.
                P[] step = [new(7, 3), new(4, 1), new(0, 1), new(-4, 1), new(-7, 4), new(0, 7)];
                var frames = new List<Pixmap>();
                for (int i = 0; i < 6; i++) frames.Add(Legs(hip + new P(0, i % 3 == 1 ? -1 : 0), step[i], step[(i + 3) % 6]));
                return (12, true, frames);
            }
            case "crouchWalk":
            {
                P[] step = [new(6, 1), new(3, 1), new(-1, 1), new(2, 3)];
                var frames = new List<Pixmap>();
                for (int i = 0; i < 4; i++) frames.Add(Legs(low, step[i], step[(i + 2) % 4] + new P(-2, 0)));
                return (8, true, frames);
            }
            case "crouch":
                return (3, true, [Kneel(low)]);
            case "crouchShot":
                return (3, true, [Kneel(low + new P(-1, 0))]);
            case "jump":
                return (10, false, [
                    Legs(hip, new P(3, 6), new P(-3, 5)),
                    Legs(hip, new P(2, 8), new P(-2, 8), nearKnee: hip + new P(6, -3), farKnee: hip + new P(4, -5))]);
            default:
                throw new ArgumentException("unknown hero leg state " + state);
        }
    }

    static Pixmap Legs(P hip, P nearAnkle, P farAnkle, P? nearKnee = null, P? farKnee = null)
    {
        var f = new Figure();
        Body.Leg(f, hip + new P(-1, 0), farAnkle, Look.PantsFar, Look.BootFar, knee: farKnee);
        Body.Leg(f, hip + new P(1, 0), nearAnkle, Look.Pants, Look.Boot, knee: nearKnee);
        Pelvis(f, hip);
        return f.Finish();
    }

    /// <summary>Kneeling: the near foot planted forward, the far knee on the ground.</summary>
    static Pixmap Kneel(P hip)
    {
        var f = new Figure();
        Body.Leg(f, hip + new P(-1, 0), new P(hip.X - 6, 1), Look.PantsFar, Look.BootFar, knee: new P(hip.X + 1, 1), toeBack: true);
        Body.Leg(f, hip + new P(1, 0), new P(hip.X + 6, 1), Look.Pants, Look.Boot, knee: new P(hip.X + 7, hip.Y));
        Pelvis(f, hip);
        return f.Finish();
    }

    static void Pelvis(Figure f, P hip)
    {
        f.Box(hip.X - 3, hip.Y + 1, hip.X + 3, hip.Y - 1, Look.Pants);
        f.Box(hip.X - 3, hip.Y + 1, hip.X + 3, hip.Y + 1, Look.Belt);
    }
}
