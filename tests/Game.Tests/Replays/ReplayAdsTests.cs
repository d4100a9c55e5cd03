using Riverline.Engine;
using Riverline.Game.Testing;
using Xunit.Abstractions;
using Riverline.Game.Replays;
using Riverline.Game.Services;
using Riverline.Game.Services.LocalAds;

namespace Riverline.Game.Tests.Replays;

/// <summary>
/// A game played with the local ads: mission 1 by the bot, back to the menu, mission 2 paused from the HUD (a
/// full-screen card, closed by Enter once it may be) and given up through QUIT MISSION? - every press a person's input.
/// Its replay plays back with the same ad answers, even when the provider would now answer otherwise.
/// </summary>
public sealed class ReplayAdsTests(ITestOutputHelper output)
{
    static void TapNamed(TestWorld w, string name)
    {
        var e = w.Scene.Find(name) ?? throw new InvalidOperationException($"no active '{name}'");
        w.Host.Tap(e.GetComponent<UIElement>()!);
    }

    static void CloseCardIfAny(TestWorld w)
    {
        if (w.Game.LocalAds?.OpenCard == null) return;
        w.Host.StepSeconds(LocalAd.FullCloseAfter + 0.2f);
        w.Host.TapKey(Key.Enter);
        w.Host.Step(3);
    }

    static SettingsStore AdSettings() => SettingsStore.InMemory([new(LocalAdSettings.FillKey, 100), new(LocalAdSettings.LoadDelayKey, 200), new(LocalAdSettings.FullIntervalKey, 0)]);

    [Fact]
    public void A_replay_recorded_with_ads_plays_back_with_the_same_ad_answers()
    {
        var rec = ReplayRig.Record(1, seed: 7, services: GameServicesChoice.Local, settings: AdSettings());
        Assert.Equal(BotOutcome.Victory, rec.Bot.Outcome);
        var w = rec.World;
        w.Host.StepSeconds(1f);
        TapNamed(w, "VictoryMenu");
        w.Host.Step(5);
        TapNamed(w, "Mission2");
        w.Host.StepSeconds(2.5f);
        w.Host.Tap(w.Game.PauseButton.GetComponent<UIElement>()!);
        bool cardOnPause = w.Game.LocalAds!.OpenCard != null;
        CloseCardIfAny(w);
        w.Host.Step(2);
        TapNamed(w, "PauseMenu");
        w.Host.Step(2);
        TapNamed(w, "QuitYes");
        w.Host.Step(3);
        Assert.False(w.Game.Runs.Running);
        var file = rec.Recorder.LastFile!;
        var replay = ReplayFile.Read(file, "ads.rvlr");
        Assert.Equal(2, replay.Header.Mission);
        Assert.Equal(RunOutcome.Quit, replay.End.Outcome);
        Assert.True(replay.Header.LocalAds);

        var (fills, finishes) = CountAnswers(replay);
        output.WriteLine($"card on pause: {cardOnPause}; {fills} fill answers, {finishes} closes; {file.Length} bytes");
        Assert.True(fills >= 3, "the banner, the card and the video were asked for");
        Assert.True(cardOnPause && finishes >= 1, "a full-screen card was shown and closed");

        var (verdict, _, _, _) = ReplayRig.Play(replay);
        Assert.True(verdict.Matches, verdict.ToString());

        // With the provider set to fill nothing, the recorded answers still stand in: the same game plays.
        var never = replay.Header with { Settings = [.. replay.Header.Settings.Where(kv => kv.Key != LocalAdSettings.FillKey), new(LocalAdSettings.FillKey, 0)] };
        var stream = replay.Bytes.AsSpan(replay.StreamStart, replay.StreamLength);
        var (again, _, _, _) = ReplayRig.Play(ReplayFile.Read(ReplayFile.Write(never, stream, replay.End), "never-fills.rvlr"));
        Assert.True(again.Matches, again.ToString());
    }

    static (int Fills, int Finishes) CountAnswers(Replay replay)
    {
        var c = replay.Cursor();
        int fills = replay.Header.FirstAdAnswers.Count, finishes = 0;
        while (c.NextFrame())
        {
            fills += c.FillCount;
            finishes += c.FinishCount;
        }
        return (fills, finishes);
    }
}
