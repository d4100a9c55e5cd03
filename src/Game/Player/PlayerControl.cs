using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Controls;
using Riverline.Game.Core;
using Riverline.Game.Hostages;
using Riverline.Game.Sound;

namespace Riverline.Game.Player;

/// <summary>
/// The hero. This component holds what the rest of the game reads and writes (the position mirror, the
/// stance, the counters, the flags, the authored references and templates) and the engine's hooks; the
/// work is done by four parts with their own state: <see cref="HeroMovement"/>, <see cref="HeroWeapons"/>,
/// <see cref="HeroLife"/> and <see cref="HeroHud"/>. Its public operations are the ones the buttons, the
/// stick, the pickups and the other actors call, each handed to its part.
/// </summary>
public sealed partial class PlayerControl : Component
{
    /// <summary>The hero of the current game (see <see cref="GameContext.Current"/>); null before it is built and after it is destroyed.</summary>
    public static PlayerControl? Instance => GameContext.Current?.Hero;
    /// <summary>The hero, where a game without one is a fault.</summary>
    public static PlayerControl Required => GameContext.Current?.Hero ?? throw GameContext.Missing(nameof(PlayerControl));

    /// <summary>Lives a fresh mission starts with.</summary>
    public const int StartLives = 4;
    /// <summary>Grenades a fresh mission and every revival start with.</summary>
    public const int StartGrenades = 10;
    /// <summary>Radius of the close attack and close rescue, around a point 0.2 above the hero.</summary>
    public const float ReachRadius = 0.75f;
    public const int BurstGunAmmo = 200, HeavyAmmo = 20;
    /// <summary>
    /// How long after running off an edge a jump still leaves from it, and how long before landing a jump
    /// press is kept for the landing: a jump a few frames late or early still jumps.
    /// </summary>
    public const float JumpGraceSeconds = 0.1f, JumpBufferSeconds = 0.1f;
    /// <summary>Feet off the ground at least this long make a landing that is heard.</summary>
    public const float LandingAfterSeconds = 0.25f;
    /// <summary>The legs' collider after a death: the standing box.</summary>
    public static readonly Vector2 StandingColliderSize = new(0.1437829f, 0.6771523f);
    /// <summary>Centred over the feet, which are the hero's origin.</summary>
    public static readonly Vector2 StandingColliderOffset = new(0, 0.6771523f / 2);
    /// <summary>The blink's faded alpha with reduced flashing on: a soft shimmer rather than a flicker.</summary>
    public const float GentleFadedAlpha = 0.85f;
    /// <summary>The key that cycles the weapon kind (0, 1, 2, 3, 0, ...) for trying every weapon.</summary>
    public const Key DebugWeaponCycleKey = Key.F9;

    #region What other actors read and write

    /// <summary>Mirror of the hero's position that other actors read.</summary>
    public Vector2 postP;
    /// <summary>Set while the hero is dead or protected.</summary>
    public bool playerDie;
    public bool PlayerLooksRight = true;
    public bool chong_bool;
    public bool ngoi_bool;
    public bool btnNhay_bool;
    /// <summary>Lives left.</summary>
    public int mang;
    /// <summary>Score.</summary>
    public int diem;
    /// <summary>Grenades.</summary>
    public int slbom;
    /// <summary>Ammunition of the current weapon.</summary>
    public int sldan;
    /// <summary>Weapon kind, one of <see cref="WeaponKind"/>.</summary>
    public int loaidan;
    /// <summary>The raft the hero rides, if any.</summary>
    public Entity? Be;

    // Game-state flags.
    public bool isWin;
    public bool isLose;
    /// <summary>Dead and waiting to revive: no firing, no animation push; the camera stops following.</summary>
    public bool camnotRun;

    /// <summary>Upper-body pose, one of <see cref="UpperPose"/>.</summary>
    public int anithan;
    /// <summary>Legs pose, one of <see cref="LegsPose"/>.</summary>
    public int anichan;
    public Vector2 KestroSpriteScale;

    /// <summary>Whether the tester's keys work: only when the game was started with its cheats option.</summary>
    public bool TesterKeys;

    #endregion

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
    /// <summary>
    /// The body's own box, switched on while the hero is dead: his only other collider is on the legs, under
    /// the drawing that a death hides, and without one the body would fall through the world.
    /// </summary>
    public BoxCollider? DeadBody;

    // Movement and the grenade's throw.
    public Vector2 bomForceright = new(150, 250);
    public Vector2 bomForceleft = new(-150, 250);
    public float speedrun = 2f;
    public float speedngoi = 1f;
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
    /// <summary>The body seen falling after a death by a hit.</summary>
    public Template? FallenBody;
    public Template? EffectBomP, EffectDanP, EffectDanP2;
    public Template? EffectNo, EffectNo2, EffectNo3;
    public Template? EffecteBom;
    public Template? EffectTrong;
    public Template? Fish;
    public Template? danloai1, danloai2, danloai3;
    /// <summary>Item templates a dying soldier picks from (the first 12).</summary>
    public List<Template> item = new();

    // The heads-up display, held by its part.
    public UIText txtmang { get => Hud.txtmang; set => Hud.txtmang = value; }
    public UIText txtDiem { get => Hud.txtDiem; set => Hud.txtDiem = value; }
    public UIText txtslbom { get => Hud.txtslbom; set => Hud.txtslbom = value; }
    public UIText txtsldan { get => Hud.txtsldan; set => Hud.txtsldan = value; }
    public UIText? txtVictory { get => Hud.txtVictory; set => Hud.txtVictory = value; }
    public UIText? txtDiemLose { get => Hud.txtDiemLose; set => Hud.txtDiemLose = value; }
    /// <summary>Authored but never written.</summary>
    public UIText? txttimer;
    /// <summary>Floating score text that pickups spawn under <see cref="Canvas"/>.</summary>
    public Template? txtShow;
    public Entity? Canvas;
    /// <summary>Shown when the last life is lost; its first child is the frame that scales in.</summary>
    public Entity PanelLose = null!;

    #endregion

    internal HeroMovement Movement { get; }
    internal HeroWeapons Weapons { get; }
    internal HeroLife Life { get; }
    internal HeroHud Hud { get; }

    Animator _animator = null!, _animator1 = null!, _animator2 = null!, _animator3 = null!;
    Rigidbody _rigid = null!;

    public PlayerControl()
    {
        Movement = new HeroMovement(this);
        Weapons = new HeroWeapons(this);
        Life = new HeroLife(this);
        Hud = new HeroHud(this);
    }

    internal bool InputBlocked => !this.Game.RequiredManager.InPlay;

    /// <summary>
    /// The set-up, when the builder activates the wired hero: before anything can reset, steer or step it
    /// (a mission may be chosen in the very frame the scene is built).
    /// </summary>
    protected override void OnCreate()
    {
        this.Game.Hero = this;
        _animator3 = ChanP;
        _animator2 = ThanP3.GetRequiredComponent<Animator>();
        _animator1 = ThanP2.GetRequiredComponent<Animator>();
        _animator = ThanP.GetRequiredComponent<Animator>();
        ShowMenu();
        Weapons.Create();
        Movement.Create();
        Life.Create();
        playerDie = false;
        _rigid = Entity.GetRequiredComponent<Rigidbody>();
        KestroSpriteScale = KestroSprite.Transform.LocalScale;
        PlayerLooksRight = true;
    }

    protected override void OnDestroyed()
    {
        if (this.Game.Hero == this) this.Game.Hero = null;
    }

    protected override void OnFrame()
    {
        Movement.Frame();
        Weapons.TesterWeaponKey();
        if (camnotRun) return;
        var upper = loaidan switch { WeaponKind.FireGun or WeaponKind.Cannon => _animator2, WeaponKind.BurstGun => _animator1, _ => _animator };
        upper.SetInteger(UpperPose.Parameter, anithan);
        _animator3.SetInteger(LegsPose.Parameter, anichan);
    }

    protected override void OnPhysicsStep() => Movement.PhysicsStep();

    protected override void OnTriggerBegin(Collider other)
    {
        switch (other.Entity.Tag)
        {
            case Tags.Hostage: other.Entity.GetComponent<oldMan>()?.CuuThanhcong(); break;
            case Tags.DeathZone: PlayerDie2(); break;
            case Tags.DeathZone2: PlayerDie3(); break;
            case Tags.Laser: PlayerDie(); break;
            case Tags.End: Life.ReachEnd(); break;
        }
    }

    /// <summary>
    /// A hero who stays on the end marker wins as soon as he may: one revived on it, or whose protection
    /// blink ends on it, does not have to step off and on again.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (other.Entity.Tag == Tags.End) Life.ReachEnd();
    }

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
        Life.DropPendingRevival();
        Life.ForgetEnd();
        isWin = false;
        camnotRun = false;
        playerDie = true;
        KestroSprite.SetActive(true);
        anithan = UpperPose.Idle;
        anichan = LegsPose.Stand;
        Life.StartProtection();
        Be = null;
        PlaceAtLimit();
        KestroSprite.Transform.LocalScale = KestroSpriteScale;
        // The flag goes with the drawing: a hero that died facing left would otherwise look right and shoot left.
        PlayerLooksRight = true;
        Weapons.DropToRifle();
        mang = StartLives;
        diem = 0;
        slbom = StartGrenades;
        ShowMenu();
        Movement.ClearSteering();
    }

    /// <summary>Reset for the next mission after a win: lives, score, grenades and weapon carry over.</summary>
    public void ResetNextMiss()
    {
        Life.DropPendingRevival();
        Life.ForgetEnd();
        isWin = false;
        camnotRun = false;
        playerDie = true;
        Life.StartProtection();
        Be = null;
        PlaceAtLimit();
        ShowMenu();
        Movement.ClearSteering();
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

    #region Movement: steering, jump

    /// <summary>The ground test of the latest frame (tests and tools).</summary>
    internal bool Grounded => Movement.Grounded;

    /// <summary>Steering by the game's stick: its normalised <c>Delta</c>, sector bounds included.</summary>
    public void OnJoytickMove(JoytickControl joytick) => Movement.Steer(joytick.Delta);

    /// <summary>The stick was released.</summary>
    public void OnMoveEnd() => Movement.OnMoveEnd();

    /// <summary>Jump from the ground, or just after leaving it; a press just before landing jumps on landing (unless jumps are strict).</summary>
    public void btnNhay() => Movement.btnNhay();

    /// <summary>Ends the jump state 0.65 s after the last jump press.</summary>
    public IEnumerator<Wait> btnnhay_bool() => Movement.btnnhay_bool();

    #endregion

    #region Weapons: fire, grenade, pickups

    /// <summary>Fire: a close attack or rescue when something is in reach, else a shot of the current weapon.</summary>
    public void btnBan() => Weapons.btnBan();

    /// <summary>Clears the fire flag 0.2 s after the last fire press.</summary>
    public IEnumerator<Wait> btn_bool() => Weapons.btn_bool();

    /// <summary>The weapon's cooldown has run: a press now shoots.</summary>
    public bool ReadyToFire => Weapons.ReadyToFire;

    /// <summary>Seconds between presses that fire with the weapon in hand now.</summary>
    public float FireCooldown => Weapons.FireCooldown;

    /// <summary>Throws a grenade when one is left; the throw pose shows either way.</summary>
    public void btnNem() => Weapons.btnNem();

    /// <summary>Clears the throw flag 0.15 s after the last grenade press.</summary>
    public IEnumerator<Wait> btnnem_bool() => Weapons.btnnem_bool();

    /// <summary>Takes the burst gun.</summary>
    public void anDan() => Weapons.TakeWeapon(WeaponKind.BurstGun, BurstGunAmmo);
    /// <summary>Takes the fire gun.</summary>
    public void anDan2() => Weapons.TakeWeapon(WeaponKind.FireGun, HeavyAmmo);
    /// <summary>Takes the cannon.</summary>
    public void anDan3() => Weapons.TakeWeapon(WeaponKind.Cannon, HeavyAmmo);

    /// <summary>Ten more grenades.</summary>
    public void anBom()
    {
        slbom += 10;
        ShowMenu();
    }

    #endregion

    #region Life and death

    /// <summary>Death by a hit; nothing happens while the hero is dead or protected.</summary>
    public void PlayerDie() => Life.PlayerDie();

    /// <summary>Death in water: kills also during the protection blink.</summary>
    public void PlayerDie2() => Life.DieIn(EffectFish);

    /// <summary>Death in the second hazard: kills also during the protection blink.</summary>
    public void PlayerDie3() => Life.DieIn(EffectPdie2);

    /// <summary>The common death routine: a life is spent and the revival starts, or the game is lost.</summary>
    public void KestroDie() => Life.KestroDie();

    /// <summary>Soldiers begin no attack: the hero came back less than a second ago.</summary>
    public bool FireHeld => Life.FireHeld;

    /// <summary>The protection blink: the hero's sprites fade every five frames until 0.7 s of frame time are counted.</summary>
    public IEnumerator<Wait> ShowProtectState() => Life.ShowProtectState();

    #endregion

    /// <summary>Rewrites the four counter texts.</summary>
    public void ShowMenu() => Hud.ShowMenu();

    internal void PlaySound(SoundTypes sound) => this.Game.RequiredSound.PlaySound(sound);

    /// <summary>
    /// The direction of a velocity, or none. A velocity so small that its length squares to zero (a hero
    /// standing still without gravity on moving footing) has none: normalising it would divide by zero.
    /// </summary>
    internal static Vector2 Normalised(Vector2 v) => v.LengthSquared() < 1e-12f ? Vector2.Zero : Vector2.Normalize(v);
}
