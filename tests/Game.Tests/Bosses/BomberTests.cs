/*
 * Flies the two bombers and checks their bombing, their hold on the view, the damage they take and
 * how they leave. World fills the aircraft slots, Call has the manager spawn one and returns its
 * maybaycontroll, and the tests then step frames. Bombs are counted through the bomMBay sound,
 * which BombFrames and Watch compare before and after each frame. Damage is dealt by writing
 * healthBay and then calling MaybayDie, which acts on the new value. Manager.CanMove is the shared
 * flag to watch: false means the view is held, and tests set it by hand to pin the view or to
 * prove that something frees it. In classic mode the bomber hangs over the hero and drops bursts;
 * otherwise it flies passes across the view.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Tests.Enemies;
using Riverline.Game.Bosses;
using Riverline.Game.Enemies;
using Riverline.Game.Maps;
using Riverline.Game.Sound;
using Riverline.Game.Vehicles;

namespace Riverline.Game.Tests.Bosses;

public sealed class BomberTests
{
    /// <summary>A soldier world with the shipped bombers back in their slots; <paramref name="classic"/> hangs them over the hero.</summary>
    static SoldierWorld World(bool ground = true, bool classic = false)
    {
        var w = new SoldierWorld(ground);
        w.Game.Options.ClassicBomber = classic;
        // Call looks the aircraft up by these same templates, so the slots and its lookup have to
        // agree or it finds nothing.
        w.Manager.Enemies[RecordSlots.Aircraft] = w.Game.Bosses.Bomber;
        w.Manager.Enemies[RecordSlots.Aircraft2] = w.Game.Bosses.Bomber2;
        w.PutHero(new Vector2(0, 0));
        return w;
    }

    /// <summary>
    /// The null-forgiving marks mean that a call that spawns nothing fails at the lookup here or at
    /// the first use of the result, not with a clear assertion.
    /// </summary>
    static maybaycontroll Call(SoldierWorld w, bool second = false)
    {
        if (second) w.Manager.SpawnMayBay2(); else w.Manager.SpawnMayBay();
        var e = w.FirstSpawned(second ? w.Game.Bosses.Bomber2 : w.Game.Bosses.Bomber)!;
        return e.GetComponent<maybaycontroll>()!;
    }

    /// <summary>Frames (from now) at which bombs leave, over the given time.</summary>
    static List<long> BombFrames(SoldierWorld w, float seconds)
    {
        var frames = new List<long>();
        long start = w.Host.Frames;
        // Bombs dropped before this point are left out, so a caller may start counting in the
        // middle of a burst.
        int played = w.SoundsPlayed(SoundTypes.bomMBay);
        for (int f = 0; f < seconds * 60; f++)
        {
            w.Host.Step();
            int now = w.SoundsPlayed(SoundTypes.bomMBay);
            // Adds one entry for each new sound, so two bombs in one frame give the same frame
            // number twice.
            for (; played < now; played++) frames.Add(w.Host.Frames - start);
        }
        return frames;
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 4)]
    public void Each_burst_drops_its_bombs_a_fifth_of_a_second_apart_every_two_seconds(bool second, int perBurst)
    {
        var w = World(ground: false, classic: true);
        // The classic bomber hangs over the hero, and there is no ground here, so he must be kept
        // from falling away.
        w.Hero.Entity.GetComponent<Rigidbody>()!.GravityScale = 0;
        var plane = Call(w, second);
        Assert.Equal(maybaycontroll.FullHealth, plane.healthBay);
        // 5.9 s ends just short of a fourth burst at 6 s, while the third, begun at 4 s, has
        // dropped its last bomb by 5 s.
        var frames = BombFrames(w, 5.9f);
        // The bounds below allow one frame either way. The third bomb of the second burst, for
        // example, is due at frame 120 + 12 * 3 = 156.
        Assert.Equal(3 * perBurst, frames.Count);
        // Bursts begin 0, 2 and 4 s after the call; the first bomb of each 0.2 s later.
        for (int burst = 0; burst < 3; burst++)
            for (int b = 0; b < perBurst; b++)
                Assert.InRange(frames[burst * perBurst + b], 120 * burst + 12 * (b + 1) - 1, 120 * burst + 12 * (b + 1) + 1);
        // This total runs from the start of the world, so matching the list above shows that no
        // bomb left before counting began.
        Assert.Equal(3 * perBurst, w.SoundsPlayed(SoundTypes.bomMBay));
    }

    [Fact]
    public void It_comes_in_above_the_view_and_settles_over_the_hero_near_the_top()
    {
        var w = World(classic: true);
        var plane = Call(w);
        var start = plane.Transform.Position;
        Assert.Equal(w.Manager.posGiu2.Transform.Position.X, start.X);
        Assert.Equal(w.Camera.Transform.Position.Y + 1.4f, start.Y);
        w.Host.StepSeconds(6);
        var cam = w.Camera.Transform.Position;
        Assert.InRange(plane.Transform.Position.X, w.Hero.Transform.Position.X - 0.05f, w.Hero.Transform.Position.X + 0.05f);
        // The height above the camera is the view's aspect ratio less 0.1, about 1.68 at 16:9, so
        // it changes with the shape of the view and not with its size.
        Assert.InRange(plane.Transform.Position.Y, cam.Y + w.Camera.Aspect - 0.1f - 0.01f, cam.Y + w.Camera.Aspect - 0.1f + 0.01f);
        // The whole aircraft shows there, under the top of the view, and its bombs leave from its belly.
        var (min, max) = plane.GetComponent<SpriteRenderer>()!.Bounds;
        Assert.True(max.Y <= cam.Y + w.Camera.OrthographicSize, $"top of the aircraft at {max.Y}, view's top at {cam.Y + w.Camera.OrthographicSize}");
        float bombAt = plane.Transform.Position.Y + maybaycontroll.BombAt.Y;
        // A bomb must start inside the sprite but at least 0.2 below its centre.
        Assert.InRange(bombAt, min.Y, plane.Transform.Position.Y - 0.2f);
    }

    /// <summary>Where and when each bomb leaves, and the bomber's x every frame, over the given time.</summary>
    static (List<(float T, float X)> Bombs, List<float> Xs) Watch(SoldierWorld w, maybaycontroll plane, float seconds)
    {
        var bombs = new List<(float, float)>();
        var xs = new List<float>();
        int played = w.SoundsPlayed(SoundTypes.bomMBay);
        // Stops early once the aircraft is gone, so the list of places holds no entries from an
        // inactive plane.
        for (int f = 0; f < seconds * 60 && plane.Entity.ActiveSelf; f++)
        {
            w.Host.Step();
            xs.Add(plane.Transform.Position.X);
            int now = w.SoundsPlayed(SoundTypes.bomMBay);
            // The x is the aircraft's at the end of the frame in which the bomb left, not the
            // bomb's own. T is the frame index over 60, so T * 60 leads back to the matching entry
            // in xs.
            for (; played < now; played++) bombs.Add((f / 60f, plane.Transform.Position.X));
        }
        return (bombs, xs);
    }

    /// <summary>The bombs split where more than <paramref name="gap"/> seconds pass between two.</summary>
    static List<List<(float T, float X)>> Sticks(List<(float T, float X)> bombs, float gap)
    {
        var sticks = new List<List<(float, float)>>();
        for (int i = 0; i < bombs.Count; i++)
        {
            // The first bomb opens a stick, and the test on i also keeps the look back from
            // reading before the list. An empty list gives no sticks.
            if (i == 0 || bombs[i].T - bombs[i - 1].T > gap) sticks.Add(new());
            sticks[^1].Add(bombs[i]);
        }
        return sticks;
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 4)]
    public void It_lays_an_even_stick_on_each_pass_and_drops_nothing_while_it_turns(bool second, int perPass)
    {
        var w = World();
        // Pins the view, so the places of different passes can be compared in world coordinates.
        w.Manager.CanMove = false;
        var plane = Call(w, second);
        var (bombs, _) = Watch(w, plane, 30);
        // A little less than a full turn is used as the gap, so the pause of a turn splits the
        // list even if the bombs on either side of it come slightly close.
        var sticks = Sticks(bombs, 0.9f * BomberPasses.TurnSeconds);
        Assert.Equal(BomberPasses.BombingPasses, sticks.Count);
        // The bombs share a stretch of twice Stretch evenly. With five the step is 0.4 of Stretch,
        // with four it is 0.5.
        float step = 2 * BomberPasses.Stretch(w.Camera.HalfWidth) / perPass;
        foreach (var stick in sticks)
        {
            Assert.Equal(perPass, stick.Count);
            // The absolute value lets the same check serve passes flown to the left and to the
            // right.
            for (int i = 1; i < stick.Count; i++) Assert.InRange(MathF.Abs(stick[i].X - stick[i - 1].X), step - 0.05f, step + 0.05f);
        }
        // Two passes running do not put their bombs in the same places.
        var first = sticks[0].Select(b => b.X).Order().ToList();
        var second2 = sticks[1].Select(b => b.X).Order().ToList();
        // Both lists are sorted, so the leftmost bombs are compared whichever way the aircraft
        // flew. Half a step between them means the second pass fills the gaps of the first.
        Assert.InRange(MathF.Abs(first[0] - second2[0]), step / 2 - 0.05f, step / 2 + 0.05f);
    }

    [Fact]
    public void A_hero_held_at_the_view_s_edge_is_never_under_its_bombs()
    {
        var w = World();
        w.Manager.CanMove = false;
        float left = w.Camera.Transform.Position.X - w.Camera.HalfWidth, right = w.Camera.Transform.Position.X + w.Camera.HalfWidth;
        w.PutHero(new Vector2(0, 0));
        // The edges above were read before this line, so they hold as long as the camera already
        // stood at x = 0.
        w.Camera.Transform.Position = new Vector2(0, w.Camera.Transform.Position.Y);
        // A quarter of a unit from the edge puts the hero outside the band checked below, which
        // ends one unit inside the view on both sides.
        w.HeroAt(new Vector2(right - 0.25f, 0));
        var plane = Call(w);
        int lives = w.Hero.mang;
        var (bombs, xs) = Watch(w, plane, 30);
        Assert.NotEmpty(bombs);
        foreach (var (_, x) in bombs) Assert.InRange(x, left + 1, right - 1);
        Assert.Equal(lives, w.Hero.mang);
        // It turned inside the view: once in, its centre never left the view while it bombed.
        int firstIn = xs.FindIndex(x => x <= right);
        int lastBomb = (int)(bombs[^1].T * 60);
        // The check stops at the last bomb, because after it the aircraft may leave the view.
        for (int i = firstIn; i <= lastBomb; i++) Assert.InRange(xs[i], left, right);
    }

    [Fact]
    public void It_flies_the_same_passes_wherever_the_hero_stands()
    {
        // Builds a fresh world for each hero position. With the view pinned, where he stands is
        // the one difference between the two runs.
        List<float> Places(float heroX)
        {
            var w = World();
            w.Manager.CanMove = false;
            w.HeroAt(new Vector2(heroX, 0));
            var plane = Call(w);
            return Watch(w, plane, 12).Bombs.Select(b => b.X).ToList();
        }
        var a = Places(-2.5f);
        var b = Places(1.5f);
        Assert.Equal(a.Count, b.Count);
        // Bombs are compared by order of dropping, within 0.05, so both the places and their
        // sequence must match.
        for (int i = 0; i < a.Count; i++) Assert.InRange(b[i] - a[i], -0.05f, 0.05f);
    }

    [Fact]
    public void After_its_last_bombing_pass_it_climbs_away_and_frees_the_view_unpaid()
    {
        var w = World();
        w.Manager.CanMove = false;
        var plane = Call(w);
        int score = w.Hero.diem;
        Assert.True(w.Host.StepUntil(() => plane.Passes.State == BomberPasses.Leg.Leaving, 60 * 40), "it never left");
        // The view is freed as soon as the aircraft starts to leave, while it is still active, so
        // the hero need not wait for it to go.
        Assert.True(w.Manager.CanMove, "the view is still held");
        float y = plane.Transform.Position.Y;
        Assert.True(w.Host.StepUntil(() => !plane.Entity.ActiveSelf, 60 * 10), "it never went");
        // Neither points nor the crash sound may follow, which sets leaving apart from being shot
        // down.
        Assert.Equal(score, w.Hero.diem);
        Assert.Equal(0, w.SoundsPlayed(SoundTypes.NoMaybay));
        Assert.Equal(BomberPasses.BombingPasses * maybaycontroll.BombsForId1, w.SoundsPlayed(SoundTypes.bomMBay));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Called_with_the_view_free_it_holds_the_view_once_it_is_on_the_screen(bool classic)
    {
        var w = World(classic: classic);
        var plane = Call(w);
        var box = plane.GetComponent<BoxCollider>()!;
        w.Host.Step();
        Assert.True(w.Manager.CanMove, "held while it was still off the screen");
        Assert.True(w.Host.StepUntil(() => Riverline.Game.CameraRig.ArenaLock.OnScreen(w.Camera, box), 60 * 5));
        // Gives the aircraft two more frames to take the hold after its box first counts as on
        // screen.
        w.Host.Step(2);
        // A bomber that hangs over the hero leaves the view as the signal soldier left it.
        Assert.Equal(classic, w.Manager.CanMove);
        if (classic) return;
        Assert.True(w.Host.StepUntil(() => plane.Passes.State == BomberPasses.Leg.Leaving, 60 * 40));
        Assert.True(w.Manager.CanMove);
    }

    [Fact]
    public void A_long_frame_that_passes_two_places_lays_a_bomb_on_each()
    {
        // Half the width of a 16:9 view whose half height is 2, about 3.56.
        const float half = 16f / 9f * 2;
        var passes = new BomberPasses();
        passes.Begin(5);
        // In from beyond the right edge, up to just short of the first place...
        float first = BomberPasses.BombPlace(4, 5, 0, half), second = BomberPasses.BombPlace(3, 5, 0, half);
        // Dividing a distance by the speed gives the frame time that covers it exactly. This one
        // ends 0.01 to the right of the first place, so no bomb is due yet.
        float x = passes.Step(half + 1, (half + 1 - first - 0.01f) / BomberPasses.PassSpeed, 0, half, out int bombs);
        Assert.Equal(0, bombs);
        // ...then one stalled frame carries it past two.
        passes.Step(x, (first - second + 0.2f) / BomberPasses.PassSpeed, 0, half, out bombs);
        // The long frame ends 0.19 beyond the second place: it starts at first + 0.01 and covers
        // first - second + 0.2. Both bombs must be reported by this one call.
        Assert.Equal(2, bombs);
        // The drops are given at the places themselves, not where the long frame left the
        // aircraft, so a stall does not bunch the stick together.
        Assert.Equal(first, passes.DropX(0), 3);
        Assert.Equal(second, passes.DropX(1), 3);
    }

    [Fact]
    public void Its_passes_and_its_bombs_with_their_shadows_allocate_nothing_in_steady_play()
    {
        var w = World();
        w.Manager.CanMove = false;
        var plane = Call(w);
        long bytes = Riverline.Tests.SteadyAllocation.Bytes(() => w.Host.Step(), warmup: 240, perWindow: 90);
        // An aircraft that had already left would also allocate nothing, so the zero below counts
        // only if it is still flying.
        Assert.True(plane.Entity.ActiveSelf, "it left before the windows were done");
        Assert.Equal(0, bytes);
    }

    /// <summary>Holds the bomber 1.8 ahead of the hero (where his grenade's arc is highest) while it keeps its own height.</summary>
    static void HoldAhead(SoldierWorld w, maybaycontroll plane, float seconds)
    {
        for (int f = 0; f < seconds * 60; f++)
        {
            var p = plane.Transform.Position;
            // The x is overwritten before each frame, but y is taken from the aircraft itself, so
            // its climb or descent goes on undisturbed.
            plane.Transform.Position = new Vector2(w.Hero.Transform.Position.X + 1.8f, p.Y);
            w.Host.Step();
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Worn_down_it_flies_low_enough_for_a_grenade(bool wornDown, bool classic)
    {
        var w = World(classic: classic);
        w.Manager.CanMove = false;
        w.Hero.slbom = 5;
        // The hero near the view's left edge, out of the way of the sticks.
        w.Camera.Transform.Position = new Vector2(2.8f, w.Camera.Transform.Position.Y);
        var plane = Call(w);
        HoldAhead(w, plane, 3);
        float cruise = plane.Transform.Position.Y;
        if (wornDown)
        {
            // Writing the health alone is not enough; MaybayDie is the call that acts on it.
            plane.healthBay = maybaycontroll.LowHealth;
            plane.MaybayDie();
            HoldAhead(w, plane, 3);
        }
        // Only a worn-down bomber outside classic mode comes down. The other two cases must still
        // be at the height measured before.
        float drop = wornDown && !classic ? maybaycontroll.LowFlightDrop : 0;
        Assert.InRange(plane.Transform.Position.Y, cruise - drop - 0.02f, cruise - drop + 0.02f);
        // Taken after the wearing down, so the comparison at the end sees the grenade's damage
        // alone.
        int health = plane.healthBay;
        w.Hero.btnNem();
        HoldAhead(w, plane, 1.5f);
        // At its cruising height the arc passes under it; worn down and low, it meets it.
        Assert.Equal(wornDown && !classic, plane.healthBay < health);
    }

    [Fact]
    public void Worn_down_it_keeps_its_height_over_a_ledge_at_its_low_height()
    {
        var w = World();
        w.Manager.CanMove = false;
        w.Camera.Transform.Position = new Vector2(2.8f, w.Camera.Transform.Position.Y);
        var plane = Call(w);
        HoldAhead(w, plane, 3);
        float cruise = plane.Transform.Position.Y;
        // A ledge across the whole view, just under its hit box at its cruising height.
        w.Ground(new Vector2(2.8f, cruise - maybaycontroll.LowFlightDrop), new Vector2(12, 0.3f));
        // The same damage as in the grenade test would send it down by LowFlightDrop, but the
        // ledge is centred on exactly that height. It must therefore stay up, and not crash on the
        // ledge either.
        plane.healthBay = maybaycontroll.LowHealth;
        plane.MaybayDie();
        HoldAhead(w, plane, 3);
        Assert.InRange(plane.Transform.Position.Y, cruise - 0.02f, cruise + 0.02f);
        Assert.True(plane.Entity.ActiveSelf);
    }

    [Fact]
    public void A_view_that_runs_on_carries_it_along_inside()
    {
        var w = World();
        var plane = Call(w);
        var cam = w.Camera.Transform;
        // Three seconds bring the aircraft into the view before it starts to scroll.
        w.Host.StepSeconds(3);
        // The view scrolls right faster than the bomber flies, for longer than a pass.
        for (int f = 0; f < 60 * 6; f++)
        {
            // 2.5 units a second for up to six seconds, so the view moves up to 15 units to the
            // right.
            cam.Position += new Vector2(2.5f / 60, 0);
            w.Host.Step();
            // Checked before the bounds, because an aircraft that is leaving is allowed to pass
            // the view's edge.
            if (!plane.Entity.ActiveSelf || plane.Passes.State == BomberPasses.Leg.Leaving) break;
            Assert.InRange(plane.Transform.Position.X, cam.Position.X - w.Camera.HalfWidth, cam.Position.X + w.Camera.HalfWidth);
        }
    }

    [Fact]
    public void Forty_ordinary_hits_bring_it_down_on_the_fortieth_and_a_burst_under_way_still_falls()
    {
        var w = World(ground: false, classic: true); // no ground to crash on before the burst is out
        w.Hero.Entity.GetComponent<Rigidbody>()!.GravityScale = 0;
        var plane = Call(w);
        // Holds the view by hand, so that finding it free after the last hit shows the kill
        // released it.
        w.Manager.CanMove = false;
        int score = w.Hero.diem;
        w.Host.StepSeconds(0.3f); // the first burst has begun
        // After these 39 hits one point is left, so the aircraft must still fly and pay nothing.
        for (int i = 0; i < 39; i++) { plane.healthBay -= 1; plane.MaybayDie(); }
        Assert.False(plane.ShotDown);
        Assert.Equal(score, w.Hero.diem);
        plane.healthBay -= 1;
        plane.MaybayDie();
        Assert.True(plane.ShotDown);
        Assert.Equal(score + maybaycontroll.Points, w.Hero.diem);
        Assert.True(w.Manager.CanMove);
        Assert.Equal(90f, plane.Transform.Rotation);
        Assert.Equal(1f, plane.GetComponent<Rigidbody>()!.GravityScale);
        // No frame runs between the kill and this count, so the bombs that follow belong to an
        // aircraft already shot down.
        int before = w.SoundsPlayed(SoundTypes.bomMBay);
        // Three seconds reach to about 3.3 s after the call. A second burst would begin at 2 s and
        // so would show up in the count.
        var frames = BombFrames(w, 3f);
        Assert.Equal(5 - before, frames.Count); // the rest of the first burst, no second one
    }

    [Fact]
    public void Hits_on_the_falling_aircraft_flash_it_but_pay_only_once()
    {
        var w = World(ground: false);
        var plane = Call(w);
        w.Host.Step();
        int score = w.Hero.diem;
        plane.healthBay = 0;
        plane.MaybayDie();
        w.Host.Step(3);
        for (int i = 0; i < 5; i++)
        {
            // The health goes from 0 down to -5. Each of these calls must restart the flash but
            // must not count as another kill.
            plane.healthBay -= 1;
            plane.MaybayDie();
            Assert.True(plane.Flash!.Running);
            Assert.Equal(HitFlash.Tint, plane.material!.Color);
        }
        Assert.Equal(score + maybaycontroll.Points, w.Hero.diem);
    }

    [Fact]
    public void Shot_down_over_a_pit_it_is_cleared_once_below_the_view()
    {
        var w = World(ground: false);
        w.Hero.Entity.GetComponent<Rigidbody>()!.GravityScale = 0;
        var plane = Call(w);
        w.Host.StepSeconds(2);
        plane.healthBay = 0;
        plane.MaybayDie();
        Assert.True(w.Host.StepUntil(() => !plane.Entity.ActiveSelf, 60 * 20), "it falls out of the view");
        float bottom = w.Camera.Transform.Position.Y - w.Camera.OrthographicSize;
        // It is cleared in the first frame that finds it more than GoneBelowView under the view,
        // so half a unit is left for that frame's fall.
        Assert.InRange(plane.Transform.Position.Y, bottom - maybaycontroll.GoneBelowView - 0.5f, bottom - maybaycontroll.GoneBelowView);
        Assert.Equal(0, w.SoundsPlayed(SoundTypes.NoMaybay));
    }

    [Fact]
    public void Shot_down_it_falls_and_crashes_on_the_ground_with_two_explosions()
    {
        var w = World();
        var plane = Call(w);
        w.Host.StepSeconds(2);
        plane.healthBay = 0;
        plane.MaybayDie();
        // The kill has just freed the view, so it is held again here. That way the check at the
        // end shows that the crash frees it too.
        w.Manager.CanMove = false;
        Assert.True(w.Host.StepUntil(() => !plane.Entity.ActiveSelf, 60 * 10));
        Assert.Equal(1, w.SoundsPlayed(SoundTypes.NoMaybay));
        Assert.True(w.Spawned(w.Hero.EffectNo!) >= 2);
        Assert.True(w.Manager.CanMove);
        // The kill turned the aircraft by 90 degrees; once it is cleared the rotation must be back
        // at 0.
        Assert.Equal(0f, plane.Transform.Rotation);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Flying_through_a_ledge_at_its_height_it_does_not_crash(bool classic)
    {
        var w = World(classic: classic);
        var plane = Call(w);
        w.Manager.CanMove = false;
        w.Host.StepSeconds(2);
        // A ledge right across its cruising height, as on the lookout over mission 3's river.
        var at = plane.Transform.Position;
        w.Ground(new Vector2(at.X, at.Y), new Vector2(6, 0.4f));
        w.Host.StepSeconds(2);
        Assert.True(plane.Entity.ActiveSelf, "the flying aircraft crashed on the ledge");
        Assert.Equal(0, w.SoundsPlayed(SoundTypes.NoMaybay));
        // The hold set by hand is still in place, so nothing on the way through the ledge ran the
        // release that comes with a kill or a crash.
        Assert.False(w.Manager.CanMove);
        Assert.Equal(maybaycontroll.FullHealth, plane.healthBay);
    }

    [Fact]
    public void A_reused_aircraft_is_whole_again()
    {
        var w = World(ground: false);
        var plane = Call(w);
        w.Host.Step();
        plane.healthBay = 0;
        plane.MaybayDie();
        w.Scene.Pool.Despawn(plane.Entity);
        var again = Call(w);
        // The pool hands back the same object, so the checks below look at state that was really
        // reset and not at a new aircraft.
        Assert.Same(plane, again);
        w.Host.Step();
        Assert.False(again.ShotDown);
        Assert.Equal(maybaycontroll.FullHealth, again.healthBay);
        Assert.Equal(0f, again.Transform.Rotation);
        Assert.Equal(0f, again.GetComponent<Rigidbody>()!.GravityScale);
        Assert.Equal(Color.White, again.material!.Color);
    }

    [Theory]
    [InlineData(false, 2.5f)]
    [InlineData(true, 0.5f)]
    public void Despawning_it_ends_its_bombing_and_a_burst_under_way(bool classic, float after)
    {
        var w = World(classic: classic);
        var plane = Call(w);
        w.Host.StepSeconds(after);
        int dropped = w.SoundsPlayed(SoundTypes.bomMBay);
        // Makes sure the despawn falls in the middle of a stick or burst. In the classic case
        // bombs leave at 0.2 s and 0.4 s, so two are out by 0.5 s and three are still due.
        Assert.InRange(dropped, 1, 3);
        w.Scene.Pool.Despawn(plane.Entity);
        // Long enough for the rest of a classic burst and for the next ones at 2 s and 4 s, had
        // they not been ended.
        w.Host.StepSeconds(4);
        Assert.Equal(dropped, w.SoundsPlayed(SoundTypes.bomMBay));
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(13, true)]
    public void A_signal_soldier_s_lock_holds_until_its_own_bomber_is_destroyed(int id, bool second)
    {
        var w = World();
        var soldier = w.SpawnSoldier(id, new Vector2(2, 0));
        w.Host.Step(3);
        Assert.False(w.Manager.CanMove, "the soldier holds the view");
        soldier.KillEnemy();
        w.Host.Step();
        var plane = w.FirstSpawned(second ? w.Game.Bosses.Bomber2 : w.Game.Bosses.Bomber)!.GetComponent<maybaycontroll>()!;
        // Soldier 6 calls the first bomber and soldier 13 the second, and neither may bring in the
        // other's.
        Assert.Null(w.FirstSpawned(second ? w.Game.Bosses.Bomber : w.Game.Bosses.Bomber2));
        w.Host.StepSeconds(5);
        Assert.False(w.Manager.CanMove, "still held while the bomber flies");
        plane.healthBay = 0;
        plane.MaybayDie();
        Assert.True(w.Manager.CanMove);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(13)]
    public void A_signal_soldier_holds_the_view_only_once_he_is_in_it(int id)
    {
        var w = World();
        var cam = w.Camera.Transform;
        float viewRight = cam.Position.X + w.Camera.HalfWidth;
        // Woken by the strip beyond the view's right edge, but not yet on the screen.
        var soldier = w.SpawnSoldier(id, new Vector2(viewRight + 0.6f, 0), speed: 0);
        w.Host.StepSeconds(1);
        Assert.True(soldier.eAnimator.Enabled, "the activation zone woke him");
        Assert.True(w.Manager.CanMove, "the view was held for a soldier off the screen");
        Assert.Equal(0, cam.Position.X);
        // The view comes to him, as it follows a hero running right: held the moment he shows, then shifted.
        float heldAt = cam.Position.X;
        for (int f = 0; f < 60 && w.Manager.CanMove; f++)
        {
            cam.Position += new Vector2(2f / 60, 0);
            // Noted before the frame runs, so when the loop ends this is where the camera stood as
            // the hold was taken, before any shift.
            heldAt = cam.Position.X;
            w.Host.Step();
        }
        Assert.False(w.Manager.CanMove);
        // The right side of his hit box. The hold waits until the whole box is in view, not just
        // its near side.
        float back = soldier.Transform.Position.X + EnemyBuilder.HitBoxSize.X / 2;
        // The camera moves 2/60 a frame, so his back can be at most that far inside the edge in
        // the first frame that shows him whole.
        Assert.InRange(back, heldAt + w.Camera.HalfWidth - 2f / 60 - 0.01f, heldAt + w.Camera.HalfWidth);
        w.Host.StepSeconds(1);
        Assert.InRange(cam.Position.X, heldAt + Enemy1.HoldShift - 0.01f, heldAt + Enemy1.HoldShift + 0.01f);
        // He stands inside the view, with the arena to his left.
        Assert.InRange(soldier.Transform.Position.X, cam.Position.X + w.Camera.HalfWidth - 1.2f, cam.Position.X + w.Camera.HalfWidth - 0.5f);
    }

    [Fact]
    public void With_the_classic_arena_a_signal_soldier_holds_the_view_at_the_zone_s_touch()
    {
        var w = World();
        w.Game.Options.ClassicArena = true;
        var cam = w.Camera.Transform;
        var soldier = w.SpawnSoldier(6, new Vector2(cam.Position.X + w.Camera.HalfWidth + 0.6f, 0), speed: 0);
        w.Host.Step(3);
        // He is still 0.6 beyond the edge and the view has not come to him, so in this mode being
        // seen is not a condition for the hold.
        Assert.False(w.Manager.CanMove);
        w.Host.StepSeconds(1);
        Assert.InRange(cam.Position.X, Enemy1.ClassicHoldShift - 0.01f, Enemy1.ClassicHoldShift + 0.01f);
    }

    [Fact]
    public void A_signal_soldier_killed_before_he_shows_calls_his_aircraft_but_holds_nothing()
    {
        var w = World();
        float viewRight = w.Camera.Transform.Position.X + w.Camera.HalfWidth;
        var soldier = w.SpawnSoldier(6, new Vector2(viewRight + 0.6f, 0), speed: 0);
        w.Host.Step(3);
        soldier.KillEnemy();
        // A few frames in which a wrong hold, from the dead soldier or the new aircraft, would
        // have time to show.
        w.Host.Step(3);
        Assert.NotNull(w.FirstSpawned(w.Game.Bosses.Bomber));
        // The aircraft holds the view once it is on the screen, not before.
        Assert.True(w.Manager.CanMove);
    }

    [Theory]
    [InlineData(HeroShot.Bullet, 1)]
    [InlineData(HeroShot.Heavy, 5)]
    [InlineData(HeroShot.Flame, 5)]
    [InlineData(HeroShot.Grenade, 4)]
    public void Each_of_the_hero_s_shots_takes_its_share(HeroShot shot, int loss)
    {
        var w = World(ground: false, classic: true);
        w.Hero.Entity.GetComponent<Rigidbody>()!.GravityScale = 0;
        var plane = Call(w);
        w.Host.Step();
        plane.Transform.Position = new Vector2(2, 1);
        // Stops the aircraft at (2, 1), level with the shot, so its own flight cannot take it out
        // of the way.
        plane.speed = 0;
        var template = w.ShotTemplate(shot);
        // Marks the end of the sound list before the shot is spawned, so that the last check looks
        // at later sounds only.
        int sounds = w.Audio.Played.Count;
        // Flames and grenades start 0.2 short of the aircraft's centre; the other two start 1.5
        // away and have to fly there.
        var p = w.Scene.Pool.Spawn(template, new Vector2(shot == HeroShot.Flame || shot == HeroShot.Grenade ? 1.8f : 0.5f, 1));
        if (shot == HeroShot.Grenade) p.GetComponent<Rigidbody>()!.GravityScale = 0;
        // Stops at the first frame in which the health differs, so the loss measured is that of
        // the first contact.
        Assert.True(w.Host.StepUntil(() => plane.healthBay != maybaycontroll.FullHealth, 60));
        Assert.Equal(maybaycontroll.FullHealth - loss, plane.healthBay);
        Assert.True(plane.Flash!.Running);
        if (shot == HeroShot.Grenade) Assert.DoesNotContain("bomP", w.Audio.Played.Skip(sounds));
    }
}
