using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Actors;
using Riverline.Game.Core;
using Riverline.Game.Maps;

namespace Riverline.Game.Enemies;

/// <summary>
/// The foot soldier. One template serves thirteen types: the level record's <see cref="ItemBase.Id"/> picks
/// the stance, weapon, distance bands and patrol, <see cref="ItemBase.speedrun"/> the walking speed.
/// Split by concern: this file holds the state and the life cycle, the others the per-frame decisions,
/// the attacks (called by the animation clips) and death.
/// </summary>
public sealed partial class Enemy1 : ItemBase, IAnimationEvents
{
    /// <summary>The operations its animation clips call, by name.</summary>
    public Action? AnimationEvent(string name) => name switch
    {
        nameof(eBanSungdai) => eBanSungdai,
        nameof(eBanSungdaiNgoi) => eBanSungdaiNgoi,
        nameof(eNembom) => eNembom,
        nameof(eChem) => eChem,
        nameof(eBanphao) => eBanphao,
        nameof(eBanphaoNam) => eBanphaoNam,
        _ => null,
    };

    /// <summary>Beyond this distance to the hero the soldier does nothing, not even turn.</summary>
    public const float WakeDistance = 8f;
    /// <summary>How often the soldier redraws its decision and flips its fire window.</summary>
    public const float DecisionSeconds = 2f;

    #region Authored settings: wired by EnemyBuilder, not changed by play

    /// <summary>Grenade thrown by <see cref="eNembom"/>.</summary>
    public Template? bomE;
    /// <summary>Bullet fired by <see cref="eBanSungdai"/> and <see cref="eBanSungdaiNgoi"/>.</summary>
    public Template? danE;
    /// <summary>Shell fired by <see cref="eBanphao"/> and <see cref="eBanphaoNam"/>.</summary>
    public Template? danphaoE;
    public Animator eAnimator = null!;

    #endregion

    #region Runtime state

    /// <summary>Set when killed; projectiles test it before killing.</summary>
    public bool _isDie;
    /// <summary>The facing scale last applied: (-1, 1) faces right, (1, 1) faces left (the art faces left).</summary>
    public Vector2 localScale = Vector2.One;
    public bool enemyRight;
    /// <summary>Random decision 0 to 7, redrawn every 2 s.</summary>
    public int rd;
    /// <summary>Fire window: alternates 1, 0, 1, ... every 2 s, and keeps alternating across lives.</summary>
    public int rdban;
    /// <summary>Slash lock, cleared 0.8 s after a slash starts.</summary>
    public bool timeE;
    /// <summary>Startle lock of type 11, cleared 0.8 s after the startle.</summary>
    public bool timeEhet;
    /// <summary>Type 11 has been startled in this life.</summary>
    public bool checkHet;

    /// <summary>A signal soldier the activation zone has woken, who holds the view once he is on the screen.</summary>
    bool _holdWhenShown;
    /// <summary>The idle state of the current type has been chosen in this life.</summary>
    bool _idleChosen;
    BoxCollider _box = null!;
    SpriteRenderer _sprite = null!;
    Rigidbody? _body;
    float _gravity;
    // Cached, so that activation allocates nothing.
    Action _randomE = null!;

    #endregion

    protected override void OnCreate()
    {
        _box = GetComponent<BoxCollider>() ?? throw new InvalidOperationException($"soldier '{Entity.Name}' needs a box collider");
        _sprite = Entity.GetComponentInChildren<SpriteRenderer>() ?? throw new InvalidOperationException($"soldier '{Entity.Name}' needs a sprite renderer");
        _body = GetComponent<Rigidbody>();
        _gravity = _body?.GravityScale ?? 1;
        _randomE = RandomE;
    }

    protected override void OnActivated()
    {
        checkHet = false;
        _sprite.Color = Color.White;
        _box.Enabled = true;
        // A life that ended in water stopped falling; the next one falls again.
        if (_body != null) _body.GravityScale = _gravity;
        _isDie = false;
        eAnimator = Entity.GetComponentInChildren<Animator>() ?? throw new InvalidOperationException($"soldier '{Entity.Name}' needs an animator");
        // A reused entity still has the last life's locks; a new life starts without them.
        timeE = false;
        timeEhet = false;
        _holdWhenShown = false;
        _onScreenFor = 0;
        // The loader writes the record after the spawn, so this is the previous life's type; the first frame
        // chooses again for the type just written.
        _idleChosen = false;
        if (RecordIds.IsSoldier(Id)) PlayState(IdleState(Id));
        CancelInvoke(nameof(RandomE));
        InvokeRepeating(nameof(RandomE), _randomE, 0f, DecisionSeconds);
    }

    protected override void OnDeactivated()
    {
        // Frozen until the activation zone touches it again after the next spawn.
        if (eAnimator != null) eAnimator.Enabled = false;
        CancelInvoke(nameof(RandomE));
    }

    /// <summary>Redraws the decision and flips the fire window.</summary>
    public void RandomE()
    {
        rd = Random.Range(0, 8);
        rdban = rdban == 1 ? 0 : 1;
    }

    /// <summary>The idle state of the type's weapon.</summary>
    static string IdleState(int id) => id switch
    {
        2 or 4 or 9 => "eNgiSungdai",
        3 or >= 10 and <= 13 => "eNgivacphao",
        _ => "eNgi",
    };

    /// <summary>
    /// Plays a state; one already playing goes on where it is, since the decision is taken every frame and
    /// an attack clip restarted each frame would never reach its firing frame. While the hero's fire hold
    /// lasts (just revived), or before the soldier has stood on the screen for his pause, an attack gives way
    /// to the weapon's idle state, also one begun before it.
    /// </summary>
    void PlayState(string state) =>
        eAnimator.Play(IsAttack(state) && (this.Game.Hero is { FireHeld: true } || !MayFire) ? IdleState(Id) : state);

    /// <summary>The states whose clips fire, throw or shoot the tube (the knife is held back by the blink itself).</summary>
    static bool IsAttack(string state) => state is "eBanSungdai" or "eBanSungdaiNgoi" or "eBanphao" or "eNembom" or "eBanSungngan" or "eNgivacnam";
}
