using static Riverline.Tools.ArtGen.Palette;

namespace Riverline.Tools.ArtGen.Actors;

/// <summary>
/// The hostage: a bald old man with a white beard in grey rags and bare feet, held tied up on the
/// ground, tied to a post or hanging from a rope. Like the soldier his drawing faces left (the game
/// flips it to face right); the pivot is under his feet (under his seat when tied up on the ground).
/// </summary>
public static class Hostage
{
    static readonly Outfit Look = new(
        Skin: Skin1, SkinFar: Skin0, Shirt: Grey4, ShirtLight: White, ShirtDark: Grey3, Sleeve: White, SleeveFar: Grey3,
        Pants: Grey2, PantsFar: Grey1, Boot: Skin1, BootFar: Skin0, Belt: Earth4);

    static readonly Art Head = new(new Dictionary<char, uint>
        {
            ['s'] = Skin1, ['S'] = Skin0, ['h'] = Skin2, ['w'] = White, ['g'] = Grey3, ['e'] = Outline,
        }, new Dictionary<string, P> { ["neck"] = new(3, 8) },
        "..ssss..",
        ".shhsss.",
        "gssssss.",
        "wgssses.",
        "wwssssss",
        ".wwwwwg.",
        "..wwwwg.",
        "...wwg..");

    /// <summary>The same head calling out: mouth open in the beard.</summary>
    static readonly Art HeadCalling = new(Head.Colors, Head.Marks,
        "..ssss..",
        ".shhsss.",
        "gssssss.",
        "wgssses.",
        "wwssssss",
        ".wwwwSe.",
        "..wwwwg.",
        "...wwg..");

    static readonly Person Man = new(Look, Head, bareLegs: true, longSleeves: false);
    static readonly Person Calling = new(Look, HeadCalling, bareLegs: true, longSleeves: false);

    static readonly ActorArt Drawing = new(DrawAll);

    public static Pixmap Frame(string name) => Drawing.Frame(name);
    public static IEnumerable<string> FrameNames() => Drawing.FrameNames;

    [SheetMaker]
    public static Sheet Sheet() => Drawing.Sheet;

    /// <summary>
    /// One state machine per kind, all with the same states: only the table of the idle parameter differs, so a
    /// hostage tied up or hanging draws his own idle variants, never the post's. "hostage" is the post's.
    /// </summary>
    [AnimationMaker]
    public static IEnumerable<AnimationSet> Animations() => Drawing.Animations;

    static (Sheet, AnimationSet[]) DrawAll()
    {
        var sheet = new Sheet("hostage");
        var clips = new List<Clip>();
        List<string> Draw(string key, IEnumerable<(Person Who, Pose Pose)> poses)
        {
            var names = new List<string>();
            foreach (var (who, pose) in poses)
            {
                string frame = $"hostage_{key}_{names.Count}";
                var pic = who.Draw(pose, mirror: true);
                sheet.Add(frame, pic);
                names.Add(frame);
            }
            return names;
        }

        clips.Add(new Clip("oldTroi", 2, true, Draw("troi", TiedUp(0))));
        clips.Add(new Clip("oldTroi1", 4, true, Draw("troi1", TiedUp(1))));
        clips.Add(new Clip("oldTroi2", 6, true, Draw("troi2", TiedUp(2))));
        clips.Add(new Clip("oldTroiCot", 2, true, Draw("troiCot", Post(0))));
        clips.Add(new Clip("oldTroiCot1", 4, true, Draw("troiCot1", Post(1))));
        clips.Add(new Clip("oldTroiCot2", 6, true, Draw("troiCot2", Post(2))));
        clips.Add(new Clip("oldTroiTreo", 3, true, Draw("troiTreo", Hanging(0))));
        clips.Add(new Clip("oldTroiTreo1", 4, true, Draw("troiTreo1", Hanging(1))));
        clips.Add(new Clip("oldTroiTreo2", 6, true, Draw("troiTreo2", Hanging(2))));

        // Freed, he paces about with his arms up for joy until the hero reaches him; the three release
        // states share the walk (the ropes are gone in all of them). Hanging hostages drop to the ground first.
        var free = Draw("free", Free());
        clips.Add(new Clip("oldThoatTroi", 8, true, free));
        clips.Add(new Clip("oldThoatTroiCot", 8, true, free));
        clips.Add(new Clip("oldThoatTroiTreo", 8, true, free));

        // The greeting: stop gravity, salute, bow (the pickup is left at the deepest bow), wave and leave.
        clips.Add(new Clip("oldChao", 6, false, Draw("chao", Greet()), [(0, "Gravity"), (3, "oldChao"), (6, "oChay")]));
        clips.Add(new Clip("oldRun", 12, true, Draw("run", Run())));

        // Every four seconds a captive draws an idle variant 0 to 10: mostly the quiet slump, sometimes
        // calling for help, sometimes tugging at the ropes; each kind in its own captive pose.
        AnimationSet Kind(string name, string idle)
        {
            var set = new AnimationSet(name, idle);
            foreach (var c in clips) set.Add(c);
            for (int v = 0; v <= 10; v++) set.Map("oldTroiCot", v, v <= 5 ? idle : v <= 8 ? idle + "1" : idle + "2");
            return set;
        }

        return (sheet, [Kind("hostage", "oldTroiCot"), Kind("hostage_tied", "oldTroi"), Kind("hostage_hanging", "oldTroiTreo")]);
    }

    // ---- poses -----------------------------------------------------------------------------

    static readonly Pose Stooped = new() { Hip = new P(0, 16), Neck = new P(2, 27) };

    static void Rope(Figure f, P a, P b)
    {
        f.Seg(a, b, 1, Earth4);
        int n = Math.Max(Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
        for (int i = 1; i < n; i += 3) f.Px(a.X + (b.X - a.X) * i / n, a.Y + (b.Y - a.Y) * i / n, Earth3);
    }

    /// <summary>Rope turns around the body, a band of rows between two heights.</summary>
    static void Bind(Figure f, int x0, int x1, int y)
    {
        for (int x = x0; x <= x1; x++) { f.Px(x, y, (x & 1) == 0 ? Earth4 : Earth3); f.Px(x, y - 1, (x & 1) == 0 ? Earth3 : Earth4); }
    }

    static void Patches(Figure f, IReadOnlyDictionary<string, P> m)
    {
        var n = m["neck"];
        f.Px(n.X - 2, n.Y - 5, Grey2); f.Px(n.X - 1, n.Y - 5, Grey2); f.Px(n.X - 2, n.Y - 6, Grey2);
        f.Px(n.X + 2, n.Y - 8, Grey3);
    }

    /// <summary>
    /// Sitting on the ground, legs out in front with the ankles tied, hands tied behind his back: 0 rocks a
    /// little, 1 calls for help, 2 strains at the ropes, knees jerking up.
    /// </summary>
    static IEnumerable<(Person, Pose)> TiedUp(int variant)
    {
        int[] lean = variant switch { 0 => [0, 1], 1 => [1, 2, 1, 2], _ => [0, -1, 1, -1, 0, 1] };
        for (int i = 0; i < lean.Length; i++)
        {
            bool kick = variant == 2 && i % 2 == 1;
            var pose = new Pose
            {
                Hip = new P(-2, 4), Neck = new P(-1 + lean[i], 15 + (variant == 1 ? i % 2 : 0)),
                NearKnee = kick ? new P(4, 7) : new P(4, 4), NearAnkle = kick ? new P(8, 3) : new P(9, 2), FarKnee = new P(3, 3), FarAnkle = new P(8, 1),
                NearHand = new P(-6, 8), FarHand = new P(-7, 9), NearBend = +1,
                Extra = (f, m) => { Patches(f, m); Bind(f, -5, 2, 11); Bind(f, 8, 9, 3); f.Px(-7, 7, Earth4); f.Px(-6, 6, Earth3); },
            };
            yield return (variant == 1 ? Calling : Man, pose);
        }
    }

    static void PostBehind(Figure f)
    {
        f.Box(-6, 0, -3, 44, Earth2);
        f.Box(-6, 0, -6, 44, Earth1);
        f.Box(-3, 0, -3, 44, Earth3);
        f.Box(-7, 44, -2, 45, Earth1);
        f.Px(-5, 30, Earth1); f.Px(-4, 12, Earth1); f.Px(-5, 38, Earth3);
    }

    /// <summary>Tied to a post: 0 slumped and breathing, 1 calling for help, 2 tugging at the ropes.</summary>
    static IEnumerable<(Person, Pose)> Post(int variant)
    {
        Action<Figure, IReadOnlyDictionary<string, P>> ropes = (f, m) => { Patches(f, m); Bind(f, -6, 4, 23); Bind(f, -6, 3, 13); Bind(f, -6, 2, 5); };
        var post = new Pose { Hip = new P(0, 16), Neck = new P(1, 27), NearHand = new P(-3, 15), FarHand = new P(-5, 15), NearBend = +1, FarBend = +1, Behind = PostBehind, Extra = ropes };
        switch (variant)
        {
            case 0:
                yield return (Man, post with { Neck = new P(2, 26) });
                yield return (Man, post with { Neck = new P(2, 25) });
                break;
            case 1:
                yield return (Calling, post with { Neck = new P(2, 27) });
                yield return (Calling, post with { Neck = new P(2, 28) });
                break;
            default:
                yield return (Man, post with { Neck = new P(2, 27), NearHand = new P(-2, 16) });
                yield return (Man, post with { Neck = new P(3, 26), Hip = new P(1, 16), NearHand = new P(-1, 15) });
                yield return (Man, post with { Neck = new P(2, 27), NearHand = new P(-2, 16) });
                yield return (Man, post with { Neck = new P(0, 26), Hip = new P(-1, 16), NearHand = new P(-3, 15) });
                break;
        }
    }

    /// <summary>Hanging by the wrists, feet off the ground: 0 sways, 1 calls for help, 2 kicks and swings harder.</summary>
    static IEnumerable<(Person, Pose)> Hanging(int variant)
    {
        int[] sway = variant switch { 0 => [0, 1, 0, -1], 1 => [0, 1, 1, 0], _ => [0, 2, 1, -1, -2, -1] };
        for (int i = 0; i < sway.Length; i++)
        {
            int s = sway[i];
            bool kick = variant == 2 && i % 2 == 1;
            var top = new P(1 + s, 41);
            yield return (variant == 1 ? Calling : Man, new Pose
            {
                Hip = new P(s, 20), Neck = new P(1 + s, 31),
                NearAnkle = kick ? new P(4, 8) : new P(1, 5), FarAnkle = kick ? new P(-3, 5) : new P(-2, 6),
                NearKnee = kick ? new P(4, 13) : new P(2 + s / 2, 12), FarKnee = new P(0, 13),
                NearHand = top, FarHand = top + new P(-1, 0), NearBend = +1, FarBend = +1,
                Extra = (f, m) => { Patches(f, m); Rope(f, top + new P(0, 2), new P(1, 62)); Bind(f, top.X - 2, top.X + 2, top.Y + 1); },
            });
        }
    }

    static readonly P[] Stride = [new(5, 2), new(3, 1), new(0, 1), new(-3, 1), new(-5, 3), new(0, 5)];

    static IEnumerable<(Person, Pose)> Free()
    {
        for (int i = 0; i < 6; i++)
        {
            bool up = i % 3 == 0;
            yield return (Man, Stooped with
            {
                Hip = new P(0, i % 3 == 1 ? 15 : 16), Neck = new P(2, i % 3 == 1 ? 26 : 27),
                NearAnkle = Stride[i], FarAnkle = Stride[(i + 3) % 6],
                NearHand = up ? new P(4, 36) : new P(5, 33), FarHand = up ? new P(-3, 34) : new P(-2, 36), NearBend = +1, FarBend = +1,
                Extra = Patches,
            });
        }
    }

    static IEnumerable<(Person, Pose)> Greet()
    {
        var stand = Stooped with { Extra = Patches, NearHand = new P(2, 16), FarHand = new P(-1, 16) };
        return
        [
            (Man, stand),
            (Man, stand with { NearHand = new P(4, 31), NearBend = -1 }),
            (Man, stand with { Neck = new P(6, 25), Lying = true, NearHand = new P(6, 15), FarHand = new P(3, 15) }),
            (Man, stand with { Neck = new P(9, 22), Lying = true, NearHand = new P(9, 12), FarHand = new P(6, 12) }),
            (Man, stand with { Neck = new P(6, 25), Lying = true, NearHand = new P(6, 15), FarHand = new P(3, 15) }),
            (Calling, stand with { NearHand = new P(5, 35), NearBend = +1 }),
            (Calling, stand with { NearHand = new P(2, 36), NearBend = +1 }),
        ];
    }

    static IEnumerable<(Person, Pose)> Run()
    {
        P[] stride = [new(6, 3), new(4, 1), new(0, 1), new(-4, 1), new(-6, 4), new(0, 6)];
        for (int i = 0; i < 6; i++)
        {
            bool a = i < 3;
            yield return (Man, Stooped with
            {
                Hip = new P(0, i % 3 == 1 ? 15 : 16), Neck = new P(4, i % 3 == 1 ? 25 : 26),
                NearAnkle = stride[i], FarAnkle = stride[(i + 3) % 6],
                NearHand = a ? new P(8, 30) : new P(-2, 24), FarHand = a ? new P(-3, 27) : new P(7, 31), NearBend = +1, FarBend = +1,
                Extra = Patches,
            });
        }
    }
}
