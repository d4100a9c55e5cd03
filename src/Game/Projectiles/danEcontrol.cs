using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Sound;

namespace Riverline.Game.Projectiles;

/// <summary>
/// An enemy projectile that kills the hero on touch. <see cref="id"/>, authored on the template, picks the kind:
/// 1 a grenade lobbed onto the spot where the hero stood, 2 a bomb that rolls by physics, 3 an explosive
/// shell, anything else a plain bullet. The spawner gives bullets and shells their velocity.
/// </summary>
public sealed class danEcontrol : Component
{
    public const int LobbedGrenade = 1;
    public const int RollingBomb = 2;
    public const int Shell = 3;
    public const int Bullet = 0;

    /// <summary>Flight time of a lobbed grenade, seconds.</summary>
    public const float GrenadeFlightTime = 1.3f;
    /// <summary>Height of the grenade's arc above the straight line, at mid-flight.</summary>
    public static readonly Vector3 GrenadeBending = new(0, 1, 0);
    /// <summary>Spin given to a rolling bomb once, toward the hero.</summary>
    public const float RollTorque = 20f;

    #region Authored settings: wired by EnemyBuilder and Map4BossBuilder, not changed by play

    public int id;

    #endregion

    #region Runtime state

    Rigidbody? _body;
    CurveFlight? _flight;

    #endregion

    protected override void OnCreate() => _body = GetComponent<Rigidbody>();

    protected override void OnActivated()
    {
        var hero = this.Game.RequiredHero;
        if (id == LobbedGrenade)
        {
            StopAllSequences();
            Vector2 target = hero.postP;
            StartSequence(nameof(MoveToPositionCurve),
                MoveToPositionCurve(new Vector3(Transform.Position, 0), new Vector3(target, 0), GrenadeBending, GrenadeFlightTime));
        }
        else if (id == RollingBomb)
        {
            bool heroRight = hero.postP.X > Transform.Position.X;
            _body?.AddTorque(heroRight ? -RollTorque : RollTorque);
        }
    }

    /// <summary>
    /// The lobbed grenade's flight, as a timed sequence. One flight object per projectile is reused for
    /// every throw, so throwing allocates nothing.
    /// </summary>
    public IEnumerator<Wait> MoveToPositionCurve(Vector3 startPosition, Vector3 endPosition, Vector3 bending, float timeToTravel)
    {
        _flight ??= new CurveFlight(this);
        _flight.Begin(startPosition, endPosition, bending, timeToTravel);
        return _flight;
    }

    /// <summary>
    /// A shot that has climbed over the view, or fallen under it, is cleared. The clean-up boundaries beside
    /// and under the view meet most shots, but none lies over it, and a plant's rising fireball climbed on
    /// for ever; a shot falling fast through a pit could pass the thin one underneath.
    /// </summary>
    protected override void OnFrame()
    {
        var cam = Scene.MainCamera;
        if (cam != null && WorldLimits.OverOrUnder(cam, Transform.Position)) Pool.Despawn(Entity);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (!Entity.ActiveSelf) return; // already spent earlier in this step
        var hero = this.Game.RequiredHero;
        string tag = other.Entity.Tag;
        if (tag == Tags.Destructible) { KnockOut(other.Entity); return; }

        if (id == RollingBomb)
        {
            if (tag == Tags.HeroBody && !hero.playerDie)
            {
                Pool.Despawn(Entity);
                SpawnEffect(hero.EffectNo, Transform.Position - new Vector2(0, 0.2f));
                hero.PlayerDie();
            }
            else if (tag == Tags.HeroGrenade)
            {
                Pool.Despawn(other.Entity);
                Pool.Despawn(Entity);
                SpawnEffect(hero.EffectNo, Transform.Position - new Vector2(0, 0.2f));
            }
            // A bomb that rolled out of the fight is cleared quietly instead of rolling on for ever.
            else if (tag == Tags.Destroy) Pool.Despawn(Entity);
            return;
        }

        switch (tag)
        {
            case Tags.Ground:
            case Tags.DeathZone:
            case Tags.Destroy:
                Pool.Despawn(Entity);
                if (id == LobbedGrenade) Explode();
                else SpawnEffect(hero.EffectDanP2, Transform.Position);
                break;
            // Cover works both ways: what stops the hero's shots stops the fire aimed back at him. A lobbed
            // grenade flies over it.
            case Tags.Barricade when id != LobbedGrenade && !this.Game.Options.ClassicBarricades:
                Pool.Despawn(Entity);
                if (id == Shell) Explode();
                else SpawnEffect(hero.EffectDanP2, Transform.Position);
                break;
            case Tags.HeroBody:
                if (hero.playerDie) break;
                Pool.Despawn(Entity);
                if (id == LobbedGrenade || id == Shell) Explode();
                else SpawnEffect(hero.EffectDanP, Transform.Position);
                hero.PlayerDie();
                break;
        }
    }

    protected override void OnCollisionBegin(Collision collision)
    {
        if (collision.Tag == Tags.Destructible) KnockOut(collision.Entity);
    }

    /// <summary>A "danB" object is knocked out; the projectile flies on.</summary>
    void KnockOut(Entity target)
    {
        // Reported once per collider of the projectile; the first one knocks it out.
        if (!target.ActiveSelf) return;
        // An object placed with the map rather than spawned from the pool is switched off instead.
        if (target.IsSpawned) Pool.Despawn(target);
        else target.SetActive(false);
        SpawnEffect(this.Game.RequiredHero.EffectNo, Transform.Position - new Vector2(0, 0.2f));
    }

    void Explode()
    {
        this.Game.RequiredSound.PlaySound(SoundTypes.eNo);
        SpawnEffect(this.Game.RequiredHero.EffecteBom, Transform.Position);
    }

    void SpawnEffect(Template? effect, Vector2 at)
    {
        if (effect != null) Pool.Spawn(effect, at);
    }

    /// <summary>
    /// The grenade's arc: each frame, after drawing, the straight line from start to end plus the bending
    /// scaled by sin(s·π); when the time is up the grenade goes off where it is. Reused across throws.
    /// </summary>
    sealed class CurveFlight : IEnumerator<Wait>
    {
        readonly danEcontrol _owner;
        Vector3 _start, _end, _bending;
        float _timeToTravel;
        double _timeStamp;
        bool _done;

        public CurveFlight(danEcontrol owner) => _owner = owner;

        public void Begin(Vector3 startPosition, Vector3 endPosition, Vector3 bending, float timeToTravel)
        {
            _start = startPosition; _end = endPosition; _bending = bending; _timeToTravel = timeToTravel;
            _timeStamp = _owner.Time.GameTime;
            _done = false;
        }

        public Wait Current => Wait.EndOfFrame;
        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_done) return false;
            double now = _owner.Time.GameTime;
            if (now < _timeStamp + _timeToTravel)
            {
                float s = Math.Clamp((float)((now - _timeStamp) / _timeToTravel), 0f, 1f);
                var p = _start + (_end - _start) * s + new Vector3(_bending.X, _bending.Y, 0) * MathF.Sin(s * MathF.PI);
                _owner.Transform.Position = new Vector2(p.X, p.Y);
                return true;
            }
            _done = true;
            _owner.Pool.Despawn(_owner.Entity);
            _owner.Explode();
            return false;
        }

        public void Reset() => _done = false;
        public void Dispose() { }
    }
}
