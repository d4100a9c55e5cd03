using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Building;
using Riverline.Game.Actors;
using Riverline.Game.Core;
using Riverline.Game.Player;

namespace Riverline.Game.Raft;

#pragma warning disable CS8981 // the game names this component in lower case, like its other actors

/// <summary>
/// The ferry raft. When the hero steps on it, it takes him on board (the hero rides as its child and the
/// camera follows the raft), drifts right at 1 unit a second while the old man poles, and sends a fish
/// leaping out of the water every second, two in three from the right. At the far bank it stops and lets
/// the hero go. It carries the hero once.
/// </summary>
public sealed class beOldman : ItemBase
{
    public const float CarrySpeed = 1f;
    public const float FishInterval = 1f;
    /// <summary>Where a fish comes up beside the raft, and its splash a little lower.</summary>
    public static readonly Vector2 FishOffset = new(3, 0), SplashOffset = new(3, -0.3f);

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
    Action _sinhca = null!;

    #endregion

    protected override void OnCreate() => _sinhca = Sinhca;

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
        CancelInvoke(nameof(Sinhca));
        // The old man stands still, pole in hand, until someone comes aboard.
        if (OldMan is { } a) a.Enabled = false;
    }

    /// <summary>
    /// Leaving the scene with the hero on board, the raft lets him go where he is and stops being the raft
    /// he rides: otherwise he would go out of the scene with it, and the camera would follow a raft that is gone.
    /// </summary>
    protected override void OnDeactivated()
    {
        CancelInvoke(nameof(Sinhca));
        // Also runs while a scene is torn down, when the hero may already be gone.
        var hero = this.Game.Hero;
        if (hero != null && hero.Be == Entity) hero.Be = null;
        var rider = Player ?? hero?.Entity;
        if (rider != null && rider.Transform.Parent == Transform) rider.Transform.SetParent(null, keepWorldPosition: true);
    }

    /// <summary>How far inside the deck's ends the rail keeps the rider's feet.</summary>
    public const float RailInset = 0.25f;

    protected override void OnFrame()
    {
        if (speed > 0) Transform.Translate(new Vector2(speed * Time.FrameTime, 0));
        KeepRiderAboard();
    }

    /// <summary>
    /// The raft's rails: a hero on board who holds right (or left), or jumps, stays over the deck instead of
    /// walking off its end into the river. He steps off on the far bank, where the raft lets him go.
    /// </summary>
    void KeepRiderAboard()
    {
        var hero = this.Game.Hero;
        if (hero == null || hero.Be != Entity) return;
        var rider = hero.Transform;
        var p = rider.Position;
        float x = Transform.Position.X, reach = RaftBuilder.DeckSize.X / 2 - RailInset;
        float kept = Math.Clamp(p.X, x - reach, x + reach);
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
        CancelInvoke(nameof(Sinhca));
        InvokeRepeating(nameof(Sinhca), _sinhca, time, time);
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
        CancelInvoke(nameof(Sinhca));
        speed = 0;
    }

    /// <summary>One fish: two times in three it leaps from the right toward the raft, else from the left.</summary>
    public void Sinhca()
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
