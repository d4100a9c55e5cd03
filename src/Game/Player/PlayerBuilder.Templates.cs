/*
 * Fills PlayerControl's bullet and effect fields with templates, each pairing a name with a
 * delegate that adds the components to an entity. Build calls BuildTemplates before it activates
 * the hero, and the death methods then pass some of these templates to Pool.Spawn. Bullet, Effect
 * and FallenBodyTemplate supply the delegates. Sprites and animation sets are looked up when a
 * delegate runs, not when the template is made, so the captured content must stay usable until
 * then.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Projectiles;

namespace Riverline.Game.Player;

// The bullets the hero fires and the effects it holds for itself and for other actors.
public static partial class PlayerBuilder
{
    /// <summary>Speeds of the default gun's, the burst gun's and the cannon's shots, in world units per second.</summary>
    public const float RifleSpeed = 8f, BurstSpeed = 9f, CannonSpeed = 6f;
    /// <summary>Radius of the large explosion's blast.</summary>
    public const float BlastRadius = 0.6f;
    /// <summary>
    /// Both lie above the hero's own orders of 40 to 42, so shots draw over the hero and its muzzle
    /// flash, and effects draw over shots.
    /// </summary>
    const int ShotOrder = 45, EffectOrder = 50;

    static void BuildTemplates(GameContent content, PlayerControl p)
    {
        p.danP = Bullet(content, "danP", RifleSpeed, id: 0, sprite: "proj_bullet", clip: null, new Vector2(0.24f, 0.1f));
        p.danP2 = Bullet(content, "danP2", BurstSpeed, id: 0, sprite: "proj_bullet_heavy", clip: null, new Vector2(0.34f, 0.14f));
        // The only shot with a clip; the sprite named here is what it shows if the animation set
        // is missing.
        p.danP3 = Bullet(content, "danP3", CannonSpeed, id: 1, sprite: "proj_cannon_0", clip: "proj_cannon", new Vector2(0.5f, 0.2f));

        p.EffectDanPhao = Effect(content, "EffectDanPhao", "fx_muzzle_cannon");
        // PlayerDie spawns this one at the hero's feet; PlayerDie2 spawns EffectFish and
        // PlayerDie3 EffectPdie2, both 0.3 lower.
        p.EffectPDie = Effect(content, "EffectPDie", "fx_hero_death_hit");
        p.FallenBody = FallenBodyTemplate();
        p.EffectPdie2 = Effect(content, "EffectPdie2", "fx_hero_death_hazard");
        p.EffectFish = Effect(content, "EffectFish", "fx_splash");
        // The only template built with a blast. EffectNo2 plays the same clip but gets no
        // collider, so the two are not interchangeable.
        p.EffectBomP = Effect(content, "EffectBomP", "fx_explosion_large", blast: true);
        p.EffectDanP = Effect(content, "EffectDanP", "fx_impact_small");
        p.EffectDanP2 = Effect(content, "EffectDanP2", "fx_impact_large");
        p.EffectNo = Effect(content, "EffectNo", "fx_explosion");
        p.EffectNo2 = Effect(content, "EffectNo2", "fx_explosion_large");
        p.EffectNo3 = Effect(content, "EffectNo3", "fx_explosion_small");
        p.EffecteBom = Effect(content, "EffecteBom", "fx_explosion_grenade");
        p.EffectTrong = Effect(content, "EffectTrong", "fx_explosion_fire");
    }

    static Template Bullet(GameContent content, string name, float speed, int id, string sprite, string? clip, Vector2 size) =>
        new(name, e =>
        {
            e.Tag = Tags.HeroBullet;
            e.Layer = Layers.PlayerShot;
            // Moving triggers are dynamic bodies without gravity, so they meet every kind of body.
            var body = e.AddComponent<Rigidbody>();
            body.GravityScale = 0;
            var box = e.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = size;
            var r = e.AddComponent<SpriteRenderer>();
            r.SortingOrder = ShotOrder;
            r.Sprite = content.TrySprite(sprite);
            // Without a clip or the set, the bullet gets neither Animator nor LoopClip and keeps
            // its still sprite, while its body, trigger and speed are unaffected.
            if (clip != null && content.Animations.TryGetValue("projectiles", out var set))
            {
                var a = e.AddComponent<Animator>();
                a.Set = set;
                e.AddComponent<LoopClip>().Clip = clip;
            }
            var bullet = e.AddComponent<danPControll>();
            bullet.speed = speed;
            bullet.id = id;
        });

    static Template FallenBodyTemplate() => new("FallenHero", e =>
    {
        // The two child renderers get no sprite here; FallenHero holds the references to them.
        var fallen = e.AddComponent<FallenHero>();
        fallen.Legs = e.Scene.CreateEntity("Legs", e.Transform).AddComponent<SpriteRenderer>();
        fallen.Upper = e.Scene.CreateEntity("Upper", e.Transform).AddComponent<SpriteRenderer>();
    });

    static Template Effect(GameContent content, string name, string clip, bool blast = false) =>
        new(name, e =>
        {
            var r = e.AddComponent<SpriteRenderer>();
            r.SortingOrder = EffectOrder;
            // If the set is missing the entity has no Animator, though OneShotEffect is still
            // added with its clip name.
            if (content.Animations.TryGetValue("effects", out var set))
                e.AddComponent<Animator>().Set = set;
            e.AddComponent<OneShotEffect>().Clip = clip;
            // Ordinary effects end here, with no body or collider and with their tag and layer
            // untouched.
            if (!blast) return;
            // The large explosion's collider is its blast: soldiers that touch it die.
            e.Tag = Tags.LargeBlast;
            e.Layer = Layers.Effect;
            var body = e.AddComponent<Rigidbody>();
            body.GravityScale = 0;
            var circle = e.AddComponent<CircleCollider>();
            circle.IsTrigger = true;
            // World units, so a radius of 0.6 makes the blast 1.2 across.
            circle.Radius = BlastRadius;
        });
}
