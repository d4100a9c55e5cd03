using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Actors;
using Riverline.Game.Core;
using Riverline.Game.Projectiles;

namespace Riverline.Game.Enemies;

/// <summary>
/// The plant turret: it turns toward the hero, every 3 s either spits or shifts about, spits fans of
/// fireballs and bites a hero who comes close. The animation clips call <see cref="FlowerBan"/>,
/// <see cref="FlowerLao"/>, <see cref="FlowerDanh"/>, <see cref="FlowerRest"/> and <see cref="DespawnObj"/>
/// at their frames. Destroyed it pays 150 points, once.
/// <para>
/// It takes 13 plain hits. A hero who comes within <see cref="NoticeDistance"/> sees it rear back and gape
/// for 0.9 s before it lunges. The bite reaches about 1.2 ahead of it, short of where he stood when it
/// reared, so stopping or backing off saves him; it keeps the side it chose, so jumping over it saves him
/// too; and every hit while it rears shakes it back to the start, so firing into it holds it off. Its body
/// stops the hero: he cannot walk into its mouth. The options file's "plants.classic" brings back 31 hits
/// and the quick bite of <see cref="ClassicBiteRequestDistance"/> and <see cref="ClassicBiteRadius"/>,
/// with no rearing and a body he walks through.
/// </para>
/// </summary>
public sealed class FlowerControl : ItemBase, IAnimationEvents, IHittable
{
    public HitRow Row => HitTable.PlantTurret;

    /// <summary>The hit's damage comes off <see cref="healthy"/>, then the die operation takes its share.</summary>
    public bool TakeHit(in Hit hit)
    {
        HitTable.TakeDamage(ref healthy, in hit);
        FlowerDie();
        return true;
    }

    /// <summary>The operations its animation clips call, by name.</summary>
    public Action? AnimationEvent(string name) => name switch
    {
        nameof(FlowerRest) => FlowerRest,
        nameof(FlowerLao) => FlowerLao,
        nameof(FlowerDanh) => FlowerDanh,
        nameof(FlowerBan) => FlowerBan,
        nameof(DespawnObj) => DespawnObj,
        _ => null,
    };

    /// <summary>Thirteen plain hits: about as many as a player firing as he walks up lands before he is at it.</summary>
    public const int StartHealth = 12;
    public const int ClassicStartHealth = 30;
    public const int Points = 150;
    /// <summary>The hero closer than this (centre to feet) makes the plant rear to bite.</summary>
    public const float NoticeDistance = 2.2f;
    /// <summary>
    /// The bite reaches this far around a point half a unit above the plant's foot and <see cref="BiteForward"/>
    /// toward the side it faces: about 1.2 in front of it and 0.6 behind.
    /// </summary>
    public const float BiteRadius = 0.85f;
    public const float BiteForward = 0.3f;
    /// <summary>Classic plants: the hero closer than this makes it bite at once.</summary>
    public const float ClassicBiteRequestDistance = 1.5f;
    public const float ClassicBiteRadius = 1.3f;
    /// <summary>The states of the bite: rearing with a wide gape (a hit starts it again), then the lunge.</summary>
    public const string RearState = "FlowerRinh", BiteState = "FlowerDanh";
    /// <summary>The centre of the classic bite, from the plant's foot.</summary>
    public static readonly Vector2 BiteCentre = new(0, 0.5f);
    /// <summary>Where the fireballs leave, from the plant's foot: its mouth.</summary>
    public static readonly Vector2 MouthOffset = new(0, 1);
    /// <summary>Sideways pace of the fireballs' push; the shot's own pace adds to it along its heading.</summary>
    public const float FireballPush = 2f;
    /// <summary>The hero within this of the plant's x does not turn it.</summary>
    public const float FacingDeadZone = 0.05f;
    /// <summary>Fastest sideways shift when it rests.</summary>
    public const float SlideSpeed = 3f;
    /// <summary>How far from where it was placed a shift may take it: it keeps to its post.</summary>
    public const float SlideReach = 1f;
    /// <summary>How far ahead of its middle it feels for ground before it shifts on: it never slides off a ledge.</summary>
    public const float EdgeFeel = 0.25f;
    /// <summary>A plant that has fallen this far below its post has left the fight and is taken back.</summary>
    public const float FallenBelowPost = 2f;

    #region Authored settings: wired by PlantAndCommanderBuilder, not changed by play

    public Animator ani = null!;
    /// <summary>The fireball template (tag "danhoa").</summary>
    public Template? danhoa;

    #endregion

    #region Runtime state

    /// <summary>Facing kept between frames: (1, 1) faces left, (−1, 1) faces right (the art faces left).</summary>
    public Vector2 localScale = Vector2.One;
    public bool hoaRight;
    public bool hoadie;
    public int healthy = StartHealth;
    Rigidbody? _body;
    Action _randomAni = null!;
    /// <summary>Where the loader placed it, read on its first frame (the record is applied after the spawn).</summary>
    Vector2 _post;
    bool _postKnown;

    #endregion

    protected override void OnCreate()
    {
        _body = GetComponent<Rigidbody>();
        ani = Entity.GetComponentInChildren<Animator>() ?? throw new InvalidOperationException($"plant '{Entity.Name}' needs an animator");
        _randomAni = RandomAni;
    }

    protected override void OnActivated()
    {
        healthy = Classic ? ClassicStartHealth : StartHealth;
        hoadie = false;
        _postKnown = false;
        CancelInvoke(nameof(RandomAni));
        InvokeRepeating(nameof(RandomAni), _randomAni, 0f, 3f);
    }

    protected override void OnDeactivated() => CancelInvoke(nameof(RandomAni));

    protected override void OnFrame()
    {
        if (TakeBackIfFallen()) return;
        if (!_postKnown)
        {
            _postKnown = true;
            _post = Transform.Position;
        }
        if (Transform.Position.Y < _post.Y - FallenBelowPost)
        {
            Pool.Despawn(Entity);
            return;
        }
        KeepToPost();
        if (hoadie) return;
        var hero = this.Game.RequiredHero;
        Vector2 me = Transform.Position, target = hero.postP;
        // Rearing, it has chosen its side: a hero who jumps over it then is behind its mouth.
        bool committed = !Classic && (ani.CurrentState == RearState || ani.CurrentState == BiteState);
        if (!committed && target.X > me.X + FacingDeadZone)
        {
            localScale = new Vector2(-1, 1);
            hoaRight = true;
        }
        else if (!committed && target.X < me.X - FacingDeadZone)
        {
            localScale = Vector2.One;
            hoaRight = false;
        }
        Transform.LocalScale = localScale;
        float distance = Vector2.Distance(me, target);
        if (Classic)
        {
            if (distance < ClassicBiteRequestDistance) ani.Play(BiteState);
        }
        else if (distance < NoticeDistance && ani.CurrentState != RearState && ani.CurrentState != BiteState) ani.Play(RearState);
    }

    bool Classic => this.Game.Options.ClassicPlants;

    /// <summary>
    /// A shift stops at the edge of the plant's ground and within <see cref="SlideReach"/> of its post: left
    /// alone far from the hero for minutes, it used to slide off its ledge and fall for ever.
    /// </summary>
    void KeepToPost()
    {
        if (_body == null) return;
        var v = _body.Velocity;
        if (v.X == 0) return;
        float dir = MathF.Sign(v.X);
        var p = Transform.Position;
        bool tooFar = (p.X - _post.X) * dir >= SlideReach;
        bool edge = !Physics.RayCast(new Vector2(p.X + dir * EdgeFeel, p.Y + 0.1f), new Vector2(0, -1), 0.3f, Layers.GroundMask, skipTriggers: true).Hit;
        if (!tooFar && !edge) return;
        _body.Velocity = new Vector2(0, v.Y);
        if (tooFar) Transform.Position = new Vector2(_post.X + dir * SlideReach, p.Y);
    }

    /// <summary>Every 3 s: spit (half the time) or rest and slide sideways.</summary>
    public void RandomAni()
    {
        if (hoadie) return;
        // A bite under way is not broken off for a spit or a shift.
        if (!Classic && (ani.CurrentState == RearState || ani.CurrentState == BiteState)) return;
        if (Random.Range(0, 10) <= 4)
        {
            ani.Play("FlowerBan");
            return;
        }
        ani.Play("FlowerNgi");
        if (_body != null) _body.Velocity = new Vector2(Random.Range(-SlideSpeed, SlideSpeed), 0);
    }

    /// <summary>
    /// The spit, called by the shooting clip: three times in ten nothing comes out; otherwise a fan of two
    /// fireballs, rising and falling (classic plants add a level one), toward the side the plant faces. Each
    /// fireball is turned to that side, so its own pace adds to the push the same way left and right.
    /// </summary>
    public void FlowerBan()
    {
        if (Random.Range(0, 10) < 3 || danhoa == null) return;
        float d = hoaRight ? FireballPush : -FireballPush;
        float heading = hoaRight ? 0 : 180;
        var at = Transform.Position + MouthOffset;
        Fireball(at, new Vector2(d, 1), heading);
        // The level one flew at head height: just over a standing hero, who saw it hit him, and into one who
        // jumped it. Classic plants keep it.
        if (Classic) Fireball(at, new Vector2(d, 0), heading);
        Fireball(at, new Vector2(d, -1), heading);
    }

    void Fireball(Vector2 at, Vector2 velocity, float heading)
    {
        var shot = Pool.Spawn(danhoa!, at);
        shot.GetComponent<danhoa>()?.Started(heading);
        var body = shot.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = velocity;
    }

    /// <summary>Called by the last frame of the rearing clip: the lunge.</summary>
    public void FlowerLao()
    {
        if (!hoadie) ani.Play(BiteState);
    }

    /// <summary>The bite, called by the biting clip: a hero inside the circle dies.</summary>
    public void FlowerDanh()
    {
        var hero = this.Game.RequiredHero;
        bool classic = Classic;
        var centre = classic ? BiteCentre : new Vector2(hoaRight ? BiteForward : -BiteForward, BiteCentre.Y);
        if (Physics.OverlapCircle(Transform.Position + centre, classic ? ClassicBiteRadius : BiteRadius, hero.PLayerMask) != null)
            hero.PlayerDie();
    }

    /// <summary>Called by the last frame of the shooting and biting clips: back to the resting sway.</summary>
    public void FlowerRest()
    {
        if (!hoadie) ani.Play("FlowerNgi");
    }

    /// <summary>
    /// A hit, after the projectile has taken its own damage: 1 more while there is health left, else the
    /// plant dies. Hits on a dying plant change nothing, so it pays its points once.
    /// </summary>
    public void FlowerDie()
    {
        if (healthy > 0)
        {
            healthy -= 1;
            if (ani.CurrentState == RearState && !Classic) ani.PlayFromStart(RearState);
            return;
        }
        if (hoadie) return;
        this.Game.RequiredHero.anDiem(Points);
        hoadie = true;
        ani.Play("FlowerDie");
        CancelInvoke(nameof(RandomAni));
    }

    /// <summary>Called by the last frame of the death clip.</summary>
    public void DespawnObj() => Pool.Despawn(Entity);
}
