/*
 * Sends enemy bullets, shells, grenades, rolling bombs and fire shots at the hero, at the scenery
 * and out of the view, and checks where they end and what they leave behind. Each test builds its
 * own SoldierWorld, places the hero and any obstacle, spawns the shot from its template and steps
 * until something goes inactive. The outcome is read from the effects spawned, the count of eNo
 * sounds and the hero's playerDie flag. The last test differs: there a soldier's own firing
 * methods are called, to see when he holds back.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Enemies;
using Riverline.Game.Projectiles;
using Riverline.Game.Sound;

namespace Riverline.Game.Tests.Enemies;

public sealed class EnemyFireTests
{
    /// <summary>
    /// Takes the world as an argument because the templates belong to it and each test builds a new
    /// one. An unknown name throws, so a mistyped data row fails and does not test some other shot.
    /// </summary>
    Template Kind(SoldierWorld w, string kind) => kind switch
    {
        "bullet" => w.Templates.Bullet,
        "shell" => w.Templates.Shell,
        "grenade" => w.Templates.Grenade,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Fact]
    public void A_lobbed_grenade_lands_where_the_hero_stood_after_1_3_s()
    {
        // With no ground there is nothing to meet on the way, so the grenade flies its whole arc.
        var w = new SoldierWorld(ground: false);
        w.PutHero(new Vector2(13, 0));
        // The aim has to be taken during this call: the hero is moved to x 20 before the next
        // step, yet the blast is expected at x 13.
        var grenade = w.Scene.Pool.Spawn(w.Templates.Grenade, new Vector2(10, 1));
        w.PutHero(new Vector2(20, 0)); // walks away after the throw
        float peak = 0;
        int frames = 0;
        // The cap of 200 frames ends the loop if the grenade never goes off; the time check below
        // then fails.
        while (grenade.ActiveSelf && frames < 200)
        {
            w.Host.Step();
            frames++;
            if (grenade.ActiveSelf) peak = MathF.Max(peak, grenade.Transform.Position.Y);
        }
        // At 60 frames a second the range runs from 77.4 to 78.6 frames, so only a flight of
        // exactly 78 frames passes.
        Assert.InRange(frames * HeadlessHost.FrameTime, 1.29f, 1.31f);
        var blast = w.FirstSpawned(w.Hero.EffecteBom!)!;
        // Where the last frame of the arc put it, a hair short of the end point.
        Assert.InRange(blast.Transform.Position.X, 12.9f, 13f);
        Assert.InRange(blast.Transform.Position.Y, 0f, 0.1f);
        // The line from (10,1) to (13,0) plus sin(s·π): highest, 1.554, at s = 0.397.
        Assert.InRange(peak, 1.5f, 1.56f);
        Assert.Equal(1, w.SoundsPlayed(SoundTypes.eNo));
    }

    [Fact]
    public void A_lobbed_grenade_that_meets_the_ground_first_explodes_there()
    {
        var w = new SoldierWorld();
        // The end point lies half a unit under the ground, so the arc must cross the surface
        // before the full flight of 78 frames is over.
        w.PutHero(new Vector2(13, -0.5f)); // aimed into the ground
        var grenade = w.Scene.Pool.Spawn(w.Templates.Grenade, new Vector2(10, 1));
        Assert.True(w.Host.StepUntil(() => !grenade.ActiveSelf, 100));
        Assert.True(w.Host.Frames < 1 + 78, "before the flight time is up");
        Assert.Equal(1, w.Spawned(w.Hero.EffecteBom!));
        Assert.Equal(1, w.SoundsPlayed(SoundTypes.eNo));
    }

    [Fact]
    public void A_rolling_bomb_rolls_on_the_ground_to_the_hero_and_only_the_hero_ends_it()
    {
        var w = new SoldierWorld();
        w.PutHero(new Vector2(14, 0));
        var bomb = w.Scene.Pool.Spawn(w.Templates.RollingBomb, new Vector2(10, 0.3f));
        w.Host.StepSeconds(0.5f);
        Assert.True(bomb.ActiveSelf, "the ground does not end it");
        Assert.True(bomb.Transform.Position.X > 10.1f, "rolls toward the hero");
        // The bomb starts at 0.3, so this range rules out both sinking into the ground and
        // bouncing above the start.
        Assert.InRange(bomb.Transform.Position.Y, 0.1f, 0.3f);
        Assert.True(w.Host.StepUntil(() => !bomb.ActiveSelf, 600), "reaches the hero");
        Assert.True(w.Hero.playerDie);
        // A rolling bomb leaves EffectNo, whereas a lobbed grenade leaves EffecteBom; the two must
        // not be mixed up.
        Assert.Equal(1, w.Spawned(w.Hero.EffectNo!));
    }

    [Fact]
    public void The_hero_s_grenade_ends_a_rolling_bomb_without_hurting_the_hero()
    {
        var w = new SoldierWorld();
        w.PutHero(new Vector2(14, 0));
        var bomb = w.Scene.Pool.Spawn(w.Templates.RollingBomb, new Vector2(10, 0.3f));
        // Has only a tag, a layer and a trigger collider. With no body it waits at x 11 in the
        // bomb's path, and with no script of its own its going inactive below must be the bomb's
        // doing.
        var heroGrenadeTemplate = new Template("bomP", e =>
        {
            e.Tag = "bomP";
            e.Layer = Layers.PlayerShot;
            e.AddComponent<CircleCollider>().Radius = 0.1f;
            e.GetComponent<CircleCollider>()!.IsTrigger = true;
        });
        var heroGrenade = w.Scene.Pool.Spawn(heroGrenadeTemplate, new Vector2(11, 0.2f));
        Assert.True(w.Host.StepUntil(() => !bomb.ActiveSelf, 300));
        Assert.False(heroGrenade.ActiveSelf);
        Assert.False(w.Hero.playerDie);
        Assert.Equal(1, w.Spawned(w.Hero.EffectNo!));
    }

    [Fact]
    public void A_rolling_bomb_that_leaves_the_fight_is_cleared_quietly()
    {
        var w = new SoldierWorld();
        w.PutHero(new Vector2(5, 0)); // it rolls toward the hero and meets the boundary first
        // Stands between the bomb at x 10 and the hero at x 5, so the bomb cannot reach him first.
        w.Zone("destroy", new Vector2(8.5f, 0.5f), new Vector2(0.5f, 2));
        var bomb = w.Scene.Pool.Spawn(w.Templates.RollingBomb, new Vector2(10, 0.3f));
        Assert.True(w.Host.StepUntil(() => !bomb.ActiveSelf, 600));
        Assert.False(w.Hero.playerDie);
        Assert.Equal(0, w.Spawned(w.Hero.EffectNo!));
    }

    /// <summary>
    /// What waits at x 11, one unit right of where the shot starts. Apart from the hero, each is a
    /// zone known by its tag: "ground", "boxdie" or "destroy".
    /// </summary>
    public enum Target { Ground, Hero, DeathZone, Boundary }

    [Theory]
    [InlineData("bullet", Target.Hero, "EffectDanP", false)]
    [InlineData("bullet", Target.Ground, "EffectDanP2", false)]
    [InlineData("bullet", Target.Boundary, "EffectDanP2", false)]
    [InlineData("shell", Target.Hero, "EffecteBom", true)]
    [InlineData("shell", Target.Ground, "EffectDanP2", false)]
    [InlineData("shell", Target.DeathZone, "EffectDanP2", false)]
    [InlineData("grenade", Target.Hero, "EffecteBom", true)]
    public void Bullets_and_shells_leave_their_own_effects(string kind, Target target, string effect, bool explodes)
    {
        var w = new SoldierWorld();
        // When he is not the target the hero stands at x 5, behind a shot that flies right from x
        // 10, so he cannot be hit by chance.
        w.PutHero(new Vector2(target == Target.Hero ? 11 : 5, 0));
        // Only the ground has its trigger flag turned off, so the shot runs into it as a solid
        // body.
        if (target == Target.Ground) w.Zone("ground", new Vector2(11, 0.5f), new Vector2(0.5f, 2), Layers.Ground).GetComponent<BoxCollider>()!.IsTrigger = false;
        if (target == Target.DeathZone) w.Zone("boxdie", new Vector2(11, 0.5f), new Vector2(0.5f, 2));
        if (target == Target.Boundary) w.Zone("destroy", new Vector2(11, 0.5f), new Vector2(0.5f, 2));
        var shot = w.Scene.Pool.Spawn(Kind(w, kind), new Vector2(10, 0.5f));
        // At 2 units a second a bullet or shell needs about 30 frames for the one unit. A grenade
        // gets no velocity, as it flies its own arc of 78 frames; both fit in the 120 allowed.
        if (kind != "grenade") shot.GetComponent<Rigidbody>()!.Velocity = new Vector2(2, 0);
        else { w.PutHero(new Vector2(11, 0)); } // thrown at the hero, who stays
        Assert.True(w.Host.StepUntil(() => !shot.ActiveSelf, 120), "the shot ends on the target");
        // Naming all four effects lets one comparison demand exactly one effect of the right kind;
        // a wrong or a second one fails, while other spawned entities, such as the shot, are
        // ignored.
        var shotEffects = new Dictionary<Template, string>
        {
            [w.Hero.EffectDanP!] = "EffectDanP", [w.Hero.EffectDanP2!] = "EffectDanP2",
            [w.Hero.EffecteBom!] = "EffecteBom", [w.Hero.EffectNo!] = "EffectNo",
        };
        var left = w.Scene.Pool.Spawned.Where(e => e.Template != null && shotEffects.ContainsKey(e.Template)).Select(e => shotEffects[e.Template!]).ToList();
        Assert.Equal(new[] { effect }, left);
        Assert.Equal(explodes ? 1 : 0, w.SoundsPlayed(SoundTypes.eNo));
        Assert.Equal(target == Target.Hero, w.Hero.playerDie);
    }

    [Fact]
    public void A_shot_passes_through_a_protected_hero()
    {
        var w = new SoldierWorld();
        w.PutHero(new Vector2(11, 0));
        // The flag that marks a dead hero also makes shots ignore him. In 1.5 s at 2 units a
        // second the bullet gets from x 10 to about x 13, well past him at x 11.
        w.Hero.playerDie = true;
        var shot = w.Scene.Pool.Spawn(w.Templates.Bullet, new Vector2(10, 0.5f));
        shot.GetComponent<Rigidbody>()!.Velocity = new Vector2(2, 0);
        w.Host.StepSeconds(1.5f);
        Assert.True(shot.ActiveSelf);
        Assert.True(shot.Transform.Position.X > 12);
    }

    [Fact]
    public void Two_bullets_on_the_hero_in_one_step_kill_once()
    {
        var w = new SoldierWorld();
        w.PutHero(new Vector2(11, 0));
        // Both bullets start 0.1 from the hero's x and meet him in the same step. The first one
        // spawned is expected to be used up, so the order of these two lines matters.
        var a = w.Scene.Pool.Spawn(w.Templates.Bullet, new Vector2(10.9f, 0.5f));
        var b = w.Scene.Pool.Spawn(w.Templates.Bullet, new Vector2(10.9f, 0.4f));
        w.Host.Step();
        Assert.True(w.Hero.playerDie);
        Assert.False(a.ActiveSelf);
        Assert.True(b.ActiveSelf, "the second finds the hero already dead and flies on");
    }

    [Theory]
    [InlineData("bullet", true)]
    [InlineData("shell", true)]
    [InlineData("bullet", false)]   // placed with the map, not spawned from the pool
    public void A_shot_knocks_out_a_danB_object_and_flies_on(string kind, bool pooled)
    {
        var w = new SoldierWorld(ground: false);
        var crateTemplate = new Template("danB", e =>
        {
            e.Tag = "danB";
            e.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 0.4f);
        });
        // Both crates share tag, size and place and differ only in where they come from, so
        // removal must work for an entity the pool does not own as well.
        var crate = pooled ? w.Scene.Pool.Spawn(crateTemplate, new Vector2(11, 0.5f)) : w.Zone("danB", new Vector2(11, 0.5f), new Vector2(0.4f, 0.4f), Layers.Default);
        if (!pooled) crate.GetComponent<BoxCollider>()!.IsTrigger = false;
        var shot = w.Scene.Pool.Spawn(Kind(w, kind), new Vector2(10, 0.5f));
        shot.GetComponent<Rigidbody>()!.Velocity = new Vector2(2, 0);
        Assert.True(w.Host.StepUntil(() => !crate.ActiveSelf, 120));
        Assert.True(shot.ActiveSelf);
        Assert.Equal(1, w.Spawned(w.Hero.EffectNo!));
        var blast = w.FirstSpawned(w.Hero.EffectNo!)!;
        // The blast belongs 0.2 below the shot: a shot at height 0.5 leaves it at 0.3.
        Assert.Equal(shot.Transform.Position.Y - 0.2f, blast.Transform.Position.Y, 1);
        w.Host.StepSeconds(0.5f);
        Assert.True(shot.Transform.Position.X > 11.3f);
    }

    [Fact]
    public void A_rolling_bomb_knocks_out_a_danB_object_in_its_way_and_rolls_on()
    {
        var w = new SoldierWorld();
        w.PutHero(new Vector2(14, 0));
        var crate = w.Zone("danB", new Vector2(11, 0.2f), new Vector2(0.4f, 0.4f), Layers.Default);
        crate.GetComponent<BoxCollider>()!.IsTrigger = false; // solid: the bomb's body runs into it
        var bomb = w.Scene.Pool.Spawn(w.Templates.RollingBomb, new Vector2(10, 0.3f));
        Assert.True(w.Host.StepUntil(() => !crate.ActiveSelf, 600));
        Assert.True(bomb.ActiveSelf);
        Assert.Equal(1, w.Spawned(w.Hero.EffectNo!));
        Assert.False(w.Hero.playerDie);
        // Checks that the collision with a solid crate did not stop the bomb for good.
        w.Host.StepSeconds(0.5f);
        Assert.True(bomb.Transform.Position.X > 11, "rolls on past where the object stood");
    }

    [Fact]
    public void A_fire_shot_turns_to_its_angle_and_moves_along_it()
    {
        var w = new SoldierWorld(ground: false);
        var shot = w.Scene.Pool.Spawn(w.Templates.FireShot, new Vector2(10, 2));
        // An angle of -90 is straight down: x stays at 10 while y falls from 2 to 1 in the second,
        // a speed of 1 unit a second.
        shot.GetComponent<danhoa>()!.Started(-90);
        w.Host.StepSeconds(1f);
        Assert.Equal(10f, shot.Transform.Position.X, 2);
        Assert.Equal(1f, shot.Transform.Position.Y, 1);
    }

    [Theory]
    [InlineData(2f, 1f)]     // the plant's rising fireball, over the view
    [InlineData(0f, 1f)]     // straight up
    [InlineData(-2f, 0f)]    // level, out past the left
    [InlineData(2f, -1f)]    // falling, through a pit under the view
    public void A_fire_shot_that_leaves_the_area_around_the_view_is_cleared(float vx, float vy)
    {
        var w = new SoldierWorld(ground: false);
        w.PutHero(new Vector2(0, 0));
        // Keeps the shot from ending on the hero, so that leaving the view is what clears it.
        w.Hero.playerDie = true;
        var shot = w.Scene.Pool.Spawn(w.Templates.FireShot, new Vector2(0.5f, 2));
        shot.GetComponent<danhoa>()!.Started(vx < 0 ? 180 : 0);
        // Started sets the shot moving along its angle, so the row's own velocity is written after
        // it.
        shot.GetComponent<Rigidbody>()!.Velocity = new Vector2(vx, vy);
        w.Host.StepSeconds(1f);
        Assert.True(shot.IsSpawned, "still in the fight a second later");
        // IsSpawned shows that the shot went back to the pool. In 1800 frames, 30 s, even the
        // slowest row, at 1 unit a second, covers 30 units, far more than the limits below.
        Assert.True(w.Host.StepUntil(() => !shot.IsSpawned, 60 * 30), $"the shot flies on at {shot.Transform.Position}");
        var cam = w.Camera.Transform.Position;
        Assert.True(MathF.Abs(shot.Transform.Position.Y - cam.Y) < 12 && MathF.Abs(shot.Transform.Position.X - cam.X) < 16,
            $"cleared only at {shot.Transform.Position}, the view at {cam}");
    }

    [Theory]
    // held view, soldier on the screen, classic arena rule, classic soldiers, fires
    [InlineData(true, false, false, false, false)]
    [InlineData(true, true, false, false, true)]
    [InlineData(false, false, false, false, false)]   // off the screen no soldier fires, held view or not
    [InlineData(false, false, false, true, true)]     // ... but soldiers as first built do
    [InlineData(true, false, true, false, false)]
    [InlineData(true, false, true, true, true)]
    public void In_a_held_view_a_soldier_off_the_screen_holds_his_fire(bool held, bool onScreen, bool classicArena, bool classicSoldiers, bool fires)
    {
        var w = new SoldierWorld();
        // In these rows a soldier off the screen fires only under ClassicSoldiers; ClassicArena
        // alone does not let him.
        w.Game.Options.ClassicArena = classicArena;
        w.Game.Options.ClassicSoldiers = classicSoldiers;
        float viewRight = w.Camera.Transform.Position.X + w.Camera.HalfWidth;
        w.PutHero(new Vector2(w.Camera.Transform.Position.X, 0));
        w.HeroAt(new Vector2(viewRight - 0.25f, 0));
        // Just inside the edge, or wholly past it and within reach of the hero held at it.
        var s = w.SpawnSoldier(2, new Vector2(onScreen ? viewRight - 0.3f : viewRight + 1.5f, 0), 0);
        w.Host.Step();
        // Long enough on the screen (where he is on it) for the player to have seen him.
        w.Host.StepSeconds(Enemy1.SightPause);
        // Changed only after the waiting is done, and no step follows before the shots, so nothing
        // can alter the held state in between.
        w.Manager.CanMove = !held;
        // Bullets fired during the wait are subtracted, leaving the one from eBanSungdai. Grenades
        // are counted outright, so one thrown earlier would fail the test.
        int before = w.Spawned(w.Templates.Bullet);
        s.eBanSungdai();
        s.eNembom();
        Assert.Equal(fires ? 1 : 0, w.Spawned(w.Templates.Bullet) - before);
        Assert.Equal(fires ? 1 : 0, w.Spawned(w.Templates.Grenade));
    }
}
