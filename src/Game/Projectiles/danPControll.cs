using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Player;

namespace Riverline.Game.Projectiles;

/// <summary>
/// The hero's ordinary bullet: aims itself from the hero's stance when spawned, flies straight, leaves when
/// it is out of the view, and resolves what it hits through <see cref="HitTable"/>.
/// A template whose <see cref="id"/> is 1 is a heavy bullet (large explosion, extra damage).
/// </summary>
public sealed class danPControll : Component
{
    #region Authored settings: wired by PlayerBuilder, not changed by play

    /// <summary>Flight speed in world units per second (authored).</summary>
    public float speed = 8f;
    /// <summary>1 makes a heavy bullet (authored).</summary>
    public int id;

    #endregion

    #region Runtime state

    public bool PlayerLookRight;
    public bool Btn_Chong_bool;
    public bool Btn_Ngoi_bool;
    public bool Btn_Jump_bool;

    #endregion

    public bool IsHeavy => id == 1;

    // What the gun's barrel passes through as the bullet leaves it; kept so the check allocates nothing.
    readonly List<Collider> _inBarrel = new(8);
    BoxCollider? _box;

    /// <summary>The kind of hit this bullet delivers.</summary>
    public HitKind Kind => IsHeavy ? HitKind.HeavyBullet : HitKind.Bullet;

    protected override void OnCreate() => _box = GetComponent<BoxCollider>();

    protected override void OnActivated()
    {
        TakeAim(Transform, this.Game.RequiredHero, out PlayerLookRight, out Btn_Chong_bool, out Btn_Ngoi_bool, out Btn_Jump_bool);
    }

    /// <summary>
    /// Keeps the hero's facing and stance as the shot leaves (the hero may turn while it flies) and turns the
    /// shot to the aim they make.
    /// </summary>
    public static void TakeAim(Transform shot, PlayerControl hero, out bool lookRight, out bool up, out bool crouch, out bool jump)
    {
        lookRight = hero.PlayerLooksRight;
        up = hero.chong_bool;
        jump = hero.btnNhay_bool;
        crouch = hero.ngoi_bool;
        shot.LocalEulerX = 0;
        shot.LocalEulerY = 0;
        shot.LocalRotationZ = AimAngle(up, crouch, jump, lookRight);
    }

    /// <summary>
    /// The bullet has just left the gun of a hero standing at <paramref name="heroAt"/>. A muzzle past the
    /// view's edge (the hero inside a target or right beside it there) would have the bullet cleared before
    /// any physics step saw it touch anything, so whatever the barrel passes through, from the hero's own
    /// line to the muzzle, is hit now.
    /// </summary>
    public void LeaveGun(Vector2 heroAt)
    {
        if (!Entity.ActiveInHierarchy) return;
        var at = Transform.Position;
        // Inside the view the physics steps see what the bullet touches, as they always have.
        var cam = Scene.MainCamera;
        if (cam != null && !OutsideView(cam, at)) return;
        var aim = Transform.Right;
        float barrel = MathF.Max(0, Vector2.Dot(at - heroAt, aim));
        var size = _box?.Size ?? Vector2.Zero;
        _inBarrel.Clear();
        Physics.OverlapBoxAll(at - aim * (barrel / 2), new Vector2(size.X + barrel, size.Y), Transform.Rotation,
            _inBarrel, Physics.LayersTouching(Entity.Layer));
        for (int i = 0; i < _inBarrel.Count && Entity.ActiveInHierarchy; i++)
        {
            var other = _inBarrel[i];
            if (other.Entity != Entity) HitTable.Resolve(Entity, other.Entity, Kind);
        }
        _inBarrel.Clear();
    }

    /// <summary>
    /// What lay on this frame's way from <paramref name="from"/> is met, nearest first, as the physics steps
    /// meet what the bullet rests on: a long frame (a loaded machine) would otherwise carry it past a soldier
    /// or a grenade between two steps, or through a wall into what stands behind it.
    /// </summary>
    void Sweep(Vector2 from)
    {
        var to = Transform.Position;
        var path = to - from;
        float length = path.Length();
        if (length <= 0) return;
        var aim = path / length;
        var size = _box?.Size ?? Vector2.Zero;
        _inBarrel.Clear();
        Physics.OverlapBoxAll((from + to) / 2, new Vector2(size.X + length, size.Y), Transform.Rotation,
            _inBarrel, Physics.LayersTouching(Entity.Layer));
        while (_inBarrel.Count > 0 && Entity.ActiveInHierarchy)
        {
            int nearest = 0;
            float best = float.PositiveInfinity;
            for (int i = 0; i < _inBarrel.Count; i++)
            {
                float along = Vector2.Dot(NearestPoint(_inBarrel[i], from) - from, aim);
                if (along < best) { best = along; nearest = i; }
            }
            var other = _inBarrel[nearest];
            _inBarrel.RemoveAt(nearest);
            if (other.Entity == Entity || !other.Entity.ActiveInHierarchy) continue;
            // Met where its way reaches the thing, so the impact shows there; a hit not taken flies on from the end.
            Transform.Position = from + aim * Math.Clamp(best, 0, length + size.X / 2);
            if (StopsAtScenery(Entity, other)) break;
            HitTable.Resolve(Entity, other.Entity, Kind);
            if (Entity.ActiveInHierarchy) Transform.Position = to;
        }
        _inBarrel.Clear();
    }

    /// <summary>The near edge of a collider's bounds as seen from <paramref name="from"/> (its centre will do for round ones).</summary>
    static Vector2 NearestPoint(Collider c, Vector2 from)
    {
        var (min, max) = c.WorldBounds;
        return Vector2.Clamp(from, min, max);
    }

    /// <summary>Up wins, then down (crouched in a jump), then the facing.</summary>
    public static float AimAngle(bool up, bool crouch, bool jump, bool lookRight) =>
        up ? 90 : crouch && jump ? -90 : lookRight ? 0 : 180;

    protected override void OnFrame()
    {
        if (!Entity.ActiveInHierarchy) return;
        var from = Transform.Position;
        Transform.Translate(Transform.Right * (speed * Time.FrameTime));
        Sweep(from);
        if (!Entity.ActiveInHierarchy) return;
        var cam = Scene.MainCamera;
        if (cam != null && OutsideView(cam, Transform.Position)) Pool.Despawn(Entity);
    }

    /// <summary>
    /// Strictly above, right of, left of or below the view. Compared directly with the camera's centre and
    /// half-sizes, so a bullet exactly on an edge stays (a viewport conversion would round it either way).
    /// </summary>
    public static bool OutsideView(Camera cam, System.Numerics.Vector2 p)
    {
        var c = cam.Transform.Position;
        float h = cam.OrthographicSize, w = h * cam.Aspect;
        return p.Y > c.Y + h || p.X > c.X + w || p.X < c.X - w || p.Y < c.Y - h;
    }

    protected override void OnTriggerBegin(Collider other)
    {
        // Despawned by an earlier contact of the same physics step.
        if (!Entity.ActiveInHierarchy) return;
        if (StopsAtScenery(Entity, other)) return;
        HitTable.Resolve(Entity, other.Entity, Kind);
    }

    /// <summary>
    /// Solid ground and walls stop a hero's shot where it meets them, with the small impact, as they stop the
    /// enemies' shells; one-way platforms let it pass, as they let the hero jump up through them.
    /// </summary>
    public static bool StopsAtScenery(Entity shot, Collider other)
    {
        if (other.Entity.Layer != Layers.Ground || other.IsTrigger) return false;
        var hero = GameContext.Of(shot.Scene).Hero;
        if (hero?.EffectDanP != null) shot.Scene.Pool.Spawn(hero.EffectDanP, shot.Transform.Position);
        shot.Scene.Pool.Despawn(shot);
        return true;
    }
}
