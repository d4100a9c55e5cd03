using System.Numerics;
using Riverline.Engine;
using Riverline.Game.CameraRig;
using Riverline.Game.Core;
using Riverline.Game.Sound;

namespace Riverline.Game.Enemies;

// The attacks. Nothing in code calls them: the attack clips call them at their firing frames.
public sealed partial class Enemy1
{
    /// <summary>Speed of the soldier's bullets and shells, world units per second.</summary>
    public const float ShotSpeed = 2f;
    /// <summary>Reach of the knife around the soldier's position.</summary>
    public const float KnifeRadius = 0.7f;

    /// <summary>Throws a grenade from above the head; it flies its own arc.</summary>
    public void eNembom() => Spawn(bomE, 1f, withVelocity: false);

    public void eBanSungdai()
    {
        PlaySound(SoundTypes.eBanDan);
        Spawn(danE, 0.5f, withVelocity: true);
    }

    /// <summary>The long gun fired kneeling, lower.</summary>
    public void eBanSungdaiNgoi()
    {
        PlaySound(SoundTypes.eBanDan);
        Spawn(danE, 0.3f, withVelocity: true);
    }

    public void eBanphao() => Spawn(danphaoE, 0.6f, withVelocity: true);

    /// <summary>The tube fired lying down.</summary>
    public void eBanphaoNam() => Spawn(danphaoE, 0.25f, withVelocity: true);

    /// <summary>The knife: kills the hero if any of the hero's colliders is within reach, once the swing has warned him.</summary>
    public void eChem()
    {
        if (!KnifeCuts) return;
        var hero = this.Game.RequiredHero;
        if (Physics.OverlapCircle(Transform.Position, KnifeRadius, hero.PLayerMask) != null)
            hero.PlayerDie();
    }

    /// <summary>
    /// The view is held and the soldier is wholly past its edge: the hero, held inside it, can neither see him
    /// nor scroll to him, so he fires nothing until he comes in (not with the options file's "arena.classic").
    /// </summary>
    bool OffTheHeldScreen()
    {
        if (this.Game.Manager is not { CanMove: false } || ArenaLock.Classic(this.Game)) return false;
        var view = Scene.MainCamera;
        if (view == null) return false;
        var (viewMin, viewMax) = view.ViewRect;
        var (min, max) = _box.WorldBounds;
        return max.X < viewMin.X || min.X > viewMax.X;
    }

    void Spawn(Template? template, float height, bool withVelocity)
    {
        if (template == null) return;
        // A clip that reached its firing frame on the very frame the hero came back fires nothing.
        if (this.Game.Hero is { FireHeld: true }) return;
        if (OffTheHeldScreen()) return;
        // Not from outside the view, nor before the player has had his moment to see him (his clip was
        // held to idle until then; this catches a firing frame reached on the very frame he left the screen).
        if (!MayFire) return;
        var shot = Pool.Spawn(template, Transform.Position + new Vector2(0, height));
        if (!withVelocity) return;
        var body = shot.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = new Vector2(enemyRight ? ShotSpeed : -ShotSpeed, 0);
        // The shot's art points right; one fired to the left is drawn the other way round.
        var art = shot.GetComponent<SpriteRenderer>();
        if (art != null) art.FlipX = !enemyRight;
    }
}
