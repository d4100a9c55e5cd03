using static Riverline.Tools.ArtGen.Palette;

namespace Riverline.Tools.ArtGen.Actors;

/// <summary>
/// The ferry raft: bamboo logs lashed on two cross beams, two units long, riding low in the water, and the
/// old ferryman in a conical straw hat who poles it. The raft's pivot is its water line at the middle
/// (the deck's top is 9 pixels above it, 0.2 units, level with the banks); the ferryman's is under his
/// feet. He faces right, the way the raft goes.
/// </summary>
public static class Raft
{
    /// <summary>Deck length and the height of its top above the water line, in pixels.</summary>
    public const int Length = 90, DeckTop = 9;

    static readonly Outfit Look = new(
        Skin: Skin1, SkinFar: Skin0, Shirt: Earth3, ShirtLight: Earth4, ShirtDark: Earth2, Sleeve: Earth3, SleeveFar: Earth2,
        Pants: Grey1, PantsFar: Grey0, Boot: Skin1, BootFar: Skin0, Belt: Earth1);

    static readonly Art Head = new(new Dictionary<char, uint>
        {
            ['h'] = Gold2, ['H'] = Gold1, ['d'] = Gold0, ['s'] = Skin1, ['S'] = Skin0, ['w'] = White, ['e'] = Outline,
        }, new Dictionary<string, P> { ["neck"] = new(5, 8) },
        "....hh.....",
        "...hhhh....",
        "..hhhHHh...",
        ".hhhHHHHh..",
        "dddddddddd.",
        "...ssses...",
        "...sssss...",
        "...wwwS....",
        "....ww.....");

    static readonly Person Man = new(Look, Head, bareLegs: true, longSleeves: false);

    static readonly ActorArt Drawing = new(DrawAll);

    public static Pixmap Frame(string name) => Drawing.Frame(name);
    public static IEnumerable<string> FrameNames() => Drawing.FrameNames;

    [SheetMaker]
    public static Sheet Sheet() => Drawing.Sheet;

    [AnimationMaker]
    public static IEnumerable<AnimationSet> Animations() => Drawing.Animations;

    static (Sheet, AnimationSet[]) DrawAll()
    {
        var sheet = new Sheet("raft");
        var set = new AnimationSet("raft", "oldDaythuyen");
        void Add(string frame, Pixmap pic) => sheet.Add(frame, pic);
        Add("raft_deck", Deck());

        var names = new List<string>();
        foreach (var pose in Poling())
        {
            string frame = $"raft_ferryman_{names.Count}";
            Add(frame, Man.Draw(pose, mirror: false));
            names.Add(frame);
        }
        // Plant the pole, lean into it, walk the hands down, swing it forward again.
        set.Add(new Clip("oldDaythuyen", 5, true, names));
        return (sheet, [set]);
    }

    /// <summary>Nine logs end to end in a row of rounded ends, lashed at two beams, with a wet dark band at the water line.</summary>
    static Pixmap Deck()
    {
        var f = new Figure();
        int half = Length / 2;
        for (int x = -half; x < half; x++)
        {
            int log = (x + half) % 10;
            uint top = log is 0 or 9 ? Gold0 : log is 1 or 8 ? Gold1 : Mix(Gold1, Gold2, 0.5);
            // The logs are seen from the side: a light top row, the body, a darker wet bottom under the water line.
            f.Px(x, DeckTop - 1, log is 0 or 9 ? Gold1 : Gold2);
            for (int y = 2; y < DeckTop - 1; y++) f.Px(x, y, top);
            for (int y = -2; y < 2; y++) f.Px(x, y, Mix(top, Water1, 0.55));
            if (log == 9) for (int y = -2; y < DeckTop; y++) f.Px(x, y, Earth1);
        }
        // Knots on the logs and the two rope lashings.
        for (int x = -half + 4; x < half; x += 10) f.Px(x, 5, Gold0);
        foreach (int bx in new[] { -half + 12, half - 14 })
        {
            f.Box(bx, -1, bx + 3, DeckTop - 1, Earth2);
            for (int y = 0; y < DeckTop; y += 2) f.Box(bx, y, bx + 3, y, Earth4);
        }
        // Ripples where the raft meets the water.
        f.Seg(new P(-half - 3, 0), new P(-half - 1, 0), 1, Foam);
        f.Seg(new P(half, 0), new P(half + 2, 0), 1, Foam);
        return f.Finish();
    }

    static void Pole(Figure f, P top, P bottom)
    {
        f.Seg(top, bottom, 1, Earth3);
        // A darker, wet end where it has been in the river.
        var dx = bottom.X - top.X; var dy = bottom.Y - top.Y;
        f.Seg(new P(top.X + dx * 4 / 5, top.Y + dy * 4 / 5), bottom, 1, Earth1);
    }

    /// <summary>
    /// Poling from the raft's back end: the pole runs through both hands down into the water behind him;
    /// he leans and walks his hands down it as he pushes, then swings it forward again.
    /// </summary>
    static IEnumerable<Pose> Poling()
    {
        (P Low, P High, P Neck, P Hip)[] keys =
        [
            (new P(2, 26), new P(5, 33), new P(2, 29), new P(0, 17)),
            (new P(3, 24), new P(7, 30), new P(4, 28), new P(0, 17)),
            (new P(4, 21), new P(9, 26), new P(6, 26), new P(1, 16)),
            (new P(5, 19), new P(10, 23), new P(7, 25), new P(1, 16)),
            (new P(4, 25), new P(6, 32), new P(4, 28), new P(0, 17)),
            (new P(3, 27), new P(4, 34), new P(2, 29), new P(0, 17)),
        ];
        foreach (var k in keys)
        {
            double dx = k.High.X - k.Low.X, dy = Math.Max(1, k.High.Y - k.Low.Y);
            // Down to the river bed behind the raft, and a hand's length above the upper hand.
            var bottom = new P((int)Math.Round(k.Low.X - (k.Low.Y + 14) * dx / dy), -14);
            var top = new P((int)Math.Round(k.High.X + 10 * dx / dy), k.High.Y + 10);
            yield return new Pose
            {
                Hip = k.Hip, Neck = k.Neck, NearHand = k.Low, FarHand = k.High, NearBend = -1, FarBend = -1,
                NearAnkle = new P(4, 1), FarAnkle = new P(-4, 1),
                Behind = f => Pole(f, top, bottom),
            };
        }
    }
}
