using Riverline.Game.Testing;

namespace Riverline.Game.Tests.Players;

/// <summary>The plain players' timing: seeded so a run repeats, and human in its spread.</summary>
public sealed class HumanTimingTests
{
    [Fact]
    public void A_seed_is_one_person_and_another_seed_another()
    {
        var a = new HumanHand(11);
        var b = new HumanHand(11);
        var c = new HumanHand(12);
        var seqA = Enumerable.Range(0, 50).Select(_ => a.ReactionTime()).ToArray();
        Assert.Equal(seqA, Enumerable.Range(0, 50).Select(_ => b.ReactionTime()).ToArray());
        Assert.NotEqual(seqA, Enumerable.Range(0, 50).Select(_ => c.ReactionTime()).ToArray());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(99)]
    public void Reactions_are_human_quick_sometimes_slow_never_instant(int seed)
    {
        var hand = new HumanHand(seed);
        var times = Enumerable.Range(0, 2000).Select(_ => hand.ReactionTime()).ToArray();
        Assert.All(times, t => Assert.InRange(t, 0.12f, 0.9f));
        // Not one fixed delay: the slowest reactions are well behind the usual one.
        Assert.True(times.Max() - times.Min() > 0.2f, $"reactions spread only from {times.Min()} to {times.Max()}");
        Assert.InRange(hand.MissRate, 0.03f, 0.10f);
    }

    [Fact]
    public void A_planned_press_comes_after_the_reaction_lasts_its_length_and_blocks_the_next()
    {
        var hand = new HumanHand(3);
        int down = 0, missed = 0;
        for (int i = 0; i < 400; i++)
        {
            float now = i * 10f;
            var key = new KeyPress();
            Assert.True(key.Plan(hand, now, react: true, 0.1f, 0.2f));
            // Nothing the moment it is meant: the person has not reacted yet.
            Assert.False(key.Down(now));
            Assert.False(key.Plan(hand, now + 0.05f, react: true, 0.1f, 0.2f));
            bool wasDown = false;
            float firstDown = float.NaN, lastDown = float.NaN;
            for (float t = now; t < now + 2; t += 0.005f)
                if (key.Down(t)) { wasDown = true; if (float.IsNaN(firstDown)) firstDown = t; lastDown = t; }
            Assert.False(key.Busy(now + 2));
            if (!wasDown) { missed++; continue; }
            down++;
            Assert.True(firstDown - now >= 0.12f - 0.006f, $"pressed {firstDown - now} s after it was meant");
            Assert.InRange(lastDown - firstDown, 0.1f - 0.011f, 0.2f);
        }
        // Some presses are missed, most are not.
        Assert.InRange(missed, 1, 80);
        Assert.True(down > 300);
    }

    [Fact]
    public void A_held_key_follows_the_mind_a_reaction_late()
    {
        var hand = new HumanHand(5);
        var key = new KeyHold();
        key.Want(true, hand, 0);
        Assert.False(key.Down);
        key.Want(true, hand, 0.11f);
        Assert.False(key.Down);
        key.Want(true, hand, 1f);
        Assert.True(key.Down);
        // A change of mind undone before the hand moved changes nothing.
        key.Want(false, hand, 1.01f);
        key.Want(true, hand, 1.05f);
        key.Want(true, hand, 3f);
        Assert.True(key.Down);
    }

    /// <summary>A jump timed to an edge seen coming is pressed when the edge is due, however slow the person reacts.</summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.5f)]
    public void A_press_timed_to_what_is_seen_coming_needs_no_reaction(float delay)
    {
        var hand = new HumanHand(8);
        int pressed = 0;
        for (int i = 0; i < 200; i++)
        {
            var key = new KeyPress();
            float now = i * 5f;
            Assert.True(key.PlanIn(hand, now, delay, 0.1f, 0.2f));
            Assert.False(key.PlanIn(hand, now, 0, 0.1f, 0.2f));
            if (key.Down(now + delay + 0.001f)) pressed++;
            Assert.False(key.Down(now + delay - 0.001f));
        }
        // Missed now and then, like any press.
        Assert.InRange(pressed, 160, 199);
    }

    /// <summary>A habit of so many times a second keeps its rate whatever the frames are: a loaded machine does not change the person.</summary>
    [Theory]
    [InlineData(1f / 240)]
    [InlineData(1f / 60)]
    [InlineData(1f / 30)]
    [InlineData(0.1f)]
    public void A_habit_comes_as_often_a_second_on_long_frames_as_on_short(float frame)
    {
        var hand = new HumanHand(21);
        const float perSecond = 0.6f, seconds = 4000;
        int times = 0;
        for (float t = 0; t < seconds; t += frame)
            if (hand.ChanceIn(perSecond, frame)) times++;
        Assert.InRange(times, perSecond * seconds * 0.9f, perSecond * seconds * 1.1f);
        Assert.False(hand.ChanceIn(perSecond, 0));
    }

    /// <summary>
    /// A tap made and let go between two frames is still a tap, as a keyboard reports it; once, and only when
    /// the whole of it fell between them.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.12f, true)]    // a long frame holds the whole tap
    [InlineData(0.02f, 0.06f, false)]   // the tap is still down at the frame: it is held, not tapped
    [InlineData(0.06f, 0.12f, false)]   // the frame before already saw it down
    [InlineData(0.1f, 0.2f, false)]     // long over
    public void A_tap_shorter_than_a_frame_is_kept(float since, float now, bool tapped)
    {
        var hand = new HumanHand(4);
        var key = new KeyPress();
        // Not missed (the seed's first press is made), down at 0.03, up at 0.08.
        Assert.True(key.PlanIn(hand, 0, 0.03f, 0.05f, 0.05f));
        Assert.True(key.Down(0.05f));
        Assert.Equal(tapped, key.TappedBetween(since, now));
    }
}
