using Riverline.Engine;

namespace Riverline.Game.Tests.Flow;

/// <summary>The victory and lose panels stand over the mission's backdrop alone, not over what play left behind.</summary>
public sealed class CleanBackdropTests
{
    /// <summary>The world sprites that would be drawn now: active, with a picture, not see-through.</summary>
    static List<string> Drawn(GameHarness h) => h.Scene.FindAll<SpriteRenderer>()
        .Where(r => r.Entity.ActiveInHierarchy && r.Enabled && r.Sprite != null && r.Color.A > 0)
        .Select(r => r.Entity.Name).ToList();

    [Theory]
    [InlineData("victory")]
    [InlineData("lose")]
    public void Only_the_backdrop_is_drawn_under_an_end_panel(string panel)
    {
        var h = GameHarness.Playing();
        h.Hero.btnNhay();   // caught mid-jump,
        h.Hero.btnBan();    // firing
        h.Host.Step(5);
        if (panel == "lose")
        {
            h.Hero.mang = 0;
            h.Hero.KestroDie();
        }
        else h.Manager.Victory();
        h.Host.Step(2);
        Assert.Equal(["Background"], Drawn(h));

        // The next mission (or the retry) shows the hero again.
        h.Button(panel == "lose" ? "Retry" : "Next").Click();
        h.Host.StepSeconds(2);
        Assert.True(h.Hero.KestroSprite.ActiveInHierarchy);
        Assert.Contains("ChanSprite", Drawn(h));
    }
}
