using static Riverline.Tools.ArtGen.Palette;

namespace Riverline.Tools.ArtGen.Actors;

/// <summary>
/// The plant turret: a man-high carnivorous plant, a thick curved stalk over a rosette of leaves, topped by
/// a spotted head with red jaws and white teeth. Like the soldier it faces left (the game flips it to face
/// right); the pivot is on the ground under the stalk. Its mouth sits about one unit above the ground, where
/// the fireballs leave.
/// </summary>
public static class Plant
{
    /// <summary>One frame's shape: where the head is, how far the jaws open, and how alive it looks.</summary>
    sealed record Look(P Head, int Open, int Sway = 0, int Wilt = 0, bool Glow = false, bool Snap = false, int Lean = 0);

    static readonly ActorArt Drawing = new(DrawAll);

    public static Pixmap Frame(string name) => Drawing.Frame(name);
    public static IEnumerable<string> FrameNames() => Drawing.FrameNames;

    [SheetMaker]
    public static Sheet Sheet() => Drawing.Sheet;

    [AnimationMaker]
    public static IEnumerable<AnimationSet> Animations() => Drawing.Animations;

    static (Sheet, AnimationSet[]) DrawAll()
    {
        var sheet = new Sheet("plant");
        var set = new AnimationSet("plant", "FlowerNgi");
        List<string> Draw(string key, IEnumerable<Look> looks)
        {
            var names = new List<string>();
            foreach (var look in looks)
            {
                string frame = $"plant_{key}_{names.Count}";
                var pic = Paint(look);
                sheet.Add(frame, pic);
                names.Add(frame);
            }
            return names;
        }

        // Resting: the head sways and the jaws breathe.
        set.Add(new Clip("FlowerNgi", 4, true, Draw("ngi",
        [
            new Look(new P(3, 40), 1), new Look(new P(4, 41), 1, Sway: 1), new Look(new P(4, 40), 2, Sway: 1), new Look(new P(3, 39), 1),
        ])));
        // Spitting: rear back, gape with fire in the throat, spit (the fan leaves on frame 3), close, rest.
        set.Add(new Clip("FlowerBan", 8, false, Draw("ban",
        [
            new Look(new P(1, 41), 1, Lean: -1), new Look(new P(0, 43), 3, Lean: -2), new Look(new P(1, 43), 5, Glow: true, Lean: -2),
            new Look(new P(5, 41), 5, Glow: true, Lean: 1), new Look(new P(5, 40), 2, Lean: 1), new Look(new P(3, 40), 1),
        ]), [(3, "FlowerBan"), (5, "FlowerRest")]));
        // Rearing to bite: it pulls its head back and gapes wider than it ever does, teeth bared, trembling,
        // for 0.9 s before the lunge (the last frame starts the bite). A hit shakes it back to the start.
        set.Add(new Clip("FlowerRinh", 10, false, Draw("rinh",
        [
            new Look(new P(1, 42), 4, Lean: -1), new Look(new P(0, 43), 6, Lean: -2), new Look(new P(-1, 44), 7, Lean: -3),
            new Look(new P(0, 44), 7, Sway: 1, Lean: -2), new Look(new P(-1, 44), 7, Lean: -3), new Look(new P(0, 44), 7, Sway: 1, Lean: -2),
            new Look(new P(-1, 44), 7, Lean: -3), new Look(new P(0, 44), 7, Sway: 1, Lean: -2), new Look(new P(-1, 44), 7, Lean: -3),
            new Look(new P(0, 44), 7, Sway: 1, Lean: -2),
        ]), [(9, "FlowerLao")]));
        // Biting: jaws wide, lunge low and forward, snap shut (the bite lands on frame 2), pull back.
        set.Add(new Clip("FlowerDanh", 10, false, Draw("danh",
        [
            new Look(new P(2, 41), 5, Lean: -1), new Look(new P(10, 33), 6, Lean: 3), new Look(new P(13, 30), 0, Snap: true, Lean: 4),
            new Look(new P(9, 34), 1, Lean: 2), new Look(new P(4, 39), 1),
        ]), [(2, "FlowerDanh"), (4, "FlowerRest")]));
        // Dying: a jolt, the head droops, browns and sinks into the wilted leaves; the last frame removes it.
        set.Add(new Clip("FlowerDie", 6, false, Draw("die",
        [
            new Look(new P(0, 42), 4, Lean: -2, Wilt: 1), new Look(new P(6, 34), 2, Wilt: 2, Lean: 2), new Look(new P(10, 24), 1, Wilt: 3, Lean: 4),
            new Look(new P(12, 14), 0, Wilt: 4, Lean: 5), new Look(new P(12, 8), 0, Wilt: 5, Lean: 6), new Look(new P(12, 6), 0, Wilt: 5, Lean: 6),
        ]), [(5, "DespawnObj")]));

        return (sheet, [set]);
    }

    static uint Shade(uint c, int wilt) => wilt == 0 ? c : Mix(c, wilt > 3 ? Earth1 : Earth3, Math.Min(1.0, wilt * 0.2));

    static Pixmap Paint(Look k)
    {
        var f = new Figure();
        int w = k.Wilt;
        uint stalk = Shade(Green2, w), stalkLight = Shade(Green3, w), stalkDark = Shade(Green1, w);
        uint leaf = Shade(Green3, w), leafLight = Shade(Green4, w), leafDark = Shade(Green1, w);

        // Rosette of leaves on the ground, spreading both ways; wilted leaves lie flat.
        int lift = Math.Max(0, 4 - w);
        Leaf(f, new P(0, 2), new P(-14, 3 + lift + k.Sway), leaf, leafLight, leafDark);
        Leaf(f, new P(0, 2), new P(13, 2 + lift - k.Sway), leaf, leafLight, leafDark);
        Leaf(f, new P(-1, 3), new P(-8, 9 + lift), leafDark, leaf, leafDark);
        Leaf(f, new P(1, 3), new P(8, 8 + lift + k.Sway), leaf, leafLight, leafDark);

        // The stalk bows from the root to under the head.
        var neck = k.Head + new P(-2 - k.Lean, -7);
        var mid = new P((neck.X - 2 - k.Lean) / 2, neck.Y / 2 + 1);
        f.Seg(new P(0, 1), mid, 3, stalk);
        f.Seg(mid, neck, 3, stalk);
        f.Seg(new P(1, 2), mid + new P(1, 0), 1, stalkLight);
        f.Seg(mid + new P(1, 0), neck + new P(1, 0), 1, stalkLight);
        f.Seg(new P(-1, 2), mid + new P(-1, 0), 1, stalkDark);
        // A side leaf halfway up.
        Leaf(f, mid, mid + new P(-7, 5 - w), leaf, leafLight, leafDark);

        Head(f, k);
        return f.Finish(mirror: true);
    }

    /// <summary>A pointed leaf from its base to its tip, with a light midrib.</summary>
    static void Leaf(Figure f, P from, P to, uint c, uint light, uint dark)
    {
        var m = new P((from.X + to.X) / 2, (from.Y + to.Y) / 2);
        f.Capsule(from, m, 2.2, c);
        f.Capsule(m, to, 1.2, c);
        f.Seg(from, to, 1, light);
        f.Px(to.X, to.Y, dark);
    }

    /// <summary>The head: a round bulb behind, two jaws in front that open by <see cref="Look.Open"/> pixels.</summary>
    static void Head(Figure f, Look k)
    {
        int w = k.Wilt;
        var h = k.Head;
        uint skin = Shade(Green3, w), skinLight = Shade(Green4, w), skinDark = Shade(Green1, w);
        uint spot = Shade(Red2, w), lip = Shade(Red1, w), mouth = Shade(Red0, w), tooth = w > 3 ? Grey3 : White;

        // Bulb at the back of the head.
        f.Capsule(h + new P(-5, 0), h + new P(-4, 1), 6.2, skin);
        f.Capsule(h + new P(-6, 3), h + new P(-4, 3), 2.2, skinLight);
        f.Px(h.X - 8, h.Y - 2, skinDark); f.Px(h.X - 9, h.Y - 1, skinDark); f.Px(h.X - 7, h.Y - 4, skinDark);

        int open = k.Open;
        // Upper jaw: tilts up as the mouth opens; lower jaw drops.
        var upA = h + new P(-2, 1 + open / 2);
        var upB = h + new P(8, 2 + open);
        var loA = h + new P(-2, -1 - open / 2);
        var loB = h + new P(7, -2 - open);
        if (open > 0)
        {
            // The throat between the jaws.
            for (int i = 0; i <= open * 2; i++) f.Seg(h + new P(-2, 0), h + new P(6, -open + i), 1, mouth);
            if (k.Glow)
            {
                f.Capsule(h + new P(2, 0), h + new P(3, 0), 1.6 + open * 0.3, Fire2);
                f.Px(h.X + 2, h.Y, Fire4); f.Px(h.X + 3, h.Y, Fire3); f.Px(h.X + 4, h.Y + 1, Fire3);
            }
        }
        f.Capsule(upA, upB, 2.4, skin);
        f.Capsule(loA, loB, 2.0, skin);
        f.Seg(upA + new P(0, 2), upB + new P(-1, 1), 1, skinLight);
        // Red lips along the jaws' inner edges.
        f.Seg(upA + new P(1, -2), upB + new P(0, -2), 1, lip);
        f.Seg(loA + new P(1, 2), loB + new P(0, 1), 1, lip);
        // Teeth hang from both jaws.
        for (int i = 1; i <= 3; i++)
        {
            var ut = new P(upA.X + (upB.X - upA.X) * i / 4, upA.Y + (upB.Y - upA.Y) * i / 4 - 3);
            var lt = new P(loA.X + (loB.X - loA.X) * i / 4, loA.Y + (loB.Y - loA.Y) * i / 4 + 3);
            if (open > 0 || k.Snap) { f.Px(ut.X, ut.Y, tooth); f.Px(lt.X, lt.Y, tooth); }
        }
        if (k.Snap)
        {
            // Shut hard: teeth interlock and a flick of motion behind.
            f.Seg(h + new P(9, 0), h + new P(11, 0), 1, tooth);
            f.Seg(h + new P(-14, 5), h + new P(-10, 4), 1, Grey4);
            f.Seg(h + new P(-14, -1), h + new P(-10, -1), 1, Grey4);
        }
        // Spots on the bulb and the upper jaw.
        f.Px(h.X - 6, h.Y + 3, spot); f.Px(h.X - 3, h.Y + 5, spot); f.Px(h.X - 8, h.Y, spot);
        f.Px(h.X + 2, upA.Y + 3, spot); f.Px(h.X + 5, upB.Y + 1, spot);
        // A small eye-like ridge where jaw meets bulb.
        f.Px(h.X - 2, h.Y + 4, w > 3 ? Earth0 : Gold2);
    }
}
