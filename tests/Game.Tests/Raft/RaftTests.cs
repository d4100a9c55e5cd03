/*
 * Follows a raft through its life on RaftWorld's 8-unit river: waiting, boarding, riding, landing
 * and returning to the pool, along with the fish it sends up. Many tests board through WalkAboard,
 * step the headless host for a set time and then compare positions and flags. The raft's state is
 * read from two fields: vacham is 1 while it waits and 0 once the hero is aboard, and speed is 0
 * while waiting, 1 on the way and 0 again after landing. Several tests call StopFish after
 * boarding to keep fish out of the measurement, and those of the classic fish set their option
 * before any appear.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Building;
using Riverline.Game.Core;
using Riverline.Game.Raft;

namespace Riverline.Game.Tests.Raft;

public sealed class RaftTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one gets its own world
    /// and nothing carries over.
    /// </summary>
    readonly RaftWorld _w = new();

    /// <summary>
    /// Read through the world on each use, because SpawnRaft replaces the raft held there. After a
    /// respawn, this and OldMan follow the new one.
    /// </summary>
    beOldman Raft => _w.Raft;
    Animator OldMan => Raft.oldDaythuyen!.GetComponent<Animator>()!;
    Template Fish => _w.Hero.Fish!;

    [Fact]
    public void A_waiting_raft_lies_still_with_the_old_man_standing()
    {
        // The hero stands at x = 39 and the raft floats at 41.1, so nobody touches it during these
        // two seconds.
        _w.Host.StepSeconds(2);
        Assert.Equal(RaftWorld.RaftStart.X, Raft.Transform.Position.X, 3);
        Assert.Equal(RaftWorld.RaftStart.Y, Raft.Transform.Position.Y, 2);
        Assert.Equal(1, Raft.vacham);
        Assert.False(OldMan.Enabled);
        Assert.Null(_w.Hero.Be);
        Assert.Empty(_w.Live(Fish));
    }

    [Fact]
    public void Stepping_on_takes_the_hero_aboard_and_the_raft_carries_him_right_at_1()
    {
        _w.WalkAboard();
        Assert.Same(Raft.Entity, _w.Hero.Be);
        Assert.Same(Raft.Transform, _w.Hero.Transform.Parent);
        Assert.Equal(0, Raft.vacham);
        Assert.Equal(1f, Raft.speed);
        Assert.True(OldMan.Enabled);
        Assert.Equal("oldDaythuyen", OldMan.CurrentState);
        Assert.True(Raft.FishComing);

        // The fish are another test's; here they would only get in the way.
        Raft.StopFish();
        // Lets the boarding settle before the start positions are taken. At speed 1, the two
        // seconds measured next should then move raft and hero 2 units each, compared to one
        // decimal.
        _w.Host.StepSeconds(0.5f);
        float raftX = Raft.Transform.Position.X, heroX = _w.Hero.Transform.Position.X;
        _w.Host.StepSeconds(2);
        Assert.Equal(2f, Raft.Transform.Position.X - raftX, 1);
        Assert.Equal(2f, _w.Hero.Transform.Position.X - heroX, 1);
        // Standing on the deck, level with the banks, not in the water.
        Assert.InRange(_w.Hero.Transform.Position.Y, -0.05f, 0.1f);
        Assert.False(_w.Hero.camnotRun);
    }

    /// <summary>
    /// Held against either end, the rider stays on the deck: at the back a step from its end, at the front behind
    /// the ferryman, who has the raft's front, so the river is never just past his toes there.
    /// </summary>
    [Theory]
    [InlineData(1f, -0.2f)]
    [InlineData(-1f, -0.75f)]
    public void Holding_toward_either_end_the_rider_stops_on_the_deck_behind_the_ferryman(float stick, float stops)
    {
        _w.WalkAboard();
        // Two seconds of steering must end at the deck's limit, so no fish may strike him
        // meanwhile.
        Raft.StopFish();
        _w.Hero.Steer(new Vector2(0.9f * stick, 0));
        _w.Host.StepSeconds(2);
        float offset = _w.Hero.Transform.Position.X - Raft.Transform.Position.X;
        Assert.Equal(stops, offset, 2);
        // At the front stop of -0.2 this asks for a half deck of at least 1.0, since 1.0 + 0.2 =
        // 1.2. The small allowance absorbs float rounding.
        Assert.True(RaftBuilder.DeckSize.X / 2 - offset >= 1.2f - 1e-3f, "well back from the front edge");
        Assert.Same(Raft.Entity, _w.Hero.Be);
        Assert.InRange(_w.Hero.Transform.Position.Y, -0.05f, 0.1f);
    }

    [Fact]
    public void The_camera_follows_the_raft_while_the_hero_rides()
    {
        _w.WalkAboard();
        Raft.StopFish();
        _w.Host.StepSeconds(3);
        // The rig looks once a physics step; the raft moves every frame.
        Assert.Equal(Raft.Transform.Position.X, _w.Game.CameraRig.pos.X, 0.05f);
        Assert.Equal(Raft.Transform.Position.Y, _w.Game.CameraRig.pos.Y, 0.01f);
        // The whole-number last argument is a count of decimals, unlike the float tolerances
        // above: both sides are rounded to whole units, so the camera need only be about 1 ahead
        // of the raft.
        Assert.Equal(Raft.Transform.Position.X + 1, _w.Game.Camera.Transform.Position.X, 0);
    }

    [Fact]
    public void At_the_far_bank_it_stops_and_lets_the_hero_go_and_it_carries_him_only_once()
    {
        _w.WalkAboard();
        // The raft's middle starts 6.9 short of the bank and its keel end arrives sooner, so at
        // speed 1 the trip takes less than 7 s of the 12 allowed.
        Assert.True(_w.Host.StepUntil(() => Raft.speed == 0, 60 * 12), "reaches the far bank");
        // Its end meets the bank just before the deck would.
        float raftEnd = Raft.Transform.Position.X + RaftBuilder.KeelSize.X / 2;
        Assert.InRange(raftEnd, RaftWorld.FarBank - 0.05f, RaftWorld.FarBank + 0.05f);
        Assert.Null(_w.Hero.Be);
        Assert.Null(_w.Hero.Transform.Parent);
        Assert.False(OldMan.Enabled);
        // Fish already in the air at landing may live on for a while, so the later check allows up
        // to this many instead of none.
        int fish = _w.Live(Fish).Count + 0;
        _w.Host.StepSeconds(3);
        Assert.Equal(0, Raft.speed);
        Assert.True(_w.Live(Fish).Count <= fish, "no more fish after landing");

        // Off onto the bank and back on again: nothing happens.
        _w.Hero.Steer(new Vector2(0.9f, 0));
        _w.Host.StepSeconds(1);
        _w.Hero.Steer(new Vector2(-0.9f, 0));
        _w.Host.StepSeconds(0.8f);
        _w.Hero.OnMoveEnd();
        _w.Host.StepSeconds(0.5f);
        Assert.Null(_w.Hero.Be);
        Assert.Equal(0, Raft.speed);
    }

    [Fact]
    public void Ground_touching_a_waiting_raft_also_lets_the_hero_go()
    {
        // The hero is tied to a cart, not the raft, which shows that the release clears whatever
        // carries him. The raft itself must stay in its waiting state.
        var parent = _w.Scene.CreateEntity("cart");
        _w.Hero.Transform.SetParent(parent.Transform, keepWorldPosition: true);
        _w.Hero.Be = parent;
        var bank = _w.Scene.CreateEntity("mud");
        bank.Tag = Tags.Ground;
        bank.Layer = Layers.Ground;
        // The box is 1 wide and centred 1.3 to the right, so its near edge lies 0.8 from the
        // raft's middle and it overlaps the raft.
        bank.Transform.Position = Raft.Transform.Position + new Vector2(1.3f, -0.2f);
        bank.AddComponent<BoxCollider>().Size = new Vector2(1, 1);
        _w.Host.Step(3);
        Assert.Null(_w.Hero.Be);
        Assert.Null(_w.Hero.Transform.Parent);
        Assert.Equal(1, Raft.vacham);
    }

    /// <summary>The fish as they once were, kept by the options file's "fish.classic".</summary>
    void ClassicFish() => _w.Harness.Manager.Options.ClassicFish = true;

    [Fact]
    public void A_fish_leaps_every_second_from_1_s_after_boarding()
    {
        ClassicFish();
        var seen = new HashSet<Entity>();
        var times = new List<float>();
        _w.WalkAboard();
        long boarded = _w.Host.Frames;
        // The loop covers 5.5 s: long enough for the leaps at 1, 2, 3, 4 and 5 s, and over before
        // one at 6 s.
        for (int i = 0; i < 60 * 5 + 30; i++)
        {
            _w.Host.Step();
            foreach (var f in _w.Live(Fish))
                if (seen.Add(f) || times.Count < seen.Count) times.Add((_w.Host.Frames - boarded) * HeadlessHost.FrameTime);
            // Every fish is counted once, even when the pool hands the same one out again.
            foreach (var f in seen.ToList()) if (!f.ActiveInHierarchy) seen.Remove(f);
        }
        Assert.Equal(5, times.Count);
        for (int i = 0; i < times.Count; i++) Assert.Equal(i + 1f, times[i], 1);
    }

    [Fact]
    public void Two_fish_in_three_come_from_the_right_and_leap_toward_the_raft()
    {
        ClassicFish();
        _w.Scene.Random.Reseed(21);
        int right = 0;
        const int Fishes = 3000;
        var at = Raft.Transform.Position;
        for (int i = 0; i < Fishes; i++)
        {
            // Calling Sinhca directly sends up a fish without boarding or waiting. No frame is
            // stepped in this loop, so the raft's position taken above stays valid.
            Raft.Sinhca();
            // Single throws unless exactly one fish is live, which is why each is despawned at the
            // end of its turn.
            var fish = _w.Live(Fish).Single();
            var p = fish.Transform.Position;
            bool fromRight = p.X > at.X;
            Assert.Equal(at.X + (fromRight ? 3 : -3), p.X, 3);
            Assert.Equal(at.Y, p.Y, 3);
            Assert.Equal(fromRight ? -1 : 1, fish.Transform.LocalScale.X);
            // Both vectors are checked for each fish, whichever side it came from.
            Assert.InRange(Raft.v1.X, -99, -50);
            Assert.InRange(Raft.v2.X, 150, 199);
            Assert.Equal(350, Raft.v1.Y);
            if (fromRight) right++;
            _w.Scene.Pool.Despawn(fish);
        }
        // Two in three is about 0.667. The band accepts 1920 to 2100 of the 3000, leaving room for
        // chance while ruling out an even split.
        Assert.InRange(right / (double)Fishes, 0.64, 0.70);
    }

    [Fact]
    public void A_fish_from_the_right_leaps_up_and_to_the_left()
    {
        ClassicFish();
        _w.Scene.Random.Reseed(2);
        Entity? fish = null;
        // Draws until a fish comes from the right. Those from the left are despawned at once, so
        // only the chosen one is in play when time is stepped.
        while (fish == null)
        {
            Raft.Sinhca();
            fish = _w.Live(Fish).FirstOrDefault(f => f.Transform.Position.X > Raft.Transform.Position.X);
            foreach (var f in _w.Live(Fish)) if (f != fish) _w.Scene.Pool.Despawn(f);
        }
        var start = fish.Transform.Position;
        _w.Host.StepSeconds(0.5f);
        Assert.True(fish.Transform.Position.Y > start.Y + 1.5f, "it leaps well out of the water");
        Assert.True(fish.Transform.Position.X < start.X - 0.3f, "toward the raft");
    }

    [Fact]
    public void A_hero_who_falls_into_the_water_off_the_raft_comes_back_on_it()
    {
        _w.WalkAboard();
        _w.Host.StepSeconds(1);
        int lives = _w.Hero.mang;
        // Jump off the back of the raft into the river.
        _w.Hero.Transform.SetParent(null, keepWorldPosition: true);
        _w.PlaceHero(Raft.Transform.Position + new Vector2(-1.6f, -0.1f));
        Assert.True(_w.Host.StepUntil(() => _w.Hero.camnotRun, 30), "the water kills him");
        Assert.Equal(lives - 1, _w.Hero.mang);
        Assert.Same(Raft.Entity, _w.Hero.Be);
        Assert.True(_w.Host.StepUntil(() => !_w.Hero.camnotRun, 120), "he revives");
        Assert.Same(Raft.Transform, _w.Hero.Transform.Parent);
        _w.Host.StepSeconds(1);
        Assert.Equal(Raft.Transform.Position.X, _w.Hero.Transform.Position.X, 0);
        Assert.InRange(_w.Hero.Transform.Position.Y, -0.05f, 0.1f);
        Assert.False(_w.Hero.camnotRun);
    }

    /// <summary>A raft taken out of the scene under the hero lets him go where he is.</summary>
    [Fact]
    public void A_raft_removed_while_carrying_the_hero_lets_him_go_and_clears_Be()
    {
        _w.WalkAboard();
        _w.Host.StepSeconds(1.5f);
        var where = _w.Hero.Transform.Position;
        // No frame is stepped between this call and the checks after it, so the hero must be
        // released during the despawn itself, staying active and exactly where he was.
        _w.Scene.Pool.Despawn(Raft.Entity);
        Assert.Null(_w.Hero.Be);
        Assert.Null(_w.Hero.Transform.Parent);
        Assert.True(_w.Hero.Entity.ActiveInHierarchy);
        Assert.Equal(where, _w.Hero.Transform.Position);
        int fish = _w.Live(Fish).Count;
        _w.Host.StepSeconds(2);
        Assert.True(_w.Live(Fish).Count <= fish, "the fish stop");
        // The camera follows the hero again.
        Assert.Equal(_w.Hero.Transform.Position.X, _w.Game.CameraRig.pos.X, 3);
    }

    [Fact]
    public void A_raft_back_from_the_pool_waits_for_the_hero_again()
    {
        _w.WalkAboard();
        _w.Host.StepSeconds(1.5f);
        _w.Scene.Pool.Despawn(Raft.Entity);
        // The hero is left over open water when the raft goes, so he is moved to the bank before
        // any frame is stepped. He also has to be ashore to board again.
        _w.PlaceHero(RaftWorld.NearBank);
        _w.Host.StepSeconds(1);
        var again = _w.SpawnRaft(RaftWorld.RaftStart);
        // The last ride left vacham at 0 and speed at 1, so these values show that a spawn resets
        // the raft's state.
        Assert.Equal(1, again.vacham);
        Assert.Equal(0, again.speed);
        Assert.False(OldMan.Enabled);
        _w.WalkAboard();
        Assert.Same(again.Entity, _w.Hero.Be);
    }
}
