/*
 * Stands drums, barrels and barricades on flat ground and checks what a hit costs them, when they
 * break and what follows: explosion, sound, drop and points. Place spawns an object and runs one
 * step, after which a test either calls the object's own hit method or lets a real bullet, flame,
 * knife or grenade reach it. Results are read from the object, from the world's counts of spawns
 * and sounds, and from the hero's points. Broken drums and barricades are also spawned again,
 * because the pool hands back the same object and its state has to be restored.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Actors;
using Riverline.Game.Maps;
using Riverline.Game.Scenery;
using Riverline.Game.Sound;

namespace Riverline.Game.Tests.Enemies;

/// <summary>Drums, barrels and barricades on flat ground, hit the ways the hero hits them.</summary>
public sealed class SceneryTests
{
    readonly SoldierWorld _w = new();
    static readonly Vector2 Spot = new(2, 0);

    public SceneryTests()
    {
        // The hero starts three units left of Spot and without points, so points read later were
        // earned in the test.
        _w.PutHero(new Vector2(-1, 0));
        _w.Hero.diem = 0;
    }

    T Place<T>(Template template, int id, Vector2 at) where T : ItemBase
    {
        var actor = _w.SpawnActor<T>(template, id, at);
        _w.Host.Step();
        return actor;
    }

    trongControll Drum(Vector2? at = null) => Place<trongControll>(_w.Game.Scenery.Drum, RecordIds.Drum, at ?? Spot);
    /// <summary>
    /// One template serves the barrel ids; the id decides which explosion is shown.
    /// </summary>
    ThungE52 Barrel(int id, Vector2? at = null) => Place<ThungE52>(_w.Game.Scenery.Barrel, id, at ?? Spot);
    RaoChan Barricade(Vector2? at = null) => Place<RaoChan>(_w.Game.Scenery.Barricade, RecordIds.Barricade, at ?? Spot);

    /// <summary>A bullet flying right at the height of a standing shot, a little left of the target.</summary>
    Entity Shoot(Template bullet, Vector2 target, float dy = 0.3f)
    {
        // The bullet is given no velocity here; the hero's facing is set before the spawn so that
        // it flies right.
        _w.Hero.PlayerLooksRight = true;
        var b = _w.Scene.Pool.Spawn(bullet, target + new Vector2(-0.6f, dy));
        return b;
    }

    /// <summary>
    /// Distinct, because a template that stands in several item slots would have its spawns counted
    /// once for each slot.
    /// </summary>
    int Drops() => _w.Manager.Item.Distinct().Sum(_w.Spawned);

    string SpriteOf(Component c) => c.GetComponent<SpriteRenderer>()!.Sprite!.Name;

    [Fact]
    public void Every_scenery_record_has_its_template_in_the_loader_slot_and_the_hero_holds_the_fish()
    {
        var slots = _w.Manager.Enemies;
        // Same compares references: the slot must hold this very template, not merely one like it.
        Assert.Same(_w.Game.Scenery.Drum, slots[RecordSlots.SlotOf(RecordIds.Drum)]);
        Assert.Same(_w.Game.Scenery.Barricade, slots[RecordSlots.SlotOf(RecordIds.Barricade)]);
        Assert.Same(_w.Game.Scenery.Barrel, slots[RecordSlots.SlotOf(RecordIds.BarrelEffect3)]);
        Assert.Same(_w.Game.Scenery.Barrel, slots[RecordSlots.SlotOf(RecordIds.BarrelEffect2)]);
        Assert.Same(_w.Game.Scenery.Fish, _w.Hero.Fish);
    }

    [Fact]
    public void A_drum_shows_its_damage_step_by_step_and_the_sixth_plain_hit_blows_it_up()
    {
        var drum = Drum();
        var box = drum.GetComponent<BoxCollider>()!;
        var intact = box.Size;
        Assert.Equal(18, drum.healthy);
        // An offset of half the height keeps the bottom of the box at the drum's origin, so the
        // box still stands on the ground after it shrinks.
        Assert.Equal(intact.Y / 2, box.Offset.Y, 4);

        // health after the call, sprite shown after it
        (int Health, string Sprite)[] steps =
        [
            (14, "scenery_drum_intact"),
            (10, "scenery_drum_intact"),
            (6, "scenery_drum_damaged"),    // found at 10: damaged
            (2, "scenery_drum_wrecked"),    // found at 6: wrecked, and the box shrinks
            (-2, "scenery_drum_wrecked"),
        ];
        // A call takes 4, and the drum goes up only when a call finds 0 or less. The fifth call
        // finds 2 and leaves -2, so the drum still stands, and the sixth destroys it.
        for (int i = 0; i < steps.Length; i++)
        {
            drum.TrongDie();
            Assert.Equal(steps[i].Health, drum.healthy);
            Assert.Equal(steps[i].Sprite, SpriteOf(drum));
            Assert.True(drum.Entity.IsSpawned, $"gone after call {i + 1}");
        }
        Assert.True(box.Size.Y < intact.Y - 0.1f, $"the wreck's box {box.Size} is the intact one's {intact}");
        Assert.Equal(box.Size.Y / 2, box.Offset.Y, 4);
        Assert.Equal(0, _w.Hero.diem);

        drum.TrongDie();
        Assert.False(drum.Entity.IsSpawned);
        Assert.Equal(trongControll.Points, _w.Hero.diem);
        Assert.Equal(1, _w.Spawned(_w.Hero.EffectTrong!));
        Assert.Equal(1, _w.SoundsPlayed(SoundTypes.eNo));
        Assert.Equal(1, Drops());
        // A second hit of the same moment finds it gone: no second explosion, drop or points.
        drum.TrongDie();
        Assert.Equal(trongControll.Points, _w.Hero.diem);
        Assert.Equal(1, _w.Spawned(_w.Hero.EffectTrong!));
        Assert.Equal(1, Drops());

        // Back from the pool: whole again, with the whole drum's box.
        var again = Drum();
        // Being the same object, it would still carry the wreck's health, sprite and box if the
        // spawn did not reset them.
        Assert.Same(drum, again);
        Assert.Equal(18, again.healthy);
        Assert.Equal("scenery_drum_intact", SpriteOf(again));
        Assert.Equal(intact, box.Size);
        Assert.Equal(intact.Y / 2, box.Offset.Y, 4);
    }

    [Theory]
    [InlineData(false, 14, true)]   // an ordinary bullet: 4
    [InlineData(true, 0, false)]    // a heavy one takes 18 first, so the drum's own call finds 0 and blows it up
    public void One_bullet_on_a_fresh_drum(bool heavy, int left, bool stands)
    {
        var drum = Drum();
        var bullet = Shoot(heavy ? _w.Hero.danP3! : _w.Hero.danP!, Spot);
        _w.Host.StepSeconds(0.3f);
        Assert.False(bullet.IsSpawned);
        Assert.Equal(stands, drum.Entity.IsSpawned);
        // The expected health is compared only for a drum that stands; a destroyed one is checked
        // by the points it paid.
        if (stands) Assert.Equal(left, drum.healthy);
        else Assert.Equal(trongControll.Points, _w.Hero.diem);
    }

    [Theory]
    [InlineData("flame", 8)]        // 6 and the drum's own 4
    [InlineData("knife", 10)]       // 4 and the drum's own 4
    [InlineData("grenade", -100)]   // gone at once
    public void Drums_take_their_share_from_the_flame_the_knife_and_a_grenade(string by, int left)
    {
        // Within the knife's reach of the hero at x = -1.
        var drum = Drum(new Vector2(-0.45f, 0));
        _w.Hero.PlayerLooksRight = true;
        switch (by)
        {
            case "flame": _w.Scene.Pool.Spawn(_w.Hero.danP4!, new Vector2(-0.61f, 0.4f)); break;
            // The drum is 0.55 from the hero, near enough for btnBan to strike with the knife.
            case "knife": _w.Hero.btnBan(); break;
            case "grenade": _w.Scene.Pool.Spawn(_w.Hero.bomP!, new Vector2(-0.45f, 0.9f)); break;
        }
        _w.Host.StepSeconds(0.5f);
        // The -100 is no real health, only a mark for a drum that is gone. The other rows add up
        // from 18: the flame leaves 18 - 6 - 4 = 8, the knife 18 - 4 - 4 = 10.
        if (left < -50) Assert.False(drum.Entity.IsSpawned);
        else Assert.Equal(left, drum.healthy);
    }

    [Fact]
    public void Two_bullets_on_a_spent_drum_in_one_step_blow_it_up_once()
    {
        var drum = Drum();
        // With health at 0 the next hit blows it up. Both bullets start at the same x and differ
        // only in height, so they arrive together and compete for that one explosion.
        drum.healthy = 0;
        Shoot(_w.Hero.danP!, Spot, 0.2f);
        Shoot(_w.Hero.danP!, Spot, 0.4f);
        Assert.True(_w.Host.StepUntil(() => !drum.Entity.IsSpawned, 30));
        Assert.False(drum.Entity.IsSpawned);
        Assert.Equal(trongControll.Points, _w.Hero.diem);
        Assert.Equal(1, _w.Spawned(_w.Hero.EffectTrong!));
        Assert.Equal(1, Drops());
        // One bullet was spent on the drum (one impact); the other found it gone and flew on.
        Assert.Equal(1, _w.Spawned(_w.Hero.EffectDanP!));
    }

    [Theory]
    [InlineData(204, "EffectNo3")]
    [InlineData(205, "EffectNo2")]
    [InlineData(206, "EffectNo")]
    public void A_barrel_goes_up_at_the_first_hit_with_the_explosion_of_its_Id(int id, string effect)
    {
        var barrel = Barrel(id);
        var bullet = Shoot(_w.Hero.danP!, Spot, 0.2f);
        _w.Host.StepSeconds(0.3f);
        Assert.False(barrel.Entity.IsSpawned);
        Assert.False(bullet.IsSpawned);
        var explosions = new[] { _w.Hero.EffectNo!, _w.Hero.EffectNo2!, _w.Hero.EffectNo3! };
        // Single fails when none or more than one of the three explosions was spawned, so this
        // also proves that the other two stayed away.
        Assert.Equal(effect, Assert.Single(explosions, t => _w.Spawned(t) == 1).Name);
        Assert.Equal(1, _w.SoundsPlayed(SoundTypes.NoMaybay));
        Assert.Equal(1, Drops());
        // Unlike a drum, a barrel pays no points.
        Assert.Equal(0, _w.Hero.diem);

        // A late hit on a barrel that is already gone must not drop a second item.
        barrel.thungDie();
        Assert.Equal(1, Drops());
    }

    [Fact]
    public void The_knife_blows_up_a_barrel_in_reach()
    {
        var barrel = Barrel(204, new Vector2(-0.6f, 0));
        _w.Hero.btnBan();
        // No step runs after btnBan, so the knife has to do its work within the call.
        Assert.False(barrel.Entity.IsSpawned);
        Assert.Equal(1, _w.SoundsPlayed(SoundTypes.pChao));
    }

    [Fact]
    public void A_barricade_stands_ten_hits_and_the_eleventh_breaks_it_open()
    {
        var barricade = Barricade();
        var box = barricade.GetComponent<BoxCollider>()!;
        // The wire is an entity of its own under the barricade, so it has to be switched off and
        // on again along with the box.
        var wire = barricade.Transform.GetChild(0).Entity;
        // A hit takes 1, so ten use up the health of 10 without any visible change; the barricade
        // opens at the hit that finds 0.
        for (int i = 0; i < 10; i++)
        {
            barricade.RaoChanDie();
            Assert.Equal("scenery_barricade_standing", SpriteOf(barricade));
            Assert.True(box.Enabled);
        }
        Assert.Equal(0, barricade.healthy);
        barricade.RaoChanDie();
        Assert.Equal("scenery_barricade_broken", SpriteOf(barricade));
        Assert.False(box.Enabled);
        Assert.False(wire.ActiveSelf);
        Assert.True(barricade.Entity.IsSpawned, "a broken barricade stays where it stood");
        Assert.Equal(0, _w.Hero.diem);

        // Breaking does not return a barricade to the pool, so the test does it to get the same
        // object back.
        _w.Scene.Pool.Despawn(barricade.Entity);
        var again = Barricade();
        Assert.Same(barricade, again);
        Assert.Equal(10, again.healthy);
        Assert.True(box.Enabled);
        Assert.True(wire.ActiveSelf);
        Assert.Equal("scenery_barricade_standing", SpriteOf(again));
    }

    [Fact]
    public void A_standing_barricade_holds_the_hero_back_and_a_broken_one_lets_it_through()
    {
        var barricade = Barricade(new Vector2(1, 0));
        // The key is never released, so the hero keeps pushing right through the jump and after
        // the barricade breaks.
        _w.Host.KeyDown(Key.Right);
        _w.Host.StepSeconds(2);
        Assert.True(_w.Hero.Transform.Position.X < 1, $"walked to {_w.Hero.Transform.Position}");
        // A jump does not clear it.
        _w.Hero.btnNhay();
        _w.Host.StepSeconds(1.5f);
        Assert.True(_w.Hero.Transform.Position.X < 1, $"jumped to {_w.Hero.Transform.Position}");

        // Health is set to 0 so that a single call breaks it, without the ten hits before.
        barricade.healthy = 0;
        barricade.RaoChanDie();
        _w.Host.StepSeconds(1);
        Assert.True(_w.Hero.Transform.Position.X > 1.5f, $"stuck at {_w.Hero.Transform.Position}");
    }

    [Fact]
    public void A_grenade_takes_six_from_a_barricade_and_a_bullet_one()
    {
        var barricade = Barricade();
        // This is the heavy bullet that takes 18 from a drum, yet here it costs 1, from 10 to 9.
        // The grenade then takes 6 and leaves 3.
        Shoot(_w.Hero.danP3!, Spot);
        _w.Host.StepSeconds(0.3f);
        Assert.Equal(9, barricade.healthy);
        _w.Scene.Pool.Spawn(_w.Hero.bomP!, Spot + new Vector2(-0.3f, 0.4f));
        _w.Host.StepSeconds(0.3f);
        Assert.Equal(3, barricade.healthy);
    }
}
