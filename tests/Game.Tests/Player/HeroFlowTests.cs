/*
 * Plays whole losing games through the menu buttons and the real hero, to check when the lose
 * panel offers a continue: on the first loss after PlayNow, but not on the second, nor in a
 * mission chosen directly.
 */
using Riverline.Game.Tests.Flow;
using Riverline.Game.Services;

namespace Riverline.Game.Tests.Player;

/// <summary>The game manager's flows that run through the real hero's deaths.</summary>
public class HeroFlowTests
{
    /// <summary>Kills the hero once it can be hurt; returns after the revival or on the lose panel.</summary>
    static void Kill(GameHarness h)
    {
        // PlayerDie is ignored while he is protected, so the wait must come first.
        Assert.True(h.Host.StepUntil(() => !h.Hero.playerDie, 600));
        h.Hero.PlayerDie();
        // Two ways out, because the last death brings no revival.
        Assert.True(h.Host.StepUntil(() => !h.Hero.camnotRun || h.Hero.isLose, 120));
    }

    static void LoseAllLives(GameHarness h)
    {
        // He starts with 4 lives: four deaths take the count to 0 and each revives him, and the
        // fifth loses.
        for (int i = 0; i < 5; i++) Kill(h);
        Assert.True(h.Hero.isLose);
        Assert.True(h.Game.LosePanel.ActiveSelf);
    }

    [Fact]
    public void Play_now_lose_continue_lose_again_offers_the_continue_only_the_first_time()
    {
        var h = new GameHarness();
        var sdk = new FilledAdSdk();
        var admob = h.Game.Api.Admob!;
        admob.Sdk = sdk;
        admob.Init(new AdmobInfor { IsUseBanner = false, IsUseFull = false });

        h.Click("PlayNow");
        h.Host.StepSeconds(1.5f);
        Assert.Equal(1, h.Manager.Level);
        Assert.Equal(4, h.Hero.mang);
        h.Hero.anDiem(700);
        LoseAllLives(h);
        Assert.True(h.Game.ContinueButton.Entity.ActiveSelf);
        Assert.Equal("700", h.Game.LoseScoreText.Text);

        h.Manager.ContinueAds();
        // Single also proves that exactly one rewarded ad was opened.
        sdk.Rewarded.Single().Close();
        h.Host.StepSeconds(1.5f);
        Assert.False(h.Game.LosePanel.ActiveSelf);
        Assert.False(h.Hero.isLose);
        // The continue keeps the mission but not the score: 700 goes back to 0, with 4 lives and
        // 10 grenades.
        Assert.Equal((1, 4, 0, 10), (h.Manager.Level, h.Hero.mang, h.Hero.diem, h.Hero.slbom));
        Assert.True(h.Hero.KestroSprite.ActiveSelf);
        Assert.False(h.Hero.camnotRun);

        LoseAllLives(h);
        Assert.False(h.Game.ContinueButton.Entity.ActiveSelf);
    }

    [Fact]
    public void A_chosen_mission_never_offers_the_continue()
    {
        var h = new GameHarness();
        h.Click("Mission3");
        h.Host.StepSeconds(1.5f);
        LoseAllLives(h);
        Assert.False(h.Game.ContinueButton.Entity.ActiveSelf);
    }
}
