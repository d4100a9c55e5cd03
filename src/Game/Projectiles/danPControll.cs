using Riverline.Engine;

namespace Riverline.Game;

/// <summary>
/// The hero's ordinary bullet: aims itself from the hero's stance when spawned, flies straight, leaves when
/// it is out of the view, and resolves what it hits through <see cref="danPHitTable"/>.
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

    protected override void OnActivated()
    {
        var hero = PlayerControl.Required;
        PlayerLookRight = hero.PlayerLooksRight;
        Btn_Chong_bool = hero.chong_bool;
        Btn_Jump_bool = hero.btnNhay_bool;
        Btn_Ngoi_bool = hero.ngoi_bool;
        Transform.LocalEulerX = 0;
        Transform.LocalEulerY = 0;
        Transform.LocalRotationZ = AimAngle(Btn_Chong_bool, Btn_Ngoi_bool, Btn_Jump_bool, PlayerLookRight);
    }

    /// <summary>Up wins, then down (crouched in a jump), then the facing.</summary>
    public static float AimAngle(bool up, bool crouch, bool jump, bool lookRight) =>
        up ? 90 : crouch && jump ? -90 : lookRight ? 0 : 180;

    protected override void OnFrame()
    {
        if (!Entity.ActiveInHierarchy) return;
        Transform.Translate(Transform.Right * (speed * Time.FrameTime));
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
        danPHitTable.Hit(this, other.Entity);
    }

    /// <summary>Spawns the impact: the large explosion for a heavy bullet, else the given effect.</summary>
    internal void Impact(Template? ordinary)
    {
        var hero = PlayerControl.Required;
        var fx = IsHeavy ? hero?.EffectBomP : ordinary;
        if (fx != null) Pool.Spawn(fx, Transform.Position);
    }

    internal void SpawnEffect(Template? fx)
    {
        if (fx != null) Pool.Spawn(fx, Transform.Position);
    }

    /// <summary>The bullet is used up.</summary>
    internal void Consume() => Pool.Despawn(Entity);
}
