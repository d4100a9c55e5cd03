/*
 * Drives tweens through a HeadlessHost and calls InputState, Easing and GameRandom directly. Input
 * works in two stages: the Set and Clear calls record what the device did, and Latch turns that
 * into the state that holds for one frame. The input tests therefore call Latch once per simulated
 * frame and read the result before the next one.
 */
using System.Numerics;
using Riverline.Engine;

namespace Riverline.Engine.Tests.Core;

public class TweenAndInputTests
{
    [Fact]
    public void Out_back_overshoots_then_settles_on_the_target()
    {
        var host = new HeadlessHost();
        var e = host.Scene.CreateEntity("panel");
        e.Transform.LocalScale = Vector2.Zero;
        host.Scene.Tweens.Scale(e.Transform, Vector2.One, 0.5f, ease: Ease.OutBack);
        float peak = 0;
        // The peak is sampled after each step because the overshoot is gone by the end. The 40
        // steps have to outlast the 0.5 s tween.
        for (int i = 0; i < 40; i++) { host.Step(); peak = MathF.Max(peak, e.Transform.LocalScale.X); }
        Assert.True(peak > 1.05f, $"peak {peak}");
        Assert.Equal(1f, e.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Move_x_waits_for_its_delay_and_keeps_y()
    {
        var host = new HeadlessHost();
        var e = host.Scene.CreateEntity("frame");
        e.Transform.Position = new Vector2(-10, 3);
        bool done = false;
        host.Scene.Tweens.MoveX(e.Transform, 0, 0.5f, delay: 0.5f, onComplete: () => done = true);
        // 0.4 s is still inside the 0.5 s delay. The next 0.7 s brings the total to 1.1 s, past
        // the end at 0.5 + 0.5 = 1.0 s.
        host.StepSeconds(0.4f);
        Assert.Equal(-10, e.Transform.Position.X);
        host.StepSeconds(0.7f);
        Assert.True(done);
        Assert.Equal(new Vector2(0, 3), e.Transform.Position);
    }

    /// <summary>
    /// OutQuad at 0.5 gives 1 - (1 - 0.5)² = 0.75. OutBack is pinned only at its two ends.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutBack, 0f, 0f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    public void Easing_curves(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Apply(ease, t), 4);

    [Fact]
    public void A_key_tap_shorter_than_a_frame_is_seen_for_one_frame()
    {
        var input = new InputState();
        input.SetKey(Key.Space, true);
        // The key is already up again when Latch runs, so the press must be remembered apart from
        // the current state. The release is reported one latch later.
        input.SetKey(Key.Space, false);
        input.Latch();
        Assert.True(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKey(Key.Space));
        input.Latch();
        Assert.True(input.GetKeyUp(Key.Space));
        Assert.False(input.GetKey(Key.Space));
        input.Latch();
        Assert.False(input.GetKeyUp(Key.Space));
    }

    [Fact]
    public void Touch_phases_follow_the_finger()
    {
        var input = new InputState();
        input.SetTouches([(0, new Vector2(10, 10))]);
        input.Latch();
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        // No new touches were set since the last latch, so the finger counts as resting where it
        // was.
        input.Latch();
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        input.SetTouches([(0, new Vector2(15, 10))]);
        input.Latch();
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(5, 0), input.GetTouch(0).DeltaPosition);
        input.ClearTouches();
        input.Latch();
        // A lifted finger stays listed for one frame as Ended; the latch after that removes it.
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        input.Latch();
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Random_integers_exclude_the_upper_bound_and_reals_reach_both()
    {
        var r = new GameRandom(1);
        var ints = Enumerable.Range(0, 2000).Select(_ => r.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        // Equal bounds return that value, although the upper bound is otherwise excluded.
        Assert.Equal(5, r.Range(5, 5));
        var reals = Enumerable.Range(0, 20_000).Select(_ => r.Range(-1f, 1f)).ToArray();
        Assert.All(reals, v => Assert.InRange(v, -1f, 1f));
        // An even spread puts about 0.5% of the draws, some 100 of 20,000, within 0.01 of each
        // end. The fixed seed makes the run repeatable.
        Assert.True(reals.Min() < -0.99f && reals.Max() > 0.99f);
        Assert.Equal(2f, r.Range(2f, 2f));
    }
}
