using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game;

// The hero's counters, flags, authored references, set-up and the two resets.
public sealed partial class PlayerControl
{
    /// <summary>Lives a fresh mission starts with.</summary>
    public const int StartLives = 4;
    /// <summary>Grenades a fresh mission and every revival start with.</summary>
    public const int StartGrenades = 10;

    #region Authored settings: wired by PlayerBuilder, not changed by play

    // The animated bodies: an upper body per weapon, the legs and the visual root over them.
    public Entity ThanP = null!;
    public Entity ThanP2 = null!;
    public Entity ThanP3 = null!;
    /// <summary>The legs; carries the box collider tagged "vachamp".</summary>
    public Entity ChanSprite = null!;
    public Animator ChanP = null!;
    /// <summary>Visual root of the hero; its x scale is mirrored to face left.</summary>
    public Entity KestroSprite = null!;

    // Movement and the grenade's throw.
    public Vector2 bomForceright;
    public Vector2 bomForceleft;
    public float speedrun = 2f;
    public float speedngoi = 1f;
    Vector2 _jumpForce;
    /// <summary>Point under the feet for the ground test.</summary>
    public Entity GroundCheck = null!;
    /// <summary>Left and right limit markers; the hero's x stays between theirs.</summary>
    public Entity posGiuP = null!;
    public Entity posGiuP2 = null!;

    // Layer masks.
    public int check;
    public int enemyCheck;
    /// <summary>What stops the hero walking: soldiers, and the vehicles and bosses at their front and back.</summary>
    public int blockCheck;
    public int manLayer;
    public int trong;
    public int thunge52;
    public int PLayerMask;

    // Templates the hero and other actors spawn.
    public Template? danP, danP2, danP3, danP4;
    public Template? bomP;
    public Template? EffectDanPhao;
    public Template? EffectPDie, EffectPdie2, EffectFish;
    public Template? EffectBomP, EffectDanP, EffectDanP2;
    public Template? EffectNo, EffectNo2, EffectNo3;
    public Template? EffecteBom;
    public Template? EffectTrong;
    public Template? Fish;
    public Template? danloai1, danloai2, danloai3;
    /// <summary>Item templates a dying soldier picks from (the first 12).</summary>
    public List<Template> item = new();

    #endregion

    #region Runtime state

    /// <summary>Weapon kind, one of <see cref="WeaponKind"/>.</summary>
    public int loaidan;
    /// <summary>Set to 121 on the first frame; kept for the HUD's unused timer.</summary>
    public int timer;

    // Game-state flags.
    public bool isWin;
    public bool isLose;
    /// <summary>Dead and waiting to revive: no firing, no animation push; the camera stops following.</summary>
    public bool camnotRun;

    // Short flags of the action buttons and the weapon's readiness.
    bool btnBan_bool;
    bool btnNem_bool;
    bool _canAttack;
    bool IsGrounded;
    bool _canmoveLeft = true;
    bool _canmoveRight = true;
    bool Btn_Left_bool, Btn_NgoiLeft_bool, Btn_Right_bool, Btn_NgoiRight_bool;

    // Animation parameters, and the animators and facing scale found at set-up.
    /// <summary>Upper-body pose, one of <see cref="UpperPose"/>.</summary>
    public int anithan;
    /// <summary>Legs pose, one of <see cref="LegsPose"/>.</summary>
    public int anichan;
    Animator _animator = null!, _animator1 = null!, _animator2 = null!, _animator3 = null!;
    public Vector2 KestroSpriteScale;

    Rigidbody _rigid = null!;
    Vector2 _velocity;

    // Aim points, found by name under the visual root at set-up.
    Entity top = null!, top2 = null!, mid = null!, mid2 = null!, ngoimid = null!, ngoimid2 = null!, bot = null!, bot2 = null!;

    #endregion

    public PlayerControl()
    {
        _canAttack = true;
        _jumpForce = new Vector2(0, 365);
        bomForceright = new Vector2(150, 250);
        bomForceleft = new Vector2(-150, 250);
    }

    /// <summary>
    /// The set-up, when the builder activates the wired hero: before anything can reset, steer or step it
    /// (a mission may be chosen in the very frame the scene is built).
    /// </summary>
    protected override void OnCreate()
    {
        this.Game.Hero = this;
        _enemyHits = new List<Collider>(8);
        _animator3 = ChanP;
        _animator2 = ThanP3.GetRequiredComponent<Animator>();
        _animator1 = ThanP2.GetRequiredComponent<Animator>();
        _animator = ThanP.GetRequiredComponent<Animator>();
        timer = 121;
        ShowMenu();
        var root = Transform.GetChild(0);
        top = AimPoint(root, "top");
        top2 = AimPoint(root, "top2");
        mid = AimPoint(root, "mid");
        mid2 = AimPoint(root, "mid2");
        ngoimid = AimPoint(root, "ngoimid");
        ngoimid2 = AimPoint(root, "ngoimid2");
        bot = AimPoint(root, "bot");
        bot2 = AimPoint(root, "bot2");
        _aimPoints = [top, top2, mid, mid2, ngoimid, ngoimid2, bot, bot2];
        playerDie = false;
        _rigid = Entity.GetRequiredComponent<Rigidbody>();
        KestroSpriteScale = KestroSprite.Transform.LocalScale;
        PlayerLooksRight = true;
    }

    protected override void OnDestroyed()
    {
        if (this.Game.Hero == this) this.Game.Hero = null;
    }

    static Entity AimPoint(Transform root, string name) =>
        root.Find(name)?.Entity ?? throw new InvalidOperationException($"the hero's '{root.Entity.Name}' has no aim point '{name}'");

    /// <summary>Adds score; every time it passes 9999 a life is won and 10000 taken off.</summary>
    public void anDiem(int number)
    {
        diem += number;
        if (diem > 9999)
        {
            mang += 1;
            diem -= 10000;
        }
        ShowMenu();
    }

    /// <summary>Full reset for a fresh mission (chosen, or continued after the lose panel).</summary>
    public void ResetPlayer()
    {
        DropPendingRevival();
        isWin = false;
        camnotRun = false;
        playerDie = true;
        KestroSprite.SetActive(true);
        anithan = UpperPose.Idle;
        anichan = LegsPose.Stand;
        RestartSequence(nameof(ShowProtectState), ShowProtectState());
        Be = null;
        PlaceAtLimit();
        KestroSprite.Transform.LocalScale = KestroSpriteScale;
        // The flag goes with the drawing: a hero that died facing left would otherwise look right and shoot left.
        PlayerLooksRight = true;
        ShowBody(WeaponKind.Rifle);
        loaidan = WeaponKind.Rifle;
        mang = StartLives;
        diem = 0;
        slbom = StartGrenades;
        sldan = 0;
        ShowMenu();
        ClearSteering();
    }

    /// <summary>Reset for the next mission after a win: lives, score, grenades and weapon carry over.</summary>
    public void ResetNextMiss()
    {
        DropPendingRevival();
        isWin = false;
        camnotRun = false;
        playerDie = true;
        RestartSequence(nameof(ShowProtectState), ShowProtectState());
        Be = null;
        PlaceAtLimit();
        ShowMenu();
        ClearSteering();
    }

    /// <summary>Fits the camera's height so the visible half-width is always 32/9 units.</summary>
    public void InitCamera()
    {
        var cam = Scene.MainCamera;
        if (cam == null || cam.PixelHeight <= 0) return;
        cam.OrthographicSize = 3.5555556f / ((float)cam.PixelWidth / cam.PixelHeight);
    }

    /// <summary>
    /// A revival still pending from a death just before a reset would move the hero again after it, so the
    /// reset drops it, and undoes what only the revival would have: the hidden hero, still riding its raft.
    /// </summary>
    void DropPendingRevival()
    {
        StopSequence(nameof(Hoisinh));
        if (Transform.Parent != null) Transform.SetParent(null, keepWorldPosition: true);
        KestroSprite.SetActive(true);
    }

    /// <summary>Stands the hero at <paramref name="at"/>, still: the loader's placement on a mission's start point.</summary>
    public void PlaceAt(Vector2 at)
    {
        Transform.Position = at;
        postP = at;
        _rigid.Velocity = Vector2.Zero;
    }

    // Resets park the hero up and to the right of the left limit; the loader then moves it to the start point.
    void PlaceAtLimit()
    {
        var p = posGiuP.Transform.Position;
        Transform.Position = new Vector2(p.X + 1, p.Y - 2);
    }

    void ClearSteering()
    {
        Btn_Left_bool = Btn_NgoiLeft_bool = Btn_Right_bool = Btn_NgoiRight_bool = false;
        chong_bool = false;
        ngoi_bool = false;
    }

    /// <summary>Shows the upper body of a weapon kind: ThanP for 0, ThanP2 for 1, ThanP3 for 2 and 3.</summary>
    void ShowBody(int kind)
    {
        ThanP.SetActive(kind == WeaponKind.Rifle);
        ThanP2.SetActive(kind == WeaponKind.BurstGun);
        ThanP3.SetActive(kind is WeaponKind.FireGun or WeaponKind.Cannon);
    }
}
