using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Building;
using Riverline.Game.Actors;
using Riverline.Game.Core;
using Riverline.Game.Player;
using Riverline.Game.Scenery;

namespace Riverline.Game.Raft;

#pragma warning disable CS8981 // the game names this component in lower case, like its other actors

/// <summary>
/// The ferry raft. When the hero steps on it, it takes him on board (the hero rides as its child and the
/// camera follows the raft), drifts right at 1 unit a second while the old man poles, and sends fish
/// leaping out of the water, two in three from ahead. At the far bank it stops and lets the hero go. It
/// carries the hero once.
/// </summary>
/// <remarks>
/// A fish is a danger the rider can read and answer: a splash shows where it will come up, inside the view,
/// a moment before it leaps; one from ahead darts at the rider at gun height, where his forward shots meet
/// it; one from behind, where he does not look, leaps up and falls back short of the deck; and there is room
/// between fish. The options file's "fish.classic" brings back a fish every second, unannounced, from
/// 3 units beside the raft in a high arc that comes down on the deck.
/// </remarks>
public sealed class beOldman : ItemBase
{
    public const float CarrySpeed = 1f;
    /// <summary>The classic fish: one a second, 3 units beside the raft, its splash a little lower.</summary>
    public const float FishInterval = 1f;
    public static readonly Vector2 FishOffset = new(3, 0), SplashOffset = new(3, -0.3f);

    /// <summary>The first splash after boarding, the splash's warning before its fish leaps, and the room between splashes.</summary>
    public const float FirstSplashAfter = 1f, WarningTime = 0.6f, FishGapMin = 2f, FishGapMax = 2.6f;
    /// <summary>
    /// A fish from ahead comes up this far in front of the rider (as the leap begins), at least this far from the
    /// raft's middle, and inside the view's edge by a margin.
    /// </summary>
    public const float AheadOfRider = 3.2f, AheadOfRaft = 1.9f, ViewMargin = 0.5f;
    /// <summary>
    /// Its dart over the water line: topping out just over the rider's gun line (0.57 over his feet, 0.77 over the
    /// water), so the fish's body stays across his shots most of the way, and at his chest (0.5 over his feet)
    /// when it reaches him.
    /// </summary>
    public const float DartTop = 0.85f, DartStrikes = 0.7f;
    /// <summary>
    /// The dart glides, falling at this part of gravity: some 1.3 s from the water to the rider, time to see the
    /// fish and shoot it.
    /// </summary>
    public const float DartGlide = 0.2f;
    /// <summary>A fish from behind comes up this far behind the raft's middle and leaps straight up, this high.</summary>
    public const float BehindOfRaft = 2.2f, BehindTopMin = 1.4f, BehindTopMax = 2f;

    #region Authored settings: wired by RaftBuilder, not changed by play

    /// <summary>The old man poling the raft; only his animator is used.</summary>
    public Entity? oldDaythuyen;
    public float time = FishInterval;
    public Animator? ani;

    #endregion

    #region Runtime state

    /// <summary>The hero's entity, found by name on the first frame.</summary>
    public Entity? Player;
    public float speed;
    /// <summary>1 while the raft can be boarded.</summary>
    public int vacham = 1;
    /// <summary>Leap push of a fish left of the raft (up and to the right).</summary>
    public Vector2 v2;
    /// <summary>Leap push of a fish right of the raft (up and to the left).</summary>
    public Vector2 v1;
    /// <summary>Where the announced fish will come up, and from which side.</summary>
    Vector2 _leapAt;
    bool _leapFromAhead;
    Action _sinhca = null!, _fishTurn = null!, _leap = null!;

    #endregion

    protected override void OnCreate()
    {
        _sinhca = Sinhca;
        _fishTurn = FishTurn;
        _leap = Leap;
    }

    bool Classic => this.Game.Options.ClassicFish;

    protected override void OnStart()
    {
        Player = Scene.Find(PlayerBuilder.HeroName);
        ani = OldMan;
    }

    Animator? OldMan => ani ??= oldDaythuyen?.GetComponent<Animator>();

    protected override void OnActivated()
    {
        speed = 0;
        time = FishInterval;
        vacham = 1;
        StopFish();
        // The old man stands still, pole in hand, until someone comes aboard.
        if (OldMan is { } a) a.Enabled = false;
    }

    /// <summary>
    /// Leaving the scene with the hero on board, the raft lets him go where he is and stops being the raft
    /// he rides: otherwise he would go out of the scene with it, and the camera would follow a raft that is gone.
    /// </summary>
    protected override void OnDeactivated()
    {
        StopFish();
        // Also runs while a scene is torn down, when the hero may already be gone.
        var hero = this.Game.Hero;
        if (hero != null && hero.Be == Entity) hero.Be = null;
        var rider = Player ?? hero?.Entity;
        if (rider != null && rider.Transform.Parent == Transform) rider.Transform.SetParent(null, keepWorldPosition: true);
    }

    /// <summary>How far inside the deck's back end the rail keeps the rider's feet.</summary>
    public const float RailInset = 0.25f;
    /// <summary>
    /// Where the rider's feet stop toward the front, from the raft's middle: behind the ferryman, who has the
    /// raft's front, 1.2 back from its edge, so a rider pressing on never sees the river just past his toes.
    /// </summary>
    public const float RiderFront = -0.2f;

    protected override void OnFrame()
    {
        if (speed > 0) Transform.Translate(new Vector2(speed * Time.FrameTime, 0));
        KeepRiderAboard();
    }

    /// <summary>
    /// The raft's rails: a hero on board who holds right (or left), or jumps, stays over the deck instead of
    /// walking off its end into the river; at the front the ferryman stops him. He steps off on the far bank,
    /// where the raft lets him go.
    /// </summary>
    void KeepRiderAboard()
    {
        var hero = this.Game.Hero;
        if (hero == null || hero.Be != Entity) return;
        var rider = hero.Transform;
        var p = rider.Position;
        float x = Transform.Position.X;
        float kept = Math.Clamp(p.X, x - (RaftBuilder.DeckSize.X / 2 - RailInset), x + RiderFront);
        if (kept != p.X) rider.Position = new Vector2(kept, p.Y);
    }

    protected override void OnTriggerBegin(Collider other) => Touched(other);

    /// <summary>
    /// A trigger contact of the raft or of its keel (<see cref="RaftKeel"/>) began: the hero boards, the ground
    /// lands the raft. The raft's own deck is ground too, and is not a bank.
    /// </summary>
    public void Touched(Collider other)
    {
        string tag = other.Entity.Tag;
        if (tag == Tags.Ground && other.Transform.Parent == Transform) return;
        if (tag == Tags.HeroBody && vacham == 1) Board();
        if (tag == Tags.Ground) Land();
    }

    void Board()
    {
        var hero = this.Game.RequiredHero;
        hero.Be = Entity;
        speed = CarrySpeed;
        vacham = 0;
        var rider = Player ?? hero.Entity;
        rider?.Transform.SetParent(Transform, keepWorldPosition: true);
        StopFish();
        if (Classic) InvokeRepeating(nameof(Sinhca), _sinhca, time, time);
        else Invoke(nameof(FishTurn), _fishTurn, FirstSplashAfter);
        if (OldMan is { } a)
        {
            a.Enabled = false;
            a.Enabled = true;
        }
    }

    /// <summary>
    /// A landing raft rides up this much onto the bank: its deck, level with the bank's top, would otherwise leave
    /// the bank's edge a hair above the rider's feet (which sink a little into what they stand on), and he would
    /// stand stuck against it holding right.
    /// </summary>
    public const float BeachingLift = 0.02f;

    void Land()
    {
        var hero = this.Game.RequiredHero;
        if (speed > 0) Transform.Translate(new Vector2(0, BeachingLift));
        hero.Be = null;
        var rider = Player ?? hero.Entity;
        if (rider?.Transform.Parent != null) rider.Transform.SetParent(null, keepWorldPosition: true);
        if (OldMan is { } a) a.Enabled = false;
        StopFish();
        speed = 0;
    }

    /// <summary>A fish is on its way: announced, or to be.</summary>
    public bool FishComing => IsInvoking(nameof(Sinhca)) || IsInvoking(nameof(FishTurn)) || IsInvoking(nameof(Leap));

    /// <summary>No more fish from this raft until it is boarded again.</summary>
    public void StopFish()
    {
        CancelInvoke(nameof(Sinhca));
        CancelInvoke(nameof(FishTurn));
        CancelInvoke(nameof(Leap));
    }

    /// <summary>One fish, then the next after some room.</summary>
    void FishTurn()
    {
        Sinhca();
        Invoke(nameof(FishTurn), _fishTurn, Random.Range(FishGapMin, FishGapMax));
    }

    /// <summary>
    /// One fish, two times in three from ahead: its splash shows where it will come up, and it leaps a moment
    /// later. None comes up out of a bank. (Classic: it leaps at once from 3 units beside the raft.)
    /// </summary>
    public void Sinhca()
    {
        if (Classic)
        {
            ClassicFish();
            return;
        }
        Announce(fromAhead: Random.Range(0, 3) <= 1);
    }

    /// <summary>A fish's splash where it will come up on that side, and its leap a moment later (none over a bank).</summary>
    public void Announce(bool fromAhead)
    {
        var hero = this.Game.RequiredHero;
        if (LeapPoint(hero, fromAhead) is not { } at) return;
        if (Physics.OverlapBox(at + new Vector2(0, 0.3f), new Vector2(0.5f, 0.8f), 0, Layers.GroundMask) != null) return;
        if (hero.EffectFish != null) Pool.Spawn(hero.EffectFish, at + new Vector2(0, SplashOffset.Y));
        _leapAt = at;
        _leapFromAhead = fromAhead;
        Invoke(nameof(Leap), _leap, WarningTime);
    }

    float RiderX(PlayerControl hero) => hero.Be == Entity ? hero.Transform.Position.X : Transform.Position.X;

    /// <summary>
    /// Where a fish will come up on the water line, as the splash shows it: in the view and clear of the deck.
    /// None when the view leaves no such place on that side.
    /// </summary>
    Vector2? LeapPoint(PlayerControl hero, bool fromAhead)
    {
        var raft = Transform.Position;
        var view = Scene.MainCamera?.ViewRect;
        if (fromAhead)
        {
            // The rider and the view come nearer while the splash warns.
            float x = RiderX(hero) + AheadOfRider + speed * WarningTime, nearest = raft.X + AheadOfRaft + speed * WarningTime;
            if (view is { } v) x = MathF.Min(x, v.Max.X - ViewMargin);
            return x >= nearest ? new Vector2(x, raft.Y) : null;
        }
        // Behind, the raft and the view go on away from the splash while it warns.
        float drift = speed * WarningTime;
        float back = raft.X + drift - BehindOfRaft, furthest = raft.X + drift - RaftBuilder.DeckSize.X / 2 - SceneryBuilder.FishSize.X;
        if (view is { } w) back = MathF.Max(back, w.Min.X + drift + ViewMargin);
        return back <= furthest ? new Vector2(back, raft.Y) : null;
    }

    /// <summary>The announced fish leaps: from ahead it darts at the rider, from behind it leaps straight up and falls back.</summary>
    void Leap()
    {
        var hero = this.Game.RequiredHero;
        // The water the warning stirred bursts as the fish comes out of it.
        if (hero.EffectFish != null) Pool.Spawn(hero.EffectFish, _leapAt + new Vector2(0, SplashOffset.Y));
        if (hero.Fish == null) return;
        var fish = Pool.Spawn(hero.Fish, _leapAt);
        var body = fish.GetComponent<Rigidbody>();
        if (body != null)
        {
            if (_leapFromAhead) fish.GetComponent<FishControl>()?.Glide(DartGlide);
            float g = MathF.Abs(Physics.Gravity.Y * body.GravityScale);
            body.Velocity = _leapFromAhead ? Dart(g, RiderX(hero)) : new Vector2(0, MathF.Sqrt(2 * g * Random.Range(BehindTopMin, BehindTopMax)));
        }
        // The fish's drawing faces right.
        fish.Transform.LocalScale = _leapFromAhead ? new Vector2(-1, 1) : Vector2.One;
    }

    /// <summary>
    /// A low gliding leap that tops out just over the rider's gun and comes down to his chest where he stands. Behind it
    /// the raft still drifts at its own speed, so the fish's own is the raft's less its closing speed.
    /// </summary>
    Vector2 Dart(float g, float riderX)
    {
        float up = MathF.Sqrt(2 * g * DartTop);
        float reaches = (up + MathF.Sqrt(up * up - 2 * g * DartStrikes)) / g;
        float closing = MathF.Max(_leapAt.X - riderX, 0.5f) / reaches;
        return new Vector2(speed - closing, up);
    }

    /// <summary>One fish at once: two times in three it leaps from the right toward the raft, else from the left.</summary>
    void ClassicFish()
    {
        v2 = new Vector2(Random.Range(150, 200), 350);
        v1 = new Vector2(-Random.Range(50, 100), 350);
        bool fromRight = Random.Range(0, 3) <= 1;
        var hero = this.Game.RequiredHero;
        var side = fromRight ? Vector2.One : new Vector2(-1, 1);
        var at = Transform.Position;
        if (hero.EffectFish != null) Pool.Spawn(hero.EffectFish, at + SplashOffset * side);
        if (hero.Fish == null) return;
        var fish = Pool.Spawn(hero.Fish, at + FishOffset * side);
        fish.GetComponent<Rigidbody>()?.AddForce(fromRight ? v1 : v2);
        // The fish's drawing faces right.
        fish.Transform.LocalScale = fromRight ? new Vector2(-1, 1) : Vector2.One;
    }
}
