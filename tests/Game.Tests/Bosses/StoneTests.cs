/*
 * Covers the rolling stone, a DaLancontrol, whose vacham goes from Resting to Rolling at the
 * hero's touch and to Stopped at the bank. Pool builds a world without ground beneath the stone,
 * Place spawns one there, and Touch brings the hero into contact and takes him away again. The
 * tests run at least a frame between Place and the first Touch, then compare position, rotation
 * and state. The last two leave the hero on the stone to check that it carries him.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Tests.Enemies;
using Riverline.Game.Actors;
using Riverline.Game.Bosses;
using Riverline.Game.Input;
using Riverline.Game.Scenery;

namespace Riverline.Game.Tests.Bosses;

public sealed class StoneTests
{
    static DaLancontrol Place(SoldierWorld w, Vector2 at) => w.SpawnActor<DaLancontrol>(w.Game.Bosses.Stone, 203, at);

    /// <summary>A pool: no ground under the stone, a bank on the far side; the hero floats where it is put.</summary>
    static SoldierWorld Pool(float farBank = 20)
    {
        var w = new SoldierWorld(ground: false);
        // With no ground below him he would fall out of the test, so he is made weightless.
        w.Hero.Entity.GetComponent<Rigidbody>()!.GravityScale = 0;
        w.PutHero(new Vector2(-3, 0));
        // The ground is given by its centre and full size, so adding half the width puts its near
        // edge at farBank: 1.5 gives a centre of 3.5 and a span from 1.5 to 5.5, with the top at
        // 0.
        w.Ground(new Vector2(farBank + 2, -1), new Vector2(4, 2));
        return w;
    }

    /// <summary>
    /// Sets the hero against the stone's upper left for two frames, then returns him to (-3, 0) so
    /// that he neither rides on it nor goes on touching it.
    /// </summary>
    static void Touch(SoldierWorld w, DaLancontrol stone)
    {
        w.Hero.Entity.Transform.Position = stone.Transform.Position + new Vector2(-0.25f, 0.2f);
        w.Host.Step(2);
        w.Hero.Entity.Transform.Position = new Vector2(-3, 0);
    }

    [Theory]
    [InlineData(11, 203)]
    [InlineData(7, 100)]
    [InlineData(13, 100)]
    public void The_missions_place_the_stone_and_the_tank_on_their_records_and_they_stay_put_there(int mission, int id)
    {
        var w = new TestWorld();
        w.Host.Step();
        w.Manager.ChonMiss(mission);
        w.Host.StepSeconds(2f);
        // Single throws unless exactly one spawned actor has the id; entities without an ItemBase
        // give null and are passed over.
        var actor = w.Scene.Pool.Spawned.Select(e => e.GetComponent<ItemBase>()).Single(a => a != null && a.Id == id)!;
        // Missions count from 1 and the list from 0, so mission 11 is entry 10.
        var record = w.Manager.LstDataInfo[mission - 1].LstInfo.Single(r => r.Id == id);
        Assert.IsType(id == 203 ? typeof(DaLancontrol) : typeof(TankBoss), actor);
        w.Host.StepSeconds(2f);
        Assert.Equal(new Vector2(record.Position.X, record.Position.Y), actor.Transform.Position);
    }

    [Fact]
    public void It_rests_until_the_hero_comes_to_it_and_then_rolls_right_a_degree_a_frame()
    {
        var w = Pool();
        var stone = Place(w, new Vector2(0, 0));
        w.Host.StepSeconds(2);
        Assert.Equal(new Vector2(0, 0), stone.Transform.Position);
        Assert.Equal(DaLancontrol.Resting, stone.vacham);
        Touch(w, stone);
        Assert.Equal(DaLancontrol.Rolling, stone.vacham);
        // Read after Touch, whose two frames may already have moved the stone.
        var start = stone.Transform.Position;
        float turn = stone.look!.Rotation;
        w.Host.Step(120);
        // Two seconds at half a unit a second give one unit.
        Assert.InRange(stone.Transform.Position.X - start.X, 0.95f, 1.05f);
        Assert.InRange(stone.Transform.Position.Y - start.Y, -0.01f, 0.01f);
        Assert.Equal(turn - 120, stone.look!.Rotation, 3);
    }

    [Theory]
    [InlineData(1f / 30)]
    [InlineData(1f / 120)]
    public void It_turns_a_degree_each_frame_whatever_the_frame_rate(float frameTime)
    {
        var w = Pool();
        var stone = Place(w, new Vector2(0, 0));
        w.Host.Step();
        Touch(w, stone);
        float turn = stone.look!.Rotation;
        // The scene is stepped directly to choose the frame length. Thirty frames last 1 s at 1/30
        // and 0.25 s at 1/120, yet both must turn it by 30 degrees.
        for (int i = 0; i < 30; i++) w.Scene.Step(frameTime);
        Assert.Equal(turn - 30, stone.look!.Rotation, 3);
    }

    [Fact]
    public void It_stops_for_good_on_the_far_bank()
    {
        var w = Pool(farBank: 1.5f);
        // Its middle is 0.1 below the bank's top, so its foremost point meets the upright face and
        // it stops one radius short of 1.5.
        var stone = Place(w, new Vector2(0, -0.1f));
        w.Host.Step();
        Touch(w, stone);
        Assert.True(w.Host.StepUntil(() => stone.vacham == DaLancontrol.Stopped, 60 * 10));
        float x = stone.Transform.Position.X;
        Assert.InRange(x, 1.5f - BossBuilder.StoneRadius - 0.05f, 1.5f - BossBuilder.StoneRadius + 0.01f);
        Touch(w, stone);
        w.Host.StepSeconds(1);
        Assert.Equal(DaLancontrol.Stopped, stone.vacham);
        Assert.InRange(stone.Transform.Position.X, x - 0.01f, x + 0.01f);
    }

    [Fact]
    public void A_rolling_stone_ignores_more_touches_and_a_reused_one_rests_again()
    {
        var w = Pool();
        var stone = Place(w, new Vector2(0, 0));
        w.Host.Step();
        Touch(w, stone);
        w.Host.Step(30);
        Touch(w, stone);
        Assert.Equal(DaLancontrol.Rolling, stone.vacham);
        w.Scene.Pool.Despawn(stone.Entity);
        var again = Place(w, new Vector2(5, 0));
        // The pool hands back the same component, so the state left over from rolling has to be
        // cleared for the new spawn.
        Assert.Same(stone, again);
        w.Host.Step(30);
        Assert.Equal(DaLancontrol.Resting, again.vacham);
        Assert.Equal(new Vector2(5, 0), again.Transform.Position);
    }

    [Fact]
    public void Each_stone_carries_its_own_wake()
    {
        var w = Pool();
        var first = Place(w, new Vector2(0, 0));
        var second = Place(w, new Vector2(6, 0));
        w.Host.Step();
        Touch(w, second);
        // Only the second stone has moved by now; a wake shared between them could not be at both
        // offsets.
        w.Host.StepSeconds(1);
        Assert.NotSame(first.song, second.song);
        Assert.Same(first.Transform, first.song!.Parent);
        Assert.Equal(first.Transform.Position + DaLancontrol.SongOffset, first.song.Position);
        Assert.Equal(second.Transform.Position + DaLancontrol.SongOffset, second.song!.Position);
    }

    [Fact]
    public void A_hero_standing_on_the_rolling_stone_rides_with_it()
    {
        var w = new SoldierWorld(ground: false);
        w.PutHero(new Vector2(-3, 5));
        w.Camera.Transform.Position = new Vector2(0, 1); // the hero is held inside the view
        var stone = Place(w, new Vector2(0, 0));
        w.Host.Step();
        // Dropped onto the top: the touch starts the roll and the hero stands on it.
        w.Hero.Entity.Transform.Position = new Vector2(0, 0.5f);
        w.Hero.Entity.GetComponent<Rigidbody>()!.Velocity = Vector2.Zero;
        w.Host.Step(20);
        Assert.Equal(DaLancontrol.Rolling, stone.vacham);
        float offset = w.Hero.Transform.Position.X - stone.Transform.Position.X;
        w.Host.StepSeconds(1);
        // The stone moves about half a unit in this second, so a hero left behind would miss the
        // range by far.
        Assert.InRange(w.Hero.Transform.Position.X - stone.Transform.Position.X, offset - 0.05f, offset + 0.05f);
        Assert.InRange(w.Hero.Transform.Position.Y, 0.25f, 0.4f);
        Assert.False(w.Hero.playerDie);
    }

    /// <summary>
    /// Holding right, as every player does, does not walk the hero off the front of a rolling stone into the
    /// pool, on even frames or a loaded machine's long ones; a jump still takes him off.
    /// </summary>
    [Theory]
    [InlineData(1f / 60, false)]
    [InlineData(0.1f, false)]
    [InlineData(1f / 60, true)]
    public void Holding_right_on_the_rolling_stone_keeps_the_hero_on_it_until_he_jumps(float frameTime, bool jump)
    {
        var w = new SoldierWorld(ground: false);
        w.PutHero(new Vector2(-3, 5));
        w.Camera.Transform.Position = new Vector2(0, 1);
        var stone = Place(w, new Vector2(0, 0));
        w.Host.Step();
        w.Hero.Entity.Transform.Position = new Vector2(0, 0.5f);
        w.Hero.Entity.GetComponent<Rigidbody>()!.Velocity = Vector2.Zero;
        w.Host.Step(20);
        Assert.Equal(DaLancontrol.Rolling, stone.vacham);

        var keys = w.Manager.Bindings;
        w.Scene.Input.SetKey(keys.FirstKey(InputAction.Right), true);
        // Counts time, not frames: two seconds are about 20 frames at 0.1 and 120 at 1/60.
        for (float t = 0; t < 2; t += frameTime)
        {
            if (jump) w.Scene.Input.SetKey(keys.FirstKey(InputAction.Jump), t < 0.1f);
            w.Host.StepFrame(frameTime);
        }
        float offset = w.Hero.Transform.Position.X - stone.Transform.Position.X;
        if (jump) Assert.True(offset > stone.radius, $"a jump did not take him off: {offset:F2} from the stone");
        else
        {
            // Within one radius of the stone's middle he is still above it.
            Assert.InRange(offset, -stone.radius, stone.radius + 0.01f);
            Assert.InRange(w.Hero.Transform.Position.Y, 0.25f, 0.4f);
        }
    }
}
