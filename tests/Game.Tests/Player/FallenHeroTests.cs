/*
 * Checks the figure shown when a hit kills the hero. PlayerDie hides his own sprite at once and
 * spawns one FallenHero, which turns red, tips 90 degrees backwards, fades and is gone before the
 * revival shows the sprite again. Water and the last life spawn no such figure.
 */
using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Player;

namespace Riverline.Game.Tests.Player;

/// <summary>A death by a hit is seen: the body takes the hit, falls over backwards and fades before the revival.</summary>
public sealed class FallenHeroTests
{
    static HeroRig Unprotected()
    {
        var rig = new HeroRig();
        rig.WaitUnprotected();
        return rig;
    }

    static List<Entity> Fallen(HeroRig rig) => rig.Spawned("FallenHero");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shot_hero_falls_over_backwards_and_fades_before_he_is_revived(bool facingRight)
    {
        var rig = Unprotected();
        // A fresh hero already faces right, so only the other case turns him, then stops him
        // before his place and sprite are read.
        if (!facingRight) { rig.Hero.Steer(new Vector2(-0.9f, 0)); rig.Host.Step(3); rig.Hero.OnMoveEnd(); rig.Host.Step(); }
        var at = rig.Position;
        // Read before the death, because the figure must keep the legs he was hit with.
        var legs = rig.Hero.ChanSprite.GetComponent<SpriteRenderer>()!.Sprite;
        rig.Hero.PlayerDie();
        var body = Assert.Single(Fallen(rig));
        var fall = body.GetComponent<FallenHero>()!;
        Assert.False(rig.Hero.KestroSprite.ActiveSelf); // the hero himself is gone at once, as before
        Assert.True(Vector2.Distance(at, body.Transform.Position) < 1e-3f);
        Assert.Same(legs, fall.Legs.Sprite);
        Assert.True(fall.Legs.Color.G < 0.5f, "no red hit");

        // The extra 0.02 s, just over one frame, carries it past the end of the fall, when the
        // fade has hardly begun.
        rig.Host.StepSeconds(FallenHero.HitSeconds + FallenHero.FallSeconds + 0.02f);
        // Backwards: a hero facing right tips to his left (counter-clockwise).
        Assert.Equal(facingRight ? 90 : -90, body.Transform.LocalRotationZ, 1);
        Assert.True(fall.Legs.Color.A > 0.8f);
        Assert.True(body.Transform.Position.Y > at.Y, "lying half in the ground");
        rig.Host.StepSeconds(FallenHero.FadeSeconds / 2);
        Assert.InRange(fall.Legs.Color.A, 0.2f, 0.8f);

        Assert.True(rig.Host.StepUntil(() => !body.ActiveSelf, 30), "the body stays");
        Assert.True(rig.Hero.camnotRun, "gone only after the revival");
        Assert.True(rig.Host.StepUntil(() => !rig.Hero.camnotRun, 60));
        Assert.True(rig.Hero.KestroSprite.ActiveSelf);
    }

    [Fact]
    public void Water_swallows_him_with_its_splash_and_the_last_life_ends_under_the_lose_panel()
    {
        var rig = Unprotected();
        rig.Zone("boxdie", rig.Position + new Vector2(0, 0.3f), new Vector2(1, 1));
        rig.Host.Step(3);
        Assert.Empty(Fallen(rig));

        var last = Unprotected();
        // A death with no lives in reserve loses at once, so no revival follows that the figure
        // would have to precede.
        last.Hero.mang = 0;
        last.Hero.PlayerDie();
        Assert.True(last.Hero.isLose);
        Assert.Empty(Fallen(last));
    }
}
