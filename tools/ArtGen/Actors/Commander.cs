using static Riverline.Tools.ArtGen.Palette;

namespace Riverline.Tools.ArtGen.Actors;

/// <summary>
/// The commander: a portly officer in a dark olive tunic with gold buttons, a peaked cap with a red band
/// and a black moustache, unarmed but for an empty holster. Standing and begging he faces left, toward the
/// hero coming from the left (the game does not turn him); running away he faces right, the way he flees.
/// The pivot is under his feet.
/// </summary>
public static class Commander
{
    static readonly Outfit Look = new(
        Skin: Skin2, SkinFar: Skin1, Shirt: Mix(Olive, Green0, 0.45), ShirtLight: Olive, ShirtDark: Mix(Olive, Green0, 0.75), Sleeve: Mix(Olive, Green0, 0.3), SleeveFar: Mix(Olive, Green0, 0.6),
        Pants: Mix(Olive, Grey0, 0.55), PantsFar: Mix(Olive, Grey0, 0.8), Boot: Grey0, BootFar: Outline, Belt: Earth1);

    static readonly Art Head = new(new Dictionary<char, uint>
        {
            ['C'] = Mix(Olive, Green0, 0.5), ['L'] = Olive, ['r'] = Red2, ['v'] = Grey0, ['g'] = Gold2,
            ['s'] = Skin2, ['S'] = Skin1, ['e'] = Outline, ['m'] = Grey0, ['k'] = Earth0,
        }, new Dictionary<string, P> { ["neck"] = new(3, 9) },
        "..CCCC...",
        ".CLLCCCg.",
        "CCCCCCCC.",
        "rrrrrrrr.",
        "..vvvvvvv",
        ".kssses..",
        ".kssssss.",
        "..Smmmm..",
        "..SSss...",
        "...SS....");

    /// <summary>Begging: the cap askew, eyes shut tight, mouth open under the moustache.</summary>
    static readonly Art HeadBegging = new(Head.Colors, Head.Marks,
        "...CCCC..",
        "..CLLCCCg",
        ".CCCCCCCC",
        ".rrrrrrrr",
        "...vvvvvv",
        ".kssmms..",
        ".kssssss.",
        "..Smmmm..",
        "..SSek...",
        "...SS....");

    static readonly Person Man = new(Look, Head);
    static readonly Person Begging = new(Look, HeadBegging);

    static readonly ActorArt Drawing = new(DrawAll);

    public static Pixmap Frame(string name) => Drawing.Frame(name);
    public static IEnumerable<string> FrameNames() => Drawing.FrameNames;

    [SheetMaker]
    public static Sheet Sheet() => Drawing.Sheet;

    [AnimationMaker]
    public static IEnumerable<AnimationSet> Animations() => Drawing.Animations;

    static (Sheet, AnimationSet[]) DrawAll()
    {
        var sheet = new Sheet("commander");
        var set = new AnimationSet("commander", "Master");
        List<string> Draw(string key, bool mirror, IEnumerable<(Person Who, Pose Pose)> poses)
        {
            var names = new List<string>();
            foreach (var (who, pose) in poses)
            {
                string frame = $"commander_{key}_{names.Count}";
                var pic = who.Draw(pose, mirror);
                sheet.Add(frame, pic);
                names.Add(frame);
            }
            return names;
        }

        set.Add(new Clip("Master", 2, true, Draw("stand", true, Stand())));
        set.Add(new Clip("MasterSory", 5, true, Draw("sory", true, Beg())));
        set.Add(new Clip("MasterThua", 12, true, Draw("thua", false, Flee())));
        return (sheet, [set]);
    }

    static void Buttons(Figure f, IReadOnlyDictionary<string, P> m)
    {
        var n = m["neck"];
        f.Px(n.X + 3, n.Y - 3, Gold2); f.Px(n.X + 3, n.Y - 6, Gold2); f.Px(n.X + 2, n.Y - 9, Gold2);
        // Shoulder board and the empty holster on the hip.
        f.Box(n.X - 2, n.Y - 1, n.X, n.Y - 1, Gold1);
        f.Box(n.X - 4, n.Y - 12, n.X - 2, n.Y - 15, Earth1);
    }

    /// <summary>Hands clasped behind his back, chest out; he rocks on his heels.</summary>
    static IEnumerable<(Person, Pose)> Stand() =>
    [
        (Man, new Pose { NearHand = new P(-4, 17), FarHand = new P(-5, 18), Extra = Buttons }),
        (Man, new Pose { Neck = new P(0, 29), NearHand = new P(-4, 17), FarHand = new P(-5, 18), Extra = Buttons }),
    ];

    /// <summary>On his knees with his hands pressed together and raised, bowing up and down.</summary>
    static IEnumerable<(Person, Pose)> Beg()
    {
        var kneel = new Pose
        {
            Hip = new P(0, 8), Neck = new P(3, 19), FarAnkle = new P(-6, 1), FarKnee = new P(2, 1), FarToeBack = true,
            NearAnkle = new P(-5, 1), NearKnee = new P(3, 1), NearToeBack = true,
            NearHand = new P(9, 24), FarHand = new P(8, 24), NearBend = -1, FarBend = -1, Extra = Buttons,
        };
        return
        [
            (Begging, kneel),
            (Begging, kneel with { Neck = new P(5, 17), NearHand = new P(11, 20), FarHand = new P(10, 20) }),
            (Begging, kneel with { Neck = new P(6, 15), NearHand = new P(11, 15), FarHand = new P(10, 15) }),
            (Begging, kneel with { Neck = new P(5, 17), NearHand = new P(11, 20), FarHand = new P(10, 20) }),
        ];
    }

    static readonly P[] Stride = [new(8, 4), new(4, 1), new(0, 1), new(-5, 2), new(-8, 5), new(0, 8)];

    /// <summary>Running away with both arms flung up in panic.</summary>
    static IEnumerable<(Person, Pose)> Flee()
    {
        for (int i = 0; i < 6; i++)
        {
            int bob = i % 3 == 1 ? 1 : 0;
            yield return (Begging, new Pose
            {
                Hip = new P(0, 17 - bob), Neck = new P(3, 28 - bob),
                NearAnkle = Stride[i], FarAnkle = Stride[(i + 3) % 6],
                NearHand = new P(6 + (i % 2), 36 - bob), FarHand = new P(-2 - (i % 2), 37 - bob), NearBend = +1, FarBend = +1,
                Extra = Buttons,
            });
        }
    }
}
