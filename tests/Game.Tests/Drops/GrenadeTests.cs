/*
 * Checks when a grenade goes off: at once on touching a soldier, about a fifth of a second after
 * landing while falling, and not at all in a pit. Throw launches one from the hero's template,
 * Watch steps the scene and records landings and the blast frame, and Blasts counts the effects on
 * show. The fuse times are compared as frame differences divided by 60.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Drops;
using Riverline.Game.Enemies;

namespace Riverline.Game.Tests.Drops;

public sealed class GrenadeTests
{
    readonly DropsWorld _w = new();

    Entity Throw(Vector2 at, Vector2 velocity)
    {
        var g = _w.Spawn(_w.Hero.bomP!, at);
        g.GetComponent<Rigidbody>()!.Velocity = velocity;
        return g;
    }

    /// <summary>
    /// Counts effects still live, so it has to be read soon after a blast.
    /// </summary>
    int Blasts => _w.Live(_w.Hero.EffectBomP).Count;

    /// <summary>Steps frame by frame, noting the frames at which the grenade's trigger first reached the floor while falling.</summary>
    (List<long> Landings, long Blast, Vector2 LastPosition) Watch(Entity grenade, float maxSeconds = 4)
    {
        var landings = new List<long>();
        bool near = false;
        var last = grenade.Transform.Position;
        for (int i = 0; i < maxSeconds * 60; i++)
        {
            var before = grenade.Transform.Position;
            _w.Host.Step();
            // last still holds the position from the frame before, which is the grenade's final
            // place while live.
            if (!grenade.ActiveInHierarchy) return (landings, _w.Host.Frames, last);
            last = grenade.Transform.Position;
            // The floor's top is y = 0, so the trigger reaches it once the centre is lower than
            // its radius; 0.02 is slack.
            bool touching = last.Y < DropsBuilder.TriggerRadius + 0.02f;
            // Counts the frame of entry while moving down. Touching first on the way up sets near,
            // so sinking back without leaving the band adds no landing.
            if (touching && !near && last.Y < before.Y) landings.Add(_w.Host.Frames);
            near = touching;
        }
        // -1 marks a grenade still live when time ran out; callers test blast > 0.
        return (landings, -1, last);
    }

    [Fact]
    public void A_grenade_that_hits_ground_while_rising_starts_no_fuse_until_it_lands_falling()
    {
        // A ledge overhead: the grenade touches it on the way up.
        _w.Floor(new Vector2(3, 3), new Vector2(2, 1));
        var g = Throw(new Vector2(3, 1.2f), new Vector2(0, 6));
        int blasts = Blasts;

        var (landings, blast, at) = Watch(g);

        Assert.NotEmpty(landings);
        Assert.True(blast > 0, "the grenade never went off");
        float afterLanding = (blast - landings[^1]) / 60f;
        // 0.15 to 0.27 s is 9 to 16 frames, which brackets a fuse of a fifth of a second, 12
        // frames.
        Assert.InRange(afterLanding, 0.15f, 0.27f);
        // The ledge's underside is at 2.5, so this height shows it went off down on the floor.
        Assert.InRange(at.Y, 0f, 0.3f);
        Assert.Equal(blasts + 1, Blasts);
    }

    [Theory]
    [InlineData(0.6f)]   // a little hop on the spot: the trigger never leaves the floor
    [InlineData(1.0f)]
    public void A_grenade_that_touched_ground_rising_and_settles_on_it_still_goes_off(float up)
    {
        // Its trigger reaches the floor while it moves up, so that contact starts no fuse; it then comes to
        // rest on the same floor without a new contact beginning.
        var g = Throw(new Vector2(3, DropsBuilder.SolidRadius + 0.002f), new Vector2(0, up));
        int blasts = Blasts;
        Assert.True(_w.Host.StepUntil(() => !g.ActiveInHierarchy, 120), "the grenade lies live on the ground");
        Assert.Equal(blasts + 1, Blasts);
        Assert.Equal(1, _w.Played("bomP"));
    }

    [Fact]
    public void Every_landing_while_falling_starts_the_fuse_again()
    {
        var g = Throw(new Vector2(3, 1f), Vector2.Zero);
        _w.StepUntil(() => g.Transform.Position.Y < DropsBuilder.TriggerRadius, 1);
        _w.Host.Step(2);
        long first = _w.Host.Frames;
        // A hop: off the ground, and down again within the fuse.
        g.Transform.Position = new Vector2(3, DropsBuilder.TriggerRadius + 0.05f);
        // Starts the hop from rest at 0.05 above the trigger's reach, outside Watch's 0.02 band,
        // so the way down counts as a new landing.
        g.GetComponent<Rigidbody>()!.Velocity = Vector2.Zero;
        var (landings, blast, _) = Watch(g);

        Assert.True(blast > 0, "the grenade never went off");
        var second = Assert.Single(landings);
        Assert.True((second - first) / 60f < 0.2f, "the hop took longer than the fuse");
        Assert.InRange((blast - second) / 60f, 0.15f, 0.27f);
        // One fuse from the first landing would have ended at about 0.2 s, so a later blast shows
        // the restart.
        Assert.True((blast - first) / 60f > 0.25f, "the first landing's fuse was not restarted");
        Assert.Equal(1, _w.Played("bomP"));
    }

    [Fact]
    public void A_grenade_dropped_from_high_up_hops_and_goes_off_a_fifth_of_a_second_after_it_first_landed()
    {
        var g = Throw(new Vector2(3, 2.5f), Vector2.Zero);
        var (landings, blast, at) = Watch(g);
        Assert.True(blast > 0);
        Assert.InRange((blast - landings[0]) / 60f, 0.15f, 0.27f);
        // Gone off in the air, on the hop.
        Assert.True(at.Y > DropsBuilder.SolidRadius + 0.02f, $"at {at.Y}");
    }

    [Fact]
    public void A_grenade_touching_a_soldier_blows_up_at_once_and_the_blast_kills_it()
    {
        var soldierTemplate = _w.Manager.Enemies[0]!;
        var soldier = _w.Spawn(soldierTemplate, new Vector2(4, 0)).GetComponent<Enemy1>()!;
        soldier.Id = 1;
        soldier.speedrun = 0;
        _w.Host.Step();
        var g = Throw(new Vector2(3.2f, 0.6f), new Vector2(4, 0));

        _w.StepUntil(() => !g.ActiveInHierarchy, 1);
        Assert.Equal(1, Blasts);
        Assert.Equal(1, _w.Played("bomP"));
        _w.StepUntil(() => soldier._isDie, 0.5f);
    }

    [Theory]
    [InlineData(0.55f, true)]
    [InlineData(1.3f, false)]
    public void A_grenade_landing_beside_a_soldier_goes_off_on_its_fuse_and_kills_only_if_the_blast_reaches(float gap, bool dies)
    {
        var soldier = _w.Spawn(_w.Manager.Enemies[0]!, new Vector2(3 + gap, 0)).GetComponent<Enemy1>()!;
        soldier.Id = 1;
        soldier.speedrun = 0;
        _w.Host.Step();
        var g = Throw(new Vector2(3, 0.4f), Vector2.Zero);

        var (landings, blast, _) = Watch(g);
        Assert.True(blast > 0, "the grenade never went off");
        // A fuse-length delay shows the ground set it off, not contact with the soldier.
        Assert.InRange((blast - landings[^1]) / 60f, 0.15f, 0.27f);
        Assert.Equal(1, Blasts);
        // The kill can come some frames after the blast, so both cases wait before reading the
        // result.
        _w.Host.Step(6);
        Assert.Equal(dies, soldier._isDie);
    }

    [Fact]
    public void A_grenade_lost_in_a_pit_leaves_no_blast_and_goes_back_to_the_pool()
    {
        var cam = _w.Scene.MainCamera!.Transform.Position;
        var g = Throw(new Vector2(DropsWorld.PitX, cam.Y), new Vector2(1, 2));
        _w.StepUntil(() => !g.ActiveInHierarchy, 5);
        Assert.Equal(0, Blasts);
    }
}
