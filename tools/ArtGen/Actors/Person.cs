namespace Riverline.Tools.ArtGen.Actors;

/// <summary>
/// One whole-body pose of a person, in figure space facing right: joints, the carried weapon and extras.
/// Hands left unset hold the weapon (near hand on the grip, far hand on the fore grip) or hang down.
/// </summary>
public sealed record Pose
{
    public P Hip { get; init; } = new(0, 17);
    public P Neck { get; init; } = new(1, 29);
    public P NearAnkle { get; init; } = new(2, 1);
    public P FarAnkle { get; init; } = new(-2, 1);
    public P? NearKnee { get; init; }
    public P? FarKnee { get; init; }
    public bool FarToeBack { get; init; }
    public bool NearToeBack { get; init; }
    public P? NearHand { get; init; }
    public P? FarHand { get; init; }
    public int NearBend { get; init; } = -1;
    public int FarBend { get; init; } = -1;
    public Art? Gun { get; init; }
    public int GunTurn { get; init; }
    public P GunAt { get; init; }
    public string GunMark { get; init; } = "muzzle";
    /// <summary>A weapon carried on the back (drawn behind the trunk), placed by its grip.</summary>
    public Art? Slung { get; init; }
    public P SlungAt { get; init; }
    /// <summary>Quarter turns of the head: 1 lies on its back (face up), 2 is upside down.</summary>
    public int HeadTurn { get; init; }
    /// <summary>Draw the trunk as a rounded bar, for bodies that fall or lie.</summary>
    public bool Lying { get; init; }
    public Action<Figure, IReadOnlyDictionary<string, P>>? Extra { get; init; }
    public Action<Figure>? Behind { get; init; }

    public Pose Shift(int dx, int dy) => this with
    {
        Hip = Hip + new P(dx, dy), Neck = Neck + new P(dx, dy),
        NearAnkle = NearAnkle + new P(dx, dy), FarAnkle = FarAnkle + new P(dx, dy),
        NearKnee = NearKnee is { } a ? a + new P(dx, dy) : null, FarKnee = FarKnee is { } b ? b + new P(dx, dy) : null,
        NearHand = NearHand is { } c ? c + new P(dx, dy) : null, FarHand = FarHand is { } d ? d + new P(dx, dy) : null,
        GunAt = GunAt + new P(dx, dy), SlungAt = SlungAt + new P(dx, dy),
    };
}

/// <summary>Draws a whole person (soldier, hostage) from a pose, with a head art and an outfit.</summary>
public sealed class Person
{
    readonly Outfit _look;
    readonly Art _head;
    readonly bool _bareLegs, _longSleeves;
    readonly uint? _armband;

    public Person(Outfit look, Art head, bool bareLegs = false, bool longSleeves = true, uint? armband = null)
    {
        _look = look; _head = head; _bareLegs = bareLegs; _longSleeves = longSleeves; _armband = armband;
    }

    public Pixmap Draw(Pose p, bool mirror)
    {
        var f = new Figure();
        p.Behind?.Invoke(f);
        var marks = p.Gun is { } g ? Art.Place(g.Turn(p.GunTurn), p.GunAt, p.GunMark) : new Dictionary<string, P>();
        P nearShoulder = p.Neck + Down(p, 2), farShoulder = p.Neck + Down(p, 2) + Back(p, 2);

        if (p.Slung is { } slung) f.StampAt(p.SlungAt, slung, "grip");
        Body.Leg(f, p.Hip + Back(p, 1), p.FarAnkle, _look.PantsFar, _look.BootFar, _bareLegs, _look.SkinFar, p.FarKnee, p.FarToeBack);
        var farHand = p.FarHand ?? (marks.TryGetValue("fore", out var fore) ? fore : p.Hip + new P(-1, 0));
        Body.Arm(f, farShoulder, farHand, _look.SleeveFar, _look.SkinFar, p.FarBend, _longSleeves);
        Body.Leg(f, p.Hip + Back(p, -1), p.NearAnkle, _look.Pants, _look.Boot, _bareLegs, _look.Skin, p.NearKnee, p.NearToeBack);

        if (p.Lying)
        {
            f.Capsule(p.Hip, p.Neck, 3.5, _look.Shirt);
            f.Capsule(p.Hip, p.Hip, 1.5, _look.Pants);
        }
        else
        {
            f.Box(p.Hip.X - 3, p.Hip.Y + 1, p.Hip.X + 3, p.Hip.Y - 1, _look.Pants);
            f.Trunk(p.Hip + new P(0, -1), p.Neck, 8, 9, _look.Shirt, _look.ShirtLight, _look.ShirtDark);
            f.Box(p.Hip.X - 4 + (p.Neck.X - p.Hip.X) / 12, p.Hip.Y, p.Hip.X + 3 + (p.Neck.X - p.Hip.X) / 12, p.Hip.Y, _look.Belt);
            // A chest pocket gives the shirt a front.
            f.Px(p.Neck.X + 2, p.Neck.Y - 4, _look.ShirtDark);
            f.Px(p.Neck.X + 1, p.Neck.Y - 4, _look.ShirtDark);
        }

        var neck = p.Neck + Up(p, 1);
        f.Px(neck.X, neck.Y, _look.SkinFar);
        var neck2 = neck + Forward(p, 1);
        f.Px(neck2.X, neck2.Y, _look.SkinFar);
        f.StampAt(p.Neck + Up(p, 1) + Forward(p, 1), _head.Turn(p.HeadTurn), "neck");
        if (p.Gun is { } gun) f.StampAt(p.GunAt, gun.Turn(p.GunTurn), p.GunMark);

        var nearHand = p.NearHand ?? (marks.TryGetValue("grip", out var grip) ? grip : p.Hip + new P(2, 0));
        var elbow = Body.Arm(f, nearShoulder, nearHand, _look.Sleeve, _look.Skin, p.NearBend, _longSleeves, _look.ShirtDark);
        if (_armband is { } band)
        {
            var mid = new P((nearShoulder.X + elbow.X) / 2, (nearShoulder.Y + elbow.Y) / 2);
            f.Box(mid.X, mid.Y, mid.X + 1, mid.Y - 1, band);
        }
        p.Extra?.Invoke(f, new Dictionary<string, P>(marks) { ["near"] = nearHand, ["far"] = farHand, ["neck"] = p.Neck });
        return f.Finish(mirror);
    }

    // Directions along the trunk, so heads and shoulders follow a body that leans, falls or lies.
    static P Up(Pose p, int n) => Along(p, n, 0);
    static P Down(Pose p, int n) => Along(p, -n, 0);
    static P Back(Pose p, int n) => Along(p, 0, -n);
    static P Forward(Pose p, int n) => Along(p, 0, n);

    static P Along(Pose p, int up, int forward) => p.HeadTurn switch
    {
        1 => new P(-up, forward),
        2 => new P(-forward, -up),
        3 => new P(up, -forward),
        _ => new P(forward, up),
    };
}
