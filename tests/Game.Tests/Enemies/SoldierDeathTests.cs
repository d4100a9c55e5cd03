/*
 * Plays out the ways a soldier dies and what each death leaves behind: points, sounds, splashes,
 * aircraft, drops and a pooled entity ready for its next life. Most tests place a soldier through
 * the Soldier helper, kill him by a direct call, a blast, a death zone, a bullet or the hero's
 * close attack, then step the host and read the result. Soldiers come from a pool, so several
 * tests spawn again after a death and check that the same Enemy1 object carries nothing over.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Enemies;
using Riverline.Game.Manager;
using Riverline.Game.Sound;

namespace Riverline.Game.Tests.Enemies;

public sealed class SoldierDeathTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so points, sounds and spawned
    /// entities start fresh every time.
    /// </summary>
    readonly SoldierWorld _w = new();

    /// <summary>
    /// Spawns at speed 0, so he does not walk off his mark, and runs one frame before the test acts
    /// on him. The hero is still far off at x = -50 unless the test has moved him.
    /// </summary>
    Enemy1 Soldier(int id, Vector2 at)
    {
        var s = _w.SpawnSoldier(id, at, 0);
        _w.Host.Step();
        return s;
    }

    [Fact]
    public void A_killed_soldier_pays_100_points_flickers_for_1_5_s_and_goes_back_to_the_pool()
    {
        var s = Soldier(1, new Vector2(10, 0));
        // Cleared so that the total read after the kill is this soldier's pay alone.
        _w.Hero.diem = 0;
        s.KillEnemy();
        Assert.True(s._isDie);
        Assert.Equal("eChet1", s.eAnimator.CurrentState);
        Assert.False(s.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(100, _w.Hero.diem);

        // Samples the alpha at 0, 0.3, 0.6, 0.9 and 1.2 s after the kill. The fifth step ends at
        // 1.5 s, when the entity must already be inactive.
        var alphas = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            alphas.Add(s.Entity.GetComponent<SpriteRenderer>()!.Color.A);
            _w.Host.StepSeconds(0.3f);
        }
        Assert.Equal(new[] { 1f, 0.8f, 1f, 0.4f, 0.7f }, alphas.Select(a => MathF.Round(a, 2)));
        Assert.False(s.Entity.ActiveSelf);
    }

    /// <summary>
    /// The second kill comes before any frame runs, so the first must mark the soldier dead at
    /// once. The clip must stay eChet1 even when the second kill is KillEnemy2.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_soldier_killed_twice_in_one_moment_dies_once(bool blastSecond)
    {
        var s = Soldier(1, new Vector2(10, 0));
        _w.Hero.diem = 0;
        s.KillEnemy();
        if (blastSecond) s.KillEnemy2(); else s.KillEnemy();
        Assert.Equal(100, _w.Hero.diem);
        Assert.Equal("eChet1", s.eAnimator.CurrentState);
        // Two seconds outlast the 1.5 s flicker, so a second payment made late in the death would
        // show as well.
        _w.Host.StepSeconds(2f);
        Assert.Equal(100, _w.Hero.diem);
        Assert.False(s.Entity.ActiveSelf);
    }

    [Fact]
    public void A_dying_soldier_stands_still_and_stays_on_the_ground()
    {
        var s = Soldier(1, new Vector2(10, 0));
        _w.PutHero(new Vector2(11, 0));
        // KillEnemy switches the BoxCollider off, so a body still under gravity could sink through
        // the ground; the Y range of 0.05 either way catches that.
        s.KillEnemy();
        _w.Host.StepSeconds(1.2f);
        Assert.Equal(10f, s.Transform.Position.X, 2);
        Assert.InRange(s.Transform.Position.Y, -0.05f, 0.05f);
    }

    [Theory]
    [InlineData(6, 1, 0)]   // from slot 1
    [InlineData(13, 0, 1)]  // from slot 12
    [InlineData(1, 0, 0)]
    public void Types_6_and_13_call_one_aircraft_when_killed(int id, int aircraft, int aircraft2)
    {
        var s = Soldier(id, new Vector2(10, 0));
        s.KillEnemy();
        // A death zone reached while dying does not kill (or summon) again.
        _w.Zone("boxdie", new Vector2(10, 0.4f), new Vector2(2, 2));
        // Five frames let the zone meet the dying body; the counts must still be those of the one
        // kill.
        _w.Host.Step(5);
        Assert.Equal(aircraft, _w.Spawned(_w.Aircraft));
        Assert.Equal(aircraft2, _w.Spawned(_w.Aircraft2));
    }

    [Theory]
    // type, aircraft in slot 1, aircraft in slot 12, locks
    [InlineData(6, true, true, true)]
    [InlineData(13, true, true, true)]
    [InlineData(5, true, true, false)]
    [InlineData(6, false, false, false)]   // no aircraft to call, so nothing would ever release the view
    [InlineData(13, false, false, false)]
    [InlineData(6, false, true, false)]    // type 6 calls slot 1's aircraft only
    [InlineData(13, true, false, false)]   // type 13 calls slot 12's aircraft only
    public void The_activation_zone_wakes_the_animation_and_types_6_and_13_lock_the_view(int id, bool slot1, bool slot12, bool locks)
    {
        // The world fills both slots when it is built, so a row without an aircraft empties its
        // slot here, before the soldier is spawned.
        if (!slot1) _w.Manager.Enemies[ManagerController.AircraftSlot] = null;
        if (!slot12) _w.Manager.Enemies[ManagerController.Aircraft2Slot] = null;
        var s = Soldier(id, new Vector2(10, 0));
        s.eAnimator.Enabled = false; // as after a respawn
        // Starts unlocked, so a false afterwards can only come from the activation.
        _w.Manager.CanMove = true;
        _w.Camera.Transform.Position = new Vector2(7, 1); // the zone on the camera now reaches the soldier
        _w.Host.StepSeconds(0.6f);
        Assert.True(s.eAnimator.Enabled);
        Assert.Equal(!locks, _w.Manager.CanMove);
        // The camera rig is off in this world, so the camera leaves x = 7 only if the lock moves
        // it, and then by exactly HoldShift.
        Assert.Equal(locks ? 7f + Enemy1.HoldShift : 7f, _w.Camera.Transform.Position.X, 2);
    }

    [Fact]
    public void A_large_explosion_kills_with_the_throw()
    {
        var s = Soldier(2, new Vector2(10, 0));
        _w.PutHero(new Vector2(8, 0));
        // Spawned 0.4 to the soldier's right. The explosion itself has to find and kill him; the
        // test calls no kill method.
        _w.Scene.Pool.Spawn(_w.Hero.EffectBomP!, new Vector2(10.4f, 0.3f)); // a heavy bullet's or grenade's blast
        _w.Host.Step();
        Assert.True(s._isDie);
        Assert.Equal("eChet4", s.eAnimator.CurrentState);
        Assert.Equal(1, _w.SoundsPlayed(SoundTypes.eChet2));
        _w.Host.Step(3);
        // The upward speed is read a few frames after the kill, and the height 0.3 s later, so the
        // throw must really lift the body and not just set a velocity.
        Assert.True(s.GetComponent<Rigidbody>()!.Velocity.Y > 1f, "thrown upward");
        _w.Host.StepSeconds(0.3f);
        Assert.True(s.Transform.Position.Y > 0.1f);
    }

    [Theory]
    [InlineData("boxdie")]
    [InlineData("boxdie2")]
    public void A_death_zone_kills_and_leaves_the_splash_below_the_soldier(string tag)
    {
        var s = Soldier(1, new Vector2(10, 0));
        _w.Zone(tag, new Vector2(10, 0.5f), new Vector2(1, 1));
        _w.Host.Step();
        Assert.True(s._isDie);
        Assert.Equal("eChet1", s.eAnimator.CurrentState);
        // The splash is looked up by the hero's EffectFish template and must lie 0.3 below the
        // soldier's own position, at the same X.
        var splash = _w.FirstSpawned(_w.Hero.EffectFish!)!;
        Assert.Equal(s.Transform.Position.X, splash.Transform.Position.X, 3);
        Assert.Equal(s.Transform.Position.Y - 0.3f, splash.Transform.Position.Y, 2);
        Assert.Equal(1, _w.SoundsPlayed(SoundTypes.eChet2));
    }

    [Fact]
    public void A_soldier_that_falls_into_a_pit_stays_at_its_splash_and_a_new_life_falls_again()
    {
        // Over a pit: no ground under the soldier, the water's death zone at its mouth.
        var w = new SoldierWorld(ground: false);
        var s = w.SpawnSoldier(1, new Vector2(10, 1), 0);
        w.Host.Step();
        w.Zone("boxdie", new Vector2(10, 0), new Vector2(2, 0.5f));
        // He starts at y = 1 with nothing beneath him and has at most 120 frames to reach the
        // zone.
        Assert.True(w.Host.StepUntil(() => s._isDie, 120), "the soldier falls into the water");
        float splashY = s.Transform.Position.Y;
        // At 1.4 s the body is still inside its 1.5 s flicker, so it must be active and no more
        // than 0.1 below the splash height. The next 0.3 s brings it to 1.7 s, past the end.
        w.Host.StepSeconds(1.4f);
        Assert.True(s.Entity.ActiveSelf);
        Assert.True(s.Transform.Position.Y > splashY - 0.1f, $"the body sank from {splashY} to {s.Transform.Position.Y}");
        w.Host.StepSeconds(0.3f);
        Assert.False(s.Entity.ActiveSelf);

        // Spawned at x = 30, away from the zone at x = 10. The pool hands back the same object, so
        // whatever held the last body in place must be undone for him to drop from y = 1 below
        // 0.9.
        var again = w.SpawnSoldier(1, new Vector2(30, 1), 0);
        Assert.Same(s, again);
        w.Host.StepSeconds(0.3f);
        Assert.True(again.Transform.Position.Y < 0.9f, "a new life falls as soldiers do");
    }

    [Fact]
    public void A_reused_soldier_starts_a_new_life()
    {
        var s = Soldier(11, new Vector2(10, 0));
        _w.PutHero(new Vector2(13.1f, 0));
        // With the hero 3.1 away, one frame is enough to set checkHet, which gives the new life a
        // flag to clear.
        _w.Host.Step();
        Assert.True(s.checkHet);
        s.KillEnemy();
        _w.Host.StepSeconds(1.6f);
        Assert.False(s.Entity.ActiveSelf);

        // No frame runs between this spawn and the checks, so spawning and SetInfor2 alone must
        // reset the state.
        var again = _w.SpawnSoldier(11, new Vector2(20, 0), 0);
        Assert.Same(s, again);
        Assert.False(again._isDie);
        Assert.False(again.checkHet);
        Assert.True(again.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(1f, again.Entity.GetComponent<SpriteRenderer>()!.Color.A);
        Assert.False(again.eAnimator.Enabled); // frozen until the activation zone
    }

    [Theory]
    [InlineData(2, 0.3f, 5f, "eChaySungdai")]   // cleared away in mid-slash: walks again in its band
    [InlineData(11, 3.1f, 3.1f, "eGiatminh")]   // cleared away while startled: startled again in its new life
    public void A_soldier_cleared_away_while_locked_comes_back_unlocked(int id, float heroDxBefore, float heroDxAfter, string state)
    {
        var s = Soldier(id, new Vector2(10, 0));
        _w.Hero.PLayerMask = 0; // the knife finds nobody
        _w.PutHero(new Vector2(10 + heroDxBefore, s.Transform.Position.Y));
        _w.Host.Step();
        // The soldier must hold one of the two locks before he is despawned, or the rest would
        // prove nothing.
        Assert.True(s.timeE || s.timeEhet);
        // A mission restarted right after the hero fell to the knife: the lock's release ends with the entity.
        _w.Scene.Pool.Despawn(s.Entity);
        // Keeps the hero away while the soldier respawns at x = 20, so the new life meets him only
        // when he is put back at 25 or 23.1.
        _w.PutHero(new Vector2(40, 0));
        _w.Host.Step();

        var again = _w.SpawnSoldier(id, new Vector2(20, 0), 1f);
        Assert.Same(s, again);
        _w.Host.Step();
        _w.PutHero(new Vector2(20 + heroDxAfter, again.Transform.Position.Y));
        _w.Host.StepSeconds(0.25f);
        Assert.Equal(state, again.eAnimator.CurrentState);
    }

    [Fact]
    public void A_hero_bullet_kills_a_living_soldier_and_passes_a_dying_one()
    {
        var s = Soldier(1, new Vector2(12, 0));
        _w.PutHero(new Vector2(10, 0));
        _w.Hero.PlayerLooksRight = true;
        // Starts one unit short of the soldier and must hit within 60 frames, leaving the pool's
        // active set as it does.
        var bullet = _w.Scene.Pool.Spawn(_w.Hero.danP!, new Vector2(11, 0.5f));
        Assert.True(_w.Host.StepUntil(() => s._isDie, 60));
        Assert.False(bullet.ActiveSelf);
        Assert.Equal(1, _w.SoundsPlayed(SoundTypes.eChet));
        Assert.Equal(1, _w.Spawned(_w.Hero.EffectDanP2!));

        // Same start as the first bullet. It may have left play by the time it is checked, so
        // having passed x = 12.5 counts too; the sound count staying at 1 shows that it hit
        // nobody.
        var second = _w.Scene.Pool.Spawn(_w.Hero.danP!, new Vector2(11, 0.5f));
        _w.Host.StepSeconds(0.3f);
        Assert.True(second.ActiveSelf || second.Transform.Position.X > 12.5f, "flies on past the dying soldier");
        Assert.Equal(1, _w.SoundsPlayed(SoundTypes.eChet));
    }

    [Fact]
    public void The_hero_s_close_attack_kills_every_soldier_in_reach()
    {
        // Two soldiers stand 0.4 from the hero, one on each side, and the third 2 units off. The
        // kills are checked straight after btnBan, with no frame between.
        var a = Soldier(1, new Vector2(10.4f, 0));
        var b = Soldier(4, new Vector2(9.6f, 0));
        var far = Soldier(2, new Vector2(12f, 0));
        _w.PutHero(new Vector2(10, 0));
        _w.Hero.playerDie = true; // not slashed first
        _w.Host.Step();
        _w.Hero.btnBan();
        Assert.True(a._isDie);
        Assert.True(b._isDie);
        Assert.False(far._isDie);
    }

    [Fact]
    public void About_one_death_in_twenty_drops_a_crate_and_one_in_twenty_an_item()
    {
        var crate = new Template("crate", e => e.AddComponent<SpriteRenderer>());
        var items = Enumerable.Range(0, 12).Select(i => new Template("item" + i, e => e.AddComponent<SpriteRenderer>())).ToList();
        _w.Manager.Enemies[14] = crate;
        _w.Hero.item = items;
        int crates = 0, dropped = 0;
        // At one in twenty, 400 deaths give about 20 of each drop; the range of 8 to 35 leaves
        // room for chance.
        for (int i = 0; i < 400; i++)
        {
            var s = _w.SpawnSoldier(1, new Vector2(10, 0), 0);
            s.KillEnemy();
            crates += _w.Spawned(crate);
            foreach (var t in items)
            {
                var e = _w.FirstSpawned(t);
                if (e == null) continue;
                dropped++;
                Assert.Equal(s.Transform.Position, e.Transform.Position);
            }
            // Clears the soldier and his drops, so the counts in the next round see only that
            // round's spawns.
            _w.Scene.Pool.DespawnAll();
        }
        Assert.InRange(crates, 8, 35);
        Assert.InRange(dropped, 8, 35);
    }
}
