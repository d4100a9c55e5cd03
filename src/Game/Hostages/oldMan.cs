using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Actors;
using Riverline.Game.Core;
using Riverline.Game.Maps;
using Riverline.Game.Projectiles;
using Riverline.Game.Sound;

namespace Riverline.Game.Hostages;

/// <summary>
/// The hostage, an old man held tied up (101), tied to a post (102) or hanging (103). A shot, a grenade or
/// the hero's knife frees him; freed, he paces about until the hero walks up, then steps beside the hero,
/// greets him, leaves a weapon pickup, runs off to the left and fades out. Freeing him pays no points.
/// His animation calls <see cref="Gravity"/>, <see cref="oldChao"/> and <see cref="oChay"/> during the greeting.
/// </summary>
public sealed class oldMan : ItemBase, IImmediateSetup, IAnimationEvents, IHittable
{
    public HitRow Row => HitTable.Hostage;

    /// <summary>The hit that frees him is taken; one that finds him free already flies on.</summary>
    public bool TakeHit(in Hit hit) => !CuuoldMan();

    /// <summary>The operations its animation clips call, by name.</summary>
    public Action? AnimationEvent(string name) => name switch
    {
        nameof(oldChao) => oldChao,
        nameof(oChay) => oChay,
        nameof(Gravity) => Gravity,
        _ => null,
    };

    public const int TiedUp = RecordIds.HostageFirst, AtPost = RecordIds.HostageAtPost, Hanging = RecordIds.HostageLast;
    /// <summary>Pacing: this long each way, at this speed.</summary>
    public const float PaceSeconds = 1.2f, PaceSpeed = 1.5f;
    public const float RunSpeed = 2f;
    /// <summary>How far beside the hero he stands to greet.</summary>
    public const float GreetDistance = 0.8f;
    /// <summary>Within this of the hero's x he keeps the way he faces.</summary>
    public const float FacingBand = 0.05f;
    public const float IdleFirstAfter = 5f, IdleEvery = 4f;
    public const int IdleVariants = 11;
    public const float BlinkStep = 0.2f, BlinkAlpha = 0.6f;
    public const int BlinkCount = 10;
    /// <summary>The animation parameter that picks his idle variant while captive.</summary>
    public const string IdleParameter = "oldTroiCot";

    static readonly Vector2 FacingLeft = new(1, 1), FacingRight = new(-1, 1);

    #region Authored settings: wired by SceneryBuilder, not changed by play

    public Animator? oldAni;
    /// <summary>
    /// The state machine of each kind (authored): the same states, each with its own idle variants, so a
    /// hostage tied up or hanging never shows the post's.
    /// </summary>
    public AnimationSet? TiedUpAnimation, AtPostAnimation, HangingAnimation;

    #endregion

    #region Runtime state

    public bool oldchay;
    public bool oldChayTron;
    /// <summary>The way he faces while he waits: (1, 1) left, (-1, 1) right.</summary>
    public Vector2 localScale = FacingLeft;
    public int i;
    public float time;
    public bool cuu;
    bool chao;
    SpriteRenderer? _sprite;
    Rigidbody? _rigid;
    float _gravity = 1;

    #endregion

    /// <summary>Whether he has greeted the hero.</summary>
    public bool HasGreeted => chao;

    protected override void OnCreate()
    {
        _sprite = Entity.GetComponentInChildren<SpriteRenderer>();
        _rigid = GetComponent<Rigidbody>();
        if (_rigid != null) _gravity = _rigid.GravityScale;
    }

    /// <summary>The level loader sets him up as soon as his Id is known.</summary>
    public void SetUpNow() => SetUp();

    protected override void OnStart() => SetUp();

    protected override void OnDeactivated() => CancelInvoke(nameof(InvokeSetInt));

    /// <summary>Captive again, white, with no flags: safe to run twice.</summary>
    void SetUp()
    {
        chao = false;
        cuu = false;
        oldchay = false;
        oldChayTron = false;
        time = 0;
        if (_sprite != null) _sprite.Color = Color.White;
        // The greeting switched his gravity off; a hostage back from the pool stands on the ground again.
        if (_rigid != null) _rigid.GravityScale = _gravity;
        oldAni = GetComponent<Animator>();
        var kind = Id switch { TiedUp => TiedUpAnimation, AtPost => AtPostAnimation, Hanging => HangingAnimation, _ => null };
        if (oldAni != null && kind != null && oldAni.Set != kind) oldAni.Set = kind;
        var captive = CaptiveState(Id);
        if (captive != null) oldAni?.Play(captive);
        CancelInvoke(nameof(InvokeSetInt));
        InvokeRepeating(nameof(InvokeSetInt), InvokeSetInt, IdleFirstAfter, IdleEvery);
    }

    public static string? CaptiveState(int id) => id switch
    {
        TiedUp => "oldTroi",
        AtPost => "oldTroiCot",
        Hanging => "oldTroiTreo",
        _ => null,
    };

    public static string? ReleaseState(int id) => id switch
    {
        TiedUp => "oldThoatTroi",
        AtPost => "oldThoatTroiCot",
        Hanging => "oldThoatTroiTreo",
        _ => null,
    };

    /// <summary>Every 4 s while captive, a new idle variant.</summary>
    void InvokeSetInt()
    {
        if (cuu)
        {
            CancelInvoke(nameof(InvokeSetInt));
            return;
        }
        i = Random.Range(0, IdleVariants);
        oldAni?.SetInteger(IdleParameter, i);
    }

    /// <summary>Frees him. True when he was free already, so the shot that touched him flies on.</summary>
    public bool CuuoldMan()
    {
        CancelInvoke(nameof(InvokeSetInt));
        if (cuu) return true;
        cuu = true;
        this.Game.Sound?.PlaySound(SoundTypes.hostageFree);
        var release = ReleaseState(Id);
        if (release != null && !oldchay)
        {
            oldAni?.Play(release);
            oldchay = true;
        }
        return false;
    }

    protected override void OnFrame()
    {
        if (TakeBackIfFallen()) return;
        float dt = Time.FrameTime;
        if (oldchay)
        {
            time += dt;
            if (time < PaceSeconds)
            {
                Transform.LocalScale = FacingLeft;
                Transform.Translate(new Vector2(-PaceSpeed * dt, 0));
            }
            else
            {
                if (time > 2 * PaceSeconds) time = 0;
                Transform.LocalScale = FacingRight;
                Transform.Translate(new Vector2(PaceSpeed * dt, 0));
            }
        }
        else if (!oldChayTron)
        {
            var hero = this.Game.RequiredHero;
            float x = Transform.Position.X;
            if (hero.postP.X > x + FacingBand) localScale = FacingRight;
            else if (hero.postP.X < x - FacingBand) localScale = FacingLeft;
            Transform.LocalScale = localScale;
        }
        else
        {
            oldAni?.Play("oldRun");
            Transform.LocalScale = FacingLeft;
            Transform.Translate(new Vector2(-RunSpeed * dt, 0));
        }
    }

    /// <summary>The hero reached him after his release: he steps beside the hero and greets.</summary>
    public void CuuThanhcong()
    {
        if (!cuu || chao) return;
        var hero = this.Game.RequiredHero;
        float hx = hero.postP.X;
        float x = hx >= Transform.Position.X ? hx - GreetDistance : hx + GreetDistance;
        Transform.Position = new Vector2(x, Transform.Position.Y);
        oldAni?.Play("oldChao");
        chao = true;
        oldchay = false;
    }

    /// <summary>Called by the greeting's animation at the bow: the pickup of his kind.</summary>
    public void oldChao()
    {
        var hero = this.Game.RequiredHero;
        Template? pickup = null;
        switch (Id)
        {
            case TiedUp: pickup = hero.danloai2; break;
            case AtPost: pickup = Random.Range(0, 3) == 0 ? hero.danloai3 : hero.danloai1; break;
            case Hanging:
                int r = Random.Range(0, 3);
                pickup = r == 0 ? hero.danloai1 : r == 1 ? hero.danloai2 : hero.danloai3;
                break;
        }
        if (pickup != null) Pool.Spawn(pickup, Transform.Position);
    }

    /// <summary>
    /// Called by the greeting's animation at its end: he runs off and fades. The greeting is over, so he has
    /// his weight again: running off a ledge he falls instead of walking on through the air.
    /// </summary>
    public void oChay()
    {
        if (!chao) return;
        oldChayTron = true;
        if (_rigid != null) _rigid.GravityScale = _gravity;
        StartSequence(nameof(oldDie), oldDie());
    }

    /// <summary>Called by the greeting's animation as it starts: he stays where he greets until he sets off.</summary>
    public void Gravity()
    {
        if (_rigid == null) return;
        _rigid.GravityScale = 0;
        _rigid.Velocity = Vector2.Zero;
    }

    /// <summary>Blinks between full and 0.6 opacity every 0.2 s and is gone 2 s after he set off.</summary>
    IEnumerator<Wait> oldDie()
    {
        bool toggle = false;
        int counter = BlinkCount;
        if (_sprite != null) _sprite.Color = Color.White;
        yield return Wait.Seconds(BlinkStep);
        while (true)
        {
            toggle = !toggle;
            counter--;
            if (counter <= 0)
            {
                Pool.Despawn(Entity);
                yield break;
            }
            if (_sprite != null) _sprite.Color = Color.White.WithAlpha(toggle ? BlinkAlpha : 1f);
            yield return Wait.Seconds(BlinkStep);
        }
    }
}
