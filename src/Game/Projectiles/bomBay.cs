using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Player;
using Riverline.Game.Sound;

namespace Riverline.Game.Projectiles;

#pragma warning disable CS8981 // the game names this component in lower case, like its other actors

/// <summary>
/// The bomber's bomb: falls by gravity from where the aircraft let it go, explodes on the ground or in a
/// death zone, and kills the hero it lands on. The hero's bullets and grenades set it off in the air, with a
/// small harmless burst (not with the options file's "bomber.classic"). One that falls out of the world (a
/// pit with no death zone under it) is cleared quietly.
/// </summary>
public sealed class bomBay : Component
{
    /// <summary>How far down the ground under it is looked for.</summary>
    public const float ShadowReach = 8f;
    /// <summary>From this height over the ground down, the shadow grows to its full size and darkness.</summary>
    public const float ShadowGrows = 2.5f;
    const float ShadowSmallest = 0.55f, ShadowFaintest = 0.45f;
    /// <summary>
    /// The shadow lies this far under the surface the feet stand on: on the ground's drawn top, in front of
    /// the scenery behind, where it reads.
    /// </summary>
    public const float ShadowBelowSurface = 0.1f;

    /// <summary>The shadow it casts where it will land (authored); hidden over a pit.</summary>
    public SpriteRenderer? shadow;

    /// <summary>The shadow is placed at once: left where it was made, it would show on the bomb itself for a frame.</summary>
    protected override void OnActivated() => CastShadow();

    protected override void OnFrame()
    {
        var cam = Scene.MainCamera;
        if (cam != null && WorldLimits.LeftTheWorld(cam, Transform.Position)) { Pool.Despawn(Entity); return; }
        CastShadow();
    }

    /// <summary>
    /// Puts the shadow on the ground straight under the bomb, small and faint while it is high, full and dark
    /// as it comes down, so where it will land shows from the moment it leaves the bomber.
    /// </summary>
    void CastShadow()
    {
        if (shadow == null) return;
        var hit = Physics.RayCast(Transform.Position, new Vector2(0, -1), ShadowReach, Layers.GroundMask, skipTriggers: true);
        shadow.Enabled = hit.Hit;
        if (!hit.Hit) return;
        float near = 1 - Math.Clamp(hit.Distance / ShadowGrows, 0f, 1f);
        var t = shadow.Transform;
        t.Position = hit.Point - new Vector2(0, ShadowBelowSurface);
        float size = ShadowSmallest + (1 - ShadowSmallest) * near;
        t.LocalScale = new Vector2(size, size);
        shadow.Color = Color.White.WithAlpha(ShadowFaintest + (1 - ShadowFaintest) * near);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (!Entity.ActiveSelf) return; // already spent earlier in this step
        var hero = this.Game.RequiredHero;
        switch (other.Entity.Tag)
        {
            case Tags.Ground:
            case Tags.DeathZone:
                Explode(hero);
                break;
            case Tags.HeroBullet:
            case Tags.HeroGrenade:
                // Shooting up at the bomber is also the way to keep its bombs off; the shot flies on.
                if (this.Game.Options.ClassicBomber) break;
                Pool.Despawn(Entity);
                if (hero.EffectNo3 != null) Pool.Spawn(hero.EffectNo3, Transform.Position);
                this.Game.RequiredSound.PlaySound(SoundTypes.eNo);
                break;
            case Tags.HeroBody:
                // Also on a hero already down: the bomb is spent either way, and PlayerDie ignores a dead hero.
                Pool.Despawn(Entity);
                hero.PlayerDie();
                Blast(hero);
                break;
        }
    }

    void Explode(PlayerControl hero)
    {
        Pool.Despawn(Entity);
        Blast(hero);
    }

    void Blast(PlayerControl hero)
    {
        if (hero.EffectBomP != null) Pool.Spawn(hero.EffectBomP, Transform.Position);
        this.Game.RequiredSound.PlaySound(SoundTypes.eNo);
    }
}
