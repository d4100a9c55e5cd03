/*
 * Drives a plant by hand in a small world and checks its bite, its fireballs, its choice between
 * spitting and resting, and what its death pays. Plant spawns it at x = 2 by default with its
 * pending choice cancelled, and PutHero sets the distance. The tests then either step the host, so
 * that the plant reacts by itself, or call its methods directly. Tests of the classic rules set
 * the option before they spawn the plant. Where the draws matter, the random source is reseeded,
 * which makes a run repeatable.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Tests.Drops;
using Riverline.Game.Enemies;

namespace Riverline.Game.Tests.Enemies;

public sealed class PlantTests
{
    readonly DropsWorld _w = new();

    /// <summary>Plants stand near the hero's start: the hero is held inside the view, which follows him.</summary>
    FlowerControl Plant(float x = 2)
    {
        var e = _w.Spawn(_w.Game.PlantAndCommander.Plant, new Vector2(x, 0));
        var plant = e.GetComponent<FlowerControl>()!;
        // The first choice comes at once; these tests choose for themselves.
        plant.CancelInvoke(nameof(FlowerControl.RandomAni));
        return plant;
    }

    void PutHero(float x)
    {
        // Both the transform and postP are written, so code that reads either finds the hero in
        // the same place even before the next step.
        _w.PlaceHero(new Vector2(x, 0));
        _w.Hero.postP = new Vector2(x, 0);
        _w.Hero.playerDie = false;
    }

    /// <summary>
    /// Asked of the world again at each use, so a count taken after a shot includes that shot.
    /// </summary>
    List<Entity> Fireballs => _w.Live(_w.Game.Enemies.FireShot);

    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(1.3f, true)]    // the hero's body reaches into the circle
    [InlineData(1.45f, false)]  // close enough to make it bite, too far to be bitten
    [InlineData(-1.25f, true)]  // behind it as well
    public void A_classic_bite_kills_a_hero_inside_its_reach_and_only_there(float heroX, bool dies)
    {
        _w.Game.Options.ClassicPlants = true;
        var plant = Plant();
        _w.Host.Step(5);
        PutHero(2 + heroX);
        // Until a physics step the hero's body is still where it was.
        _w.Host.Step(3);
        // All the distances are under 1.5, so the bite clip is expected in each row, even at 1.45,
        // where the bite itself misses.
        Assert.Equal("FlowerDanh", plant.ani.CurrentState);
        plant.FlowerDanh();
        Assert.Equal(dies, _w.Hero.camnotRun);
    }

    [Fact]
    public void A_classic_bite_is_asked_for_every_frame_the_hero_is_within_1_5_and_lands_on_its_frame()
    {
        _w.Game.Options.ClassicPlants = true;
        var plant = Plant();
        // The plant stands at 2, so 3.8 is 1.8 away and leaves it alone, while 3.2 is 1.2 away and
        // makes it bite.
        PutHero(3.8f);
        _w.Host.Step(5);
        Assert.NotEqual("FlowerDanh", plant.ani.CurrentState);
        PutHero(3.2f);
        // The bite's third frame snaps the jaws: the hero standing there dies without anyone calling it.
        Assert.True(_w.Host.StepUntil(() => _w.Hero.camnotRun, 30));
    }

    [Theory]
    [InlineData(3.5f, true)]
    [InlineData(0.5f, false)]
    public void It_faces_the_hero_and_spits_two_fireballs_toward_him_rising_and_falling(float heroX, bool right)
    {
        var plant = Plant();
        PutHero(heroX);
        _w.Host.Step();
        Assert.Equal(right, plant.hoaRight);
        // One FlowerBan may send nothing, so the call is repeated until a fan appears; the seed
        // fixes how many tries that takes.
        _w.Scene.Random.Reseed(3);
        while (Fireballs.Count == 0) plant.FlowerBan();
        float d = right ? 2 : -2;
        // None flies level at head height, where it passed just over a standing hero and met a jumping one.
        Assert.Equal(new[] { new Vector2(d, 1), new Vector2(d, -1) }, Fireballs.Select(s => s.GetComponent<Rigidbody>()!.Velocity));
        // Read before any further step, while the fireballs are still at the point they leave
        // from, one unit above the plant's origin.
        Assert.All(Fireballs, s => Assert.Equal(plant.Transform.Position + new Vector2(0, 1), s.Transform.Position));
    }

    [Theory]
    [InlineData(3.5f, true)]
    [InlineData(0.5f, false)]
    public void A_classic_plant_spits_three_fireballs_toward_him_rising_level_and_falling(float heroX, bool right)
    {
        _w.Game.Options.ClassicPlants = true;
        var plant = Plant();
        PutHero(heroX);
        _w.Host.Step();
        Assert.Equal(right, plant.hoaRight);
        // An X scale of -1 goes with facing right and 1 with facing left, so sign and hoaRight
        // must change together.
        Assert.Equal(right ? -1 : 1, plant.Transform.LocalScale.X);
        _w.Scene.Random.Reseed(3);
        while (Fireballs.Count == 0) plant.FlowerBan();
        var shots = Fireballs;
        Assert.Equal(3, shots.Count);
        float d = right ? 2 : -2;
        // The sequences are compared in order, so the fan must also leave in this order: rising,
        // level, falling.
        Assert.Equal(new[] { new Vector2(d, 1), new Vector2(d, 0), new Vector2(d, -1) }, shots.Select(s => s.GetComponent<Rigidbody>()!.Velocity));
        Assert.All(shots, s => Assert.Equal(plant.Transform.Position + new Vector2(0, 1), s.Transform.Position));
    }

    /// <summary>Each fireball is turned toward its side, so its own pace adds to the push: 3 units a second either way.</summary>
    [Fact]
    public void Fireballs_fly_as_fast_to_the_left_as_to_the_right()
    {
        float Pace(float heroX)
        {
            // Fireballs of the previous call are still flying; left in place, they would end the
            // loop below at once and be measured instead of the new ones.
            foreach (var f in Fireballs) _w.Scene.Pool.Despawn(f);
            var plant = Plant();
            PutHero(heroX);
            _w.Host.Step();
            while (Fireballs.Count == 0) plant.FlowerBan();
            var rising = Fireballs[0];
            float x0 = rising.Transform.Position.X;
            _w.Host.StepSeconds(0.5f);
            _w.Scene.Pool.Despawn(plant.Entity);
            // Covering 1.5 units in half a second gives 3. The launch velocity accounts for 2 of
            // that, the fireball's own pace for the rest.
            return (rising.Transform.Position.X - x0) / 0.5f;
        }
        float right = Pace(3.8f), left = Pace(0.2f);
        Assert.Equal(3f, right, 1);
        Assert.Equal(-3f, left, 1);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void Seven_shots_in_ten_send_a_fan_and_three_send_nothing(bool classic, int fan)
    {
        _w.Game.Options.ClassicPlants = classic;
        var plant = Plant();
        PutHero(3.8f);
        _w.Host.Step();
        _w.Scene.Random.Reseed(11);
        int fans = 0;
        const int Shots = 2000;
        for (int i = 0; i < Shots; i++)
        {
            plant.FlowerBan();
            int n = Fireballs.Count;
            // A partial fan counts as a failure, so each shot is all or nothing.
            Assert.True(n == 0 || n == fan, $"{n} fireballs");
            if (n == fan) fans++;
            // Cleared after each shot, so the next count holds that shot's fireballs alone.
            foreach (var f in Fireballs) _w.Scene.Pool.Despawn(f);
        }
        // Seven in ten of 2000 is 1400; the range lets through 1340 to 1460, about three standard
        // deviations either way.
        Assert.InRange(fans / (double)Shots, 0.67, 0.73);
    }

    [Fact]
    public void Every_3_s_it_either_spits_or_rests_and_slides_sideways()
    {
        // Spawned without Plant, which would cancel RandomAni; the last check here is on that
        // scheduled call.
        var plant = _w.Spawn(_w.Game.PlantAndCommander.Plant, new Vector2(2, 0)).GetComponent<FlowerControl>()!;
        PutHero(3.8f);
        _w.Scene.Random.Reseed(5);
        int spits = 0, rests = 0;
        // No step runs inside the loop. RandomAni makes a choice and FlowerRest ends it, so forty
        // choices pass without waiting 3 s for each.
        for (int i = 0; i < 40; i++)
        {
            plant.RandomAni();
            if (plant.ani.CurrentState == "FlowerBan") spits++;
            else
            {
                Assert.Equal("FlowerNgi", plant.ani.CurrentState);
                var v = plant.GetComponent<Rigidbody>()!.Velocity;
                Assert.InRange(v.X, -3f, 3f);
                rests++;
            }
            plant.FlowerRest();
        }
        Assert.True(spits > 10 && rests > 10, $"{spits} spits, {rests} rests");
        Assert.True(plant.IsInvoking(nameof(FlowerControl.RandomAni)));
    }

    [Fact]
    public void Thirteen_plain_hits_destroy_it()
    {
        var plant = Plant();
        PutHero(3.8f);
        // Twelve hits bring health to 0 and the plant still stands; it is the hit that finds 0
        // that destroys it.
        for (int i = 0; i < 12; i++) plant.FlowerDie();
        Assert.Equal(0, plant.healthy);
        Assert.False(plant.hoadie);
        plant.FlowerDie();
        Assert.True(plant.hoadie);
    }

    [Fact]
    public void Thirty_one_plain_hits_destroy_a_classic_plant_and_it_pays_150_once()
    {
        _w.Game.Options.ClassicPlants = true;
        var plant = Plant();
        PutHero(3.8f);
        _w.Hero.diem = 0;
        for (int i = 0; i < 30; i++) plant.FlowerDie();
        Assert.Equal(0, plant.healthy);
        Assert.False(plant.hoadie);
        plant.FlowerDie();
        Assert.True(plant.hoadie);
        Assert.Equal("FlowerDie", plant.ani.CurrentState);
        Assert.Equal(150, _w.Hero.diem);
        // A choice still pending would put another clip in place of the death clip, and it is the
        // death clip that removes the plant.
        Assert.False(plant.IsInvoking(nameof(FlowerControl.RandomAni)));
        // Hits during the death animation pay nothing more.
        for (int i = 0; i < 5; i++) plant.FlowerDie();
        Assert.Equal(150, _w.Hero.diem);
        // The death clip removes it.
        Assert.True(_w.Host.StepUntil(() => !plant.Entity.ActiveSelf, 120));
    }

    [Fact]
    public void Destroying_it_near_10000_points_gives_a_life()
    {
        var plant = Plant();
        PutHero(3.8f);
        // 9900 and the 150 for the plant make 10050; 10000 of them turn into a life and 50 remain.
        _w.Hero.diem = 9900;
        int lives = _w.Hero.mang;
        plant.healthy = 0;
        plant.FlowerDie();
        Assert.Equal(50, _w.Hero.diem);
        Assert.Equal(lives + 1, _w.Hero.mang);
    }

    [Fact]
    public void A_dying_plant_neither_turns_nor_bites()
    {
        var plant = Plant();
        PutHero(3.8f);
        _w.Host.Step();
        plant.healthy = 0;
        plant.FlowerDie();
        // This is left of the plant and only 0.5 away, where a living one would turn round;
        // hoaRight must keep the value it got while the hero stood at 3.8.
        PutHero(1.5f);
        _w.Host.Step(3);
        Assert.True(plant.hoaRight);
        Assert.Equal("FlowerDie", plant.ani.CurrentState);
    }
}
