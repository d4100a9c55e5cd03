using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Options;

namespace Riverline.Game.Tests.Player;

/// <summary>
/// A jump a few frames late after running off an edge, or a few frames early before landing, still jumps;
/// the strict option keeps jumps to the ground alone.
/// </summary>
public sealed class JumpGraceTests
{
    const float Frame = 1 / 60f;

    /// <summary>A ledge two units above the map's ground, the hero standing near its right end.</summary>
    static HeroRig OnLedge(bool strict)
    {
        var rig = new HeroRig();
        rig.Manager.Options.StrictJump = strict;
        rig.Ground(new Vector2(0, HeroRig.GroundTop + 1.5f), new Vector2(4, 1));
        rig.Hero.PlaceAt(new Vector2(1.6f, HeroRig.GroundTop + 2.05f));
        rig.Host.Step(20);
        Assert.True(rig.Hero.Grounded, "on the ledge");
        return rig;
    }

    /// <summary>Whether the hero rises well clear of where he pressed within the next second.</summary>
    static bool Rises(HeroRig rig)
    {
        float from = rig.Position.Y, top = from;
        for (int i = 0; i < 60; i++) { rig.Host.Step(); top = MathF.Max(top, rig.Position.Y); }
        return top - from > 0.5f;
    }

    [Theory]
    // frames after the feet left the edge, strict jumps, whether the press jumps
    [InlineData(1, false, true)]
    [InlineData(5, false, true)]    // 0.083 s late
    [InlineData(12, false, false)]  // 0.2 s late: the hero is falling, as he should
    [InlineData(1, true, false)]
    [InlineData(5, true, false)]
    public void Running_off_an_edge_leaves_a_moment_to_jump(int framesLate, bool strict, bool jumps)
    {
        var rig = OnLedge(strict);
        rig.Hero.Steer(new Vector2(0.9f, 0));
        Assert.True(rig.Host.StepUntil(() => !rig.Hero.Grounded, 120), "ran off the edge");
        rig.Host.Step(framesLate - 1);
        rig.Hero.btnNhay();
        Assert.Equal(jumps, Rises(rig));
    }

    [Fact]
    public void The_grace_after_an_edge_gives_one_jump_not_two()
    {
        var rig = OnLedge(strict: false);
        rig.Hero.Steer(new Vector2(0.9f, 0));
        Assert.True(rig.Host.StepUntil(() => !rig.Hero.Grounded, 120));
        rig.Hero.btnNhay();
        rig.Host.Step(3);
        float vy = rig.Velocity.Y;
        rig.Hero.btnNhay(); // still inside the grace time, but already jumping
        rig.Host.Step(3);
        Assert.True(rig.Velocity.Y <= vy, $"a second push: {vy} -> {rig.Velocity.Y}");
    }

    /// <summary>The frame count from a jump on flat ground to the frame the feet touch down again.</summary>
    static int LandingFrame()
    {
        var rig = new HeroRig();
        rig.Host.Step(20);
        rig.Hero.btnNhay();
        int frames = 0;
        while (++frames < 200)
        {
            rig.Host.Step();
            if (frames > 10 && rig.Hero.Grounded) return frames;
        }
        throw new InvalidOperationException("the hero never landed");
    }

    [Theory]
    // frames before landing the second press comes, strict jumps, whether the hero jumps again on landing
    [InlineData(2, false, true)]
    [InlineData(5, false, true)]    // 0.083 s early
    [InlineData(15, false, false)]  // 0.25 s early: a press that far off is no landing jump
    [InlineData(2, true, false)]
    public void A_press_just_before_landing_jumps_on_landing(int framesEarly, bool strict, bool jumpsAgain)
    {
        int landing = LandingFrame();
        var rig = new HeroRig();
        rig.Manager.Options.StrictJump = strict;
        rig.Host.Step(20);
        rig.Hero.btnNhay();
        rig.Host.Step(landing - framesEarly);
        Assert.False(rig.Hero.Grounded);
        rig.Hero.btnNhay();
        rig.Host.Step(framesEarly + 1);
        Assert.Equal(jumpsAgain, Rises(rig));
    }

    /// <summary>How high the hero rises above where he pressed, over the next second.</summary>
    static float Peak(HeroRig rig)
    {
        float from = rig.Position.Y, top = from;
        for (int i = 0; i < 60; i++) { rig.Host.Step(); top = MathF.Max(top, rig.Position.Y); }
        return top - from;
    }

    static float StandingJumpPeak()
    {
        var rig = new HeroRig();
        rig.Host.Step(20);
        rig.Hero.btnNhay();
        return Peak(rig);
    }

    [Theory]
    // running or dropping straight down, pressed a moment early (kept for the landing) or on the landing frame,
    // strict jumps, whether it is a full jump
    [InlineData(false, false, false, true)]
    [InlineData(false, true, false, true)]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, false, true)]
    [InlineData(false, false, true, false)]    // the strict jump keeps the landing's fall in its push
    public void A_jump_pressed_as_he_lands_is_as_high_as_one_from_standing(bool running, bool kept, bool strict, bool full)
    {
        float standing = StandingJumpPeak();
        var rig = new HeroRig();
        rig.Manager.Options.StrictJump = strict;
        rig.Host.Step(20);
        // Dropped from a step's height.
        rig.Hero.PlaceAt(new Vector2(rig.Position.X - 4, HeroRig.GroundTop + 1f));
        if (running) rig.Hero.Steer(new Vector2(0.9f, 0));
        rig.Host.Step(2);
        float ground = HeroRig.GroundTop;
        if (kept)
            Assert.True(rig.Host.StepUntil(() => rig.Position.Y < ground + 0.15f, 120), "falls");
        else
            Assert.True(rig.Host.StepUntil(() => rig.Hero.Grounded, 120), "lands");
        rig.Hero.btnNhay();
        // How high above the ground he rises, from a press on the landing or one kept for it.
        float peak = 0;
        for (int i = 0; i < 75; i++) { rig.Host.Step(); peak = MathF.Max(peak, rig.Position.Y - ground); }
        // On the landing frame itself his feet still sink a few hundredths into the ground before the push.
        if (full) Assert.InRange(peak, standing * 0.92f, standing * 1.05f);
        else Assert.True(peak < standing * 0.9f, $"strict: {peak:0.00} of a standing {standing:0.00}");
    }

    [Fact]
    public void Strict_jump_is_kept_in_the_options_file()
    {
        string file = Path.Combine(Path.GetTempPath(), $"riverline-options-{Guid.NewGuid():N}.txt");
        try
        {
            var first = new GameOptions(SettingsStore.Open(file));
            Assert.False(first.StrictJump);
            first.StrictJump = true;
            Assert.Contains(GameOptions.StrictJumpKey + "=1", File.ReadAllText(file));
            Assert.True(new GameOptions(SettingsStore.Open(file)).StrictJump);
        }
        finally { File.Delete(file); }
    }
}
