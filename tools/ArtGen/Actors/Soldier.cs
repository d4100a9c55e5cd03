/*
 * Turns hand-placed poses into the soldier's frames and groups them into animation clips. DrawAll
 * is the hub: for each state a pose method yields one Pose per frame, Man paints it, and the
 * picture enters the sheet under a name that the clip also lists. Poses are written facing right
 * with y counting up, and mirroring comes last, so a larger x is further in front of the soldier.
 * Weapons are placed by their muzzle, and the hands then find the weapon's marks unless the pose
 * sets them. Events refer to frames by zero-based position, so reordering an attack's poses moves
 * its event.
 */
using static Riverline.Tools.ArtGen.Palette;

namespace Riverline.Tools.ArtGen.Actors;

/// <summary>
/// The infantry soldier: olive helmet, khaki shirt with a red armband, olive trousers. One sheet and
/// one animation file serve every soldier type; each state shows the weapon it uses. The soldier's
/// own drawing faces left (the game flips it with an x scale of −1 to face right); the pivot is under the feet.
/// </summary>
public static class Soldier
{
    /// <summary>Where shots leave, in figure pixels above the feet, matching the spawn points of the attacks.</summary>
    public static readonly P RifleMuzzle = new(16, 22), KneelMuzzle = new(15, 13), TubeMuzzle = new(18, 27), ProneMuzzle = new(19, 11), PistolMuzzle = new(16, 22);

    /// <summary>
    /// The shirt shades step from plain khaki towards olive: 0.35 for the body, 0.6 for the far
    /// sleeve, 0.8 for the dark side. Far limbs get their own darker tones so they stay readable
    /// behind the near ones.
    /// </summary>
    static readonly Outfit Look = new(
        Skin: Skin2, SkinFar: Skin1, Shirt: Mix(Khaki, Olive, 0.35), ShirtLight: Khaki, ShirtDark: Mix(Khaki, Olive, 0.8), Sleeve: KhakiLight, SleeveFar: Mix(Khaki, Olive, 0.6),
        Pants: Olive, PantsFar: Mix(Olive, Green0, 0.5), Boot: Grey0, BootFar: Outline, Belt: Earth1);

    /// <summary>
    /// The drawing has rows 0 to 7, so the neck mark at row 8 lies just below it. Person.Draw puts
    /// that mark level with the two neck pixels, which therefore stay visible under the chin
    /// instead of being covered.
    /// </summary>
    static readonly Art Head = new(new Dictionary<char, uint>
        {
            ['H'] = Olive, ['L'] = Khaki, ['r'] = Green1, ['k'] = Earth0, ['s'] = Skin2, ['S'] = Skin1, ['e'] = Outline, ['m'] = Skin0,
        }, new Dictionary<string, P> { ["neck"] = new(3, 8) },
        "..HHHH..",
        ".HLLHHH.",
        "HLHHHHHH",
        "rrrrrrrrr",
        ".kssses.",
        ".kssssss",
        "..Sssm..",
        "...SS...");

    /// <summary>
    /// Shared by the three weapons below. Static fields initialize in textual order, so this table
    /// must stay above them.
    /// </summary>
    static readonly Dictionary<char, uint> GunColors = new()
    {
        ['k'] = Grey0, ['g'] = Grey1, ['G'] = Grey2, ['w'] = Earth2, ['W'] = Earth3, ['m'] = Grey0,
        ['o'] = Mix(Olive, Green0, 0.4), ['O'] = Olive, ['Q'] = Khaki, ['r'] = Grey1, ['R'] = Red1, ['T'] = Red2,
    };

    /// <summary>
    /// The grip is ten columns behind the muzzle and one row lower, the fore grip five behind. With
    /// the muzzle at (16, 22) the hands land at (6, 21) and (11, 21).
    /// </summary>
    static readonly Art Rifle = new(GunColors, Marks((5, 2), (10, 2), (15, 1)),
        "...........k....",
        "WWwwgggggwwwGGGG",
        "Ww..kgmm........",
        "....k.mm........",
        "......m.........");

    static readonly Art Tube = new(GunColors, Marks((6, 4), (11, 4), (19, 2)),
        ".........kk.........",
        "rQQQQQQQQQQQQQQQQQrT",
        "rOOOOOOOOOOOOOOOOOrR",
        "roooooooooooooooooRR",
        "......kk..k.........",
        "......k.............");

    /// <summary>
    /// Grip and fore grip are the same pixel, so a pose that leaves FarHand unset brings both hands
    /// together there.
    /// </summary>
    static readonly Art Pistol = new(GunColors, Marks((1, 1), (1, 1), (5, 0)),
        "kgggGG",
        "kk....",
        "k.....");

    /// <summary>
    /// Points are zero-based column and row in the weapon's drawing, with rows counted from the
    /// top. Person.Draw looks these names up: if "grip" or "fore" is missing, that hand quietly
    /// hangs by the hip instead of holding the weapon.
    /// </summary>
    static Dictionary<string, P> Marks((int X, int Y) grip, (int X, int Y) fore, (int X, int Y) muzzle) => new()
    {
        ["grip"] = new(grip.X, grip.Y), ["fore"] = new(fore.X, fore.Y), ["muzzle"] = new(muzzle.X, muzzle.Y),
    };

    static readonly Person Man = new(Look, Head, armband: Red2);

    /// <summary>
    /// KnifeForward and Stride are declared further down and are still null while this initializer
    /// runs, so DrawAll may only be called after the whole class has initialized.
    /// </summary>
    static readonly ActorArt Drawing = new(DrawAll);

    public static Pixmap Frame(string name) => Drawing.Frame(name);
    public static IEnumerable<string> FrameNames() => Drawing.FrameNames;

    [SheetMaker]
    public static Sheet Sheet() => Drawing.Sheet;

    [AnimationMaker]
    public static IEnumerable<AnimationSet> Animations() => Drawing.Animations;

    static (Sheet, AnimationSet[]) DrawAll()
    {
        var sheet = new Sheet("soldier");
        var set = new AnimationSet("soldier", "eNgi");
        // The state name is both the clip's name and the prefix of its frames, so it must be
        // unique. The count taken before each add numbers the frames: the second pose of eChem
        // becomes soldier_eChem_1, the frame its event points at.
        void State(string name, int fps, bool loop, IEnumerable<Pose> poses, params (int Frame, string Call)[] events)
        {
            var names = new List<string>();
            foreach (var pose in poses)
            {
                string frame = $"soldier_{name}_{names.Count}";
                var pic = Man.Draw(pose, mirror: true);
                sheet.Add(frame, pic);
                names.Add(frame);
            }
            set.Add(new Clip(name, fps, loop, names, events));
        }

        State("eNgi", 3, true, Idle(knife: true));
        // Asks for the idle without a knife because that one leaves NearHand unset; a set hand
        // would override the rifle's grip. The muzzle rests one pixel back and three below the
        // aiming point.
        State("eNgiSungdai", 3, true, Idle(knife: false).Select(p => p with { Gun = Rifle, GunAt = RifleMuzzle + new P(-1, -3) }));
        // The tube drops by the frame index, so it sinks one pixel together with the neck in the
        // second frame.
        State("eNgivacphao", 3, true, Idle(knife: false).Select((p, i) => p with { Gun = Tube, GunAt = TubeMuzzle + new P(-1, -i) }));
        // The far hand uses the near hand's cycle three frames ahead, half a stride, so the arms
        // swing in opposition. It is set two pixels further back.
        State("eChay", 12, true, Run(lean: 2).Select((p, i) => p with { NearHand = SwingHand(i), FarHand = SwingHand(i + 3) + new P(-2, 0), NearBend = +1, Extra = KnifeForward }));
        State("eChaySungdai", 12, true, Run(lean: 2).Select((p, i) => p with { Gun = Rifle, GunAt = RifleMuzzle + new P(1, -1 - i % 2) }));
        State("eChayvacphao", 10, true, Run(lean: 1).Select((p, i) => p with { Gun = Tube, GunAt = TubeMuzzle + new P(0, -1 - i % 2) }));
        State("eChayronren", 6, true, Sneak());
        State("eBanSungdai", 6, true, Shoot(new Pose { Gun = Rifle }, RifleMuzzle), (1, "eBanSungdai"));
        State("eBanSungdaiNgoi", 6, true, Shoot(Kneel() with { Gun = Rifle }, KneelMuzzle), (1, "eBanSungdaiNgoi"));
        State("eBanphao", 5, true, ShootTube(new Pose { Gun = Tube }, TubeMuzzle), (1, "eBanphao"));
        // The clip and its event have different names here: eNgivacnam raises eBanphaoNam.
        State("eNgivacnam", 5, true, ShootTube(Prone() with { Gun = Tube }, ProneMuzzle), (1, "eBanphaoNam"));
        // Raises the same event as the standing rifle, which fits because PistolMuzzle and
        // RifleMuzzle are the same point.
        State("eBanSungngan", 6, true, Pistol2(), (1, "eBanSungdai"));
        State("eNembom", 6, true, Throw(), (2, "eNembom"));
        State("eNoichuyen", 4, true, Chat());
        State("eGiatminh", 6, false, Startle());
        State("eChem", 10, true, Slash(), (1, "eChem"));
        State("eChet1", 8, false, Fall());
        State("eChet4", 8, false, Blown());

        return (sheet, [set]);
    }

    // ---- poses -----------------------------------------------------------------------------

    static readonly Action<Figure, IReadOnlyDictionary<string, P>> KnifeForward = (f, m) => Body.Knife(f, m["near"] + new P(1, 0), 1, 0, 4);

    static IEnumerable<Pose> Idle(bool knife)
    {
        var a = new Pose();
        var b = new Pose { Neck = new P(1, 28) };
        if (knife)
        {
            a = a with { NearHand = new P(3, 18), Extra = (f, m) => Body.Knife(f, m["near"] + new P(1, 0), 1, -1, 4) };
            // Extra can be shared because it reads the hand position at drawing time, so the knife
            // follows the hand down from 18 to 17.
            b = b with { NearHand = new P(3, 17), Extra = a.Extra };
        }
        return [a, b];
    }

    /// <summary>
    /// One ankle's path through the six running frames: reaching forward, on the ground (y = 1)
    /// while it travels back from 4 to -4, kicked up behind, then lifted high as it passes under
    /// the body.
    /// </summary>
    static readonly P[] Stride = [new(7, 3), new(4, 1), new(0, 1), new(-4, 1), new(-7, 4), new(0, 7)];

    static IEnumerable<Pose> Run(int lean)
    {
        // The far leg runs three frames ahead of the near one. Hip and neck dip one pixel on
        // frames 1 and 4, when one ankle is at (4, 1) and the other is kicked up behind.
        for (int i = 0; i < 6; i++)
            yield return new Pose
            {
                Hip = new P(0, i % 3 == 1 ? 16 : 17), Neck = new P(1 + lean, i % 3 == 1 ? 27 : 28),
                NearAnkle = Stride[i], FarAnkle = Stride[(i + 3) % 6],
            };
    }

    // Hands swing against the legs: forward when the same leg is back.
    static P SwingHand(int i) => (i % 6) switch { 0 => new P(-3, 19), 1 => new P(-1, 18), 2 => new P(2, 17), 3 => new P(7, 21), 4 => new P(5, 20), _ => new P(1, 18) };

    static IEnumerable<Pose> Sneak()
    {
        P[] step = [new(5, 1), new(2, 2), new(-2, 1), new(1, 4)];
        for (int i = 0; i < 4; i++)
            yield return new Pose
            {
                Hip = new P(0, 15), Neck = new P(4, 26), NearAnkle = step[i], FarAnkle = step[(i + 2) % 4] + new P(-1, 0),
                NearHand = new P(8, 19 + (i == 3 ? 1 : 0)), FarHand = new P(6, 21), NearBend = -1, Extra = KnifeForward,
            };
    }

    /// <summary>
    /// The hip is nine pixels lower than when standing (8 against 17), and KneelMuzzle is likewise
    /// nine below RifleMuzzle. The near knee is level with the hip and the far knee rests on the
    /// ground.
    /// </summary>
    static Pose Kneel() => new()
    {
        Hip = new P(0, 8), Neck = new P(2, 19), FarAnkle = new P(-6, 1), FarKnee = new P(1, 1), FarToeBack = true,
        NearAnkle = new P(6, 1), NearKnee = new P(7, 8),
    };

    /// <summary>
    /// HeadTurn stays 0 although the trunk lies flat, so the head is upright and looks along the
    /// weapon. A value of 1 would turn the face up, as in the dead pose.
    /// </summary>
    static Pose Prone() => new()
    {
        Hip = new P(-9, 3), Neck = new P(1, 6), Lying = true,
        NearAnkle = new P(-20, 2), NearKnee = new P(-15, 2), FarAnkle = new P(-21, 1), FarKnee = new P(-16, 1), NearToeBack = true, FarToeBack = true,
    };

    /// <summary>Aim, fire (muzzle flash, weapon kicked back), recover, aim: the shot leaves on frame 1.</summary>
    static IEnumerable<Pose> Shoot(Pose stance, P muzzle) =>
    [
        stance with { GunAt = muzzle },
        stance with { GunAt = muzzle + new P(-2, 0), Neck = stance.Neck + new P(-1, 0), Extra = (f, _) => Body.Flash(f, muzzle, 1, 0) },
        stance with { GunAt = muzzle + new P(-1, 0) },
        stance with { GunAt = muzzle },
    ];

    static IEnumerable<Pose> ShootTube(Pose stance, P muzzle)
    {
        var shots = Shoot(stance, muzzle).ToArray();
        // The tube vents a puff out of its back end as it fires.
        var fire = shots[1];
        // Setting Extra replaces the one from Shoot, so the muzzle flash has to be drawn again
        // here along with the puff.
        shots[1] = fire with
        {
            Extra = (f, m) =>
            {
                Body.Flash(f, muzzle, 1, 0, 4);
                // The grip is in column 6, row 4 of the tube's drawing, so nine back and two up is
                // three pixels behind its rear end, level with the muzzle.
                var back = m["grip"] + new P(-9, 2);
                f.Capsule(back, back + new P(-3, 1), 2, Grey4);
                f.Px(back.X - 1, back.Y, White);
            },
        };
        return shots;
    }

    static IEnumerable<Pose> Pistol2()
    {
        // FarHand is set so that the far arm hangs by the hip; otherwise it would go to the
        // pistol's fore mark, which is the grip.
        var aim = new Pose { Gun = Pistol, GunAt = PistolMuzzle, FarHand = new P(-1, 17) };
        return
        [
            aim,
            aim with { GunAt = PistolMuzzle + new P(-1, 1), Extra = (f, _) => Body.Flash(f, PistolMuzzle, 1, 0, 2) },
            aim with { GunAt = PistolMuzzle + new P(-1, 1) },
            aim,
        ];
    }

    /// <summary>Grenade in hand, wind back, overhead release (frame 2, where the throw happens), follow through, rest.</summary>
    static IEnumerable<Pose> Throw()
    {
        // Drawn for frames 0 to 2 only. The event comes on frame 2, and from frame 3 the hand is
        // empty, so the drawn grenade disappears just after the throw.
        Action<Figure, IReadOnlyDictionary<string, P>> held = (f, m) => Body.Grenade(f, m["near"] + new P(-1, 2));
        return
        [
            new Pose { NearHand = new P(3, 18), Extra = held },
            new Pose { Neck = new P(-1, 28), NearHand = new P(-8, 26), NearBend = +1, FarHand = new P(7, 24), NearAnkle = new P(5, 1), Extra = held },
            new Pose { Neck = new P(1, 29), NearHand = new P(-5, 38), NearBend = -1, FarHand = new P(7, 22), NearAnkle = new P(5, 1), Extra = held },
            new Pose { Neck = new P(3, 28), NearHand = new P(10, 25), NearBend = -1, FarHand = new P(-4, 20), NearAnkle = new P(6, 1) },
            new Pose { NearHand = new P(4, 18) },
        ];
    }

    static IEnumerable<Pose> Chat()
    {
        // A slung weapon supplies no marks for the hands, so this pose places the far hand itself
        // and each frame places the gesturing near hand.
        var slung = new Pose { Slung = Rifle.Turn(1), SlungAt = new P(-4, 19), FarHand = new P(-2, 17) };
        return
        [
            slung with { NearHand = new P(7, 24), NearBend = -1 },
            slung with { NearHand = new P(6, 27), NearBend = -1, Neck = new P(1, 28) },
            slung with { NearHand = new P(8, 23), NearBend = -1 },
            slung with { NearHand = new P(3, 18), Neck = new P(0, 28) },
        ];
    }

    static IEnumerable<Pose> Startle()
    {
        Action<Figure, IReadOnlyDictionary<string, P>> mark = (f, m) =>
        {
            // The mark is a bar four pixels tall, a one-pixel gap and a dot, two pixels wide. It
            // hangs from the neck, so it comes down three pixels with him as he lands.
            var at = m["neck"] + new P(1, 14);
            f.Box(at.X, at.Y + 4, at.X + 1, at.Y + 1, Gold2);
            f.Box(at.X, at.Y - 1, at.X + 1, at.Y - 1, Gold2);
        };
        return
        [
            new Pose { Hip = new P(-1, 20), Neck = new P(-3, 32), NearAnkle = new P(2, 5), FarAnkle = new P(-3, 4), NearHand = new P(4, 38), FarHand = new P(-6, 37), NearBend = +1, FarBend = +1, Extra = mark },
            new Pose { Hip = new P(-1, 17), Neck = new P(-2, 29), NearHand = new P(3, 35), FarHand = new P(-5, 34), NearBend = +1, FarBend = +1, Extra = mark },
        ];
    }

    /// <summary>Knife raised, cut (frame 1, where the blow lands), follow through, recover.</summary>
    static IEnumerable<Pose> Slash() =>
    [
        new Pose { Neck = new P(0, 29), NearHand = new P(-2, 33), NearBend = +1, FarHand = new P(5, 22), Extra = (f, m) => Body.Knife(f, m["near"] + new P(0, 1), 0, 1, 4) },
        new Pose { Neck = new P(3, 28), NearAnkle = new P(6, 1), NearHand = new P(11, 24), FarHand = new P(-3, 20), Extra = (f, m) => { Body.Swoosh(f, new P(3, 37), new P(15, 27)); Body.Swoosh(f, new P(15, 27), new P(16, 20)); Body.Knife(f, m["near"] + new P(1, 0), 1, 0, 4); } },
        new Pose { Neck = new P(3, 28), NearAnkle = new P(6, 1), NearHand = new P(9, 17), FarHand = new P(-3, 21), Extra = (f, m) => Body.Knife(f, m["near"] + new P(1, -1), 1, -1, 4) },
        new Pose { Neck = new P(1, 29), NearHand = new P(5, 20), FarHand = new P(-1, 18), Extra = KnifeForward },
    ];

    /// <summary>Shot: thrown back, falling, hitting the ground, lying still (held).</summary>
    static IEnumerable<Pose> Fall() =>
    [
        new Pose { Hip = new P(-1, 17), Neck = new P(-4, 29), NearAnkle = new P(3, 1), FarAnkle = new P(-1, 1), NearHand = new P(2, 34), FarHand = new P(-7, 33), NearBend = +1, FarBend = +1 },
        new Pose { Hip = new P(-3, 12), Neck = new P(-11, 21), Lying = true, HeadTurn = 1, NearAnkle = new P(4, 2), FarAnkle = new P(1, 1), NearHand = new P(-13, 28), FarHand = new P(-16, 20) },
        new Pose { Hip = new P(-4, 5), Neck = new P(-15, 8), Lying = true, HeadTurn = 1, NearAnkle = new P(5, 1), NearKnee = new P(1, 10), FarAnkle = new P(4, 2), FarKnee = new P(0, 8), NearHand = new P(-18, 13), FarHand = new P(-10, 2), NearBend = +1, FarBend = +1 },
        Lying(),
    ];

    /// <summary>
    /// Last frame of both Fall and Blown, so either death ends in the same picture. With HeadTurn
    /// 1, "up" along the body points to negative x, which matches the neck lying twelve pixels
    /// behind the hip; change one and the head no longer lines up with the trunk.
    /// </summary>
    static Pose Lying() => new()
    {
        Hip = new P(-3, 3), Neck = new P(-15, 3), Lying = true, HeadTurn = 1,
        NearAnkle = new P(8, 1), NearKnee = new P(3, 3), FarAnkle = new P(7, 2), FarKnee = new P(2, 4), NearToeBack = false,
        NearHand = new P(-8, 2), FarHand = new P(-20, 2), NearBend = +1, FarBend = -1,
    };

    /// <summary>Caught in a blast: flung up limbs out, turned over in the air, upside down, lying still (held).</summary>
    static IEnumerable<Pose> Blown() =>
    [
        new Pose { Hip = new P(0, 20), Neck = new P(-4, 31), NearAnkle = new P(7, 10), FarAnkle = new P(-4, 8), NearHand = new P(5, 37), FarHand = new P(-10, 35), NearBend = +1, FarBend = +1 },
        new Pose { Hip = new P(3, 22), Neck = new P(-9, 25), Lying = true, HeadTurn = 1, NearAnkle = new P(13, 28), FarAnkle = new P(12, 20), NearKnee = new P(8, 25), FarKnee = new P(8, 21), NearHand = new P(-13, 33), FarHand = new P(-12, 18) },
        new Pose { Hip = new P(0, 27), Neck = new P(-3, 15), Lying = true, HeadTurn = 2, NearAnkle = new P(4, 39), FarAnkle = new P(-4, 37), NearKnee = new P(2, 33), FarKnee = new P(-2, 32), NearHand = new P(-9, 12), FarHand = new P(4, 13) },
        Lying(),
    ];
}
