using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Screens;
using Riverline.Game.Services;
using Riverline.Game.Sound;

namespace Riverline.Game.Manager;

// The operations the buttons of the menus and panels call.
public sealed partial class ManagerController
{
    /// <summary>Back to the start menu, from anywhere (also the back key).</summary>
    public void btnBack()
    {
        PlayClick();
        ToMenu();
    }

    /// <summary>
    /// The one way to the start menu (the back button and key, quitting a mission, a mission that cannot be
    /// loaded, the end of the campaign). The map of an abandoned mission stays until the next load replaces it.
    /// </summary>
    void ToMenu()
    {
        var hero = this.Game.RequiredHero;
        hero.isLose = false;
        // Leaving the play-now game ends its continue offer: a mission picked from the menu offers none.
        ShowAdsContinueGame = false;
        // A mission still loading would otherwise go on filling the world behind the menu.
        StopSequence(nameof(LoadLevel));
        Hide(PanelLoading);
        Show(PanelStart);
        Hide(PanelVictory);
        Hide(PanelClose);
        Hide(PanelOptions);
        Hide(PanelControls);
        Hide(PanelPause);
        Hide(PanelQuit);
        Hide(hero.PanelLose);
        pause = false;
        RemoveAll();
        SetTimeScale(1);
        this.Game.Sound?.PlayMusic(MusicTrack.Menu);
    }

    /// <summary>Play now: mission 1 with the continue offer armed.</summary>
    public void btnChoiluon()
    {
        PlayClick();
        ShowAdsContinueGame = true;
        ChonMiss(1);
    }

    /// <summary>Starts mission <paramref name="lv"/> from a full reset of the hero.</summary>
    public void ChonMiss(int lv)
    {
        PlayClick();
        Level = lv;
        CameraToMissionStart();
        Hide(PanelStart);
        Hide(PanelClose);
        Hide(PanelOptions);
        Hide(PanelControls);
        Hide(PanelVictory);
        // The reset parks the hero by the old view; the loader then puts him on the new map's start point.
        this.Game.RequiredHero.ResetPlayer();
        StartLoading(lv);
    }

    /// <summary>Clears the board and hides the end panels; loads nothing by itself.</summary>
    public void btnChoilai()
    {
        PlayClick();
        RemoveAll();
        this.Game.RequiredHero.isLose = false;
        Hide(PanelClose);
        Hide(PanelOptions);
        Hide(PanelControls);
        Hide(PanelVictory);
        Hide(PanelPause);
    }

    /// <summary>From the victory panel: a full-screen ad, then the next mission, keeping the hero's lives, score and weapon.</summary>
    public void btnNextMiss()
    {
        PlayClick();
        Level += 1;
        if (Level < LastMission + 1) API.ShowFullOrRun(StartNextMission);
        else StartNextMission();
    }

    /// <summary>
    /// Starts the loader; a load still under way is dropped first, or both would spawn their records and
    /// the mission would have every actor twice.
    /// </summary>
    void StartLoading(int level) => RestartSequence(nameof(LoadLevel), LoadLevel(level));

    /// <summary>
    /// The hero is reset for the next mission only once the card has gone: reset before it, he would stand
    /// where the won map was, with nothing under him, and lose his lives behind the card.
    /// </summary>
    void StartNextMission()
    {
        CameraToMissionStart();
        this.Game.RequiredHero.ResetNextMiss();
        StartLoading(Level);
        Hide(PanelVictory);
    }

    /// <summary>Resumes play from the pause panel.</summary>
    public void btnReSum()
    {
        PlayClick();
        Hide(PanelQuit);
        Hide(PanelPause);
        SetTimeScale(1);
        pause = false;
    }

    /// <summary>From the pause panel (its MENU button, Escape, pad B): asks before the mission is given up.</summary>
    public void AskQuit()
    {
        PlayClick();
        Show(PanelQuit);
    }

    /// <summary>Freezes play; the pause panel comes after the full-screen ad (at once when there is none).</summary>
    public void btnPause()
    {
        PlayClick();
        // Nothing to pause on the menu, while loading (the loader would freeze under its panel) or after the end.
        if (!InPlay) return;
        this.Game.RequiredApi.ShowBanner();
        pause = true;
        SetTimeScale(0);
        API.ShowFullOrRun(() => Show(PanelPause));
    }

    /// <summary>The hero reached the end of the map.</summary>
    public void Victory()
    {
        var settings = Scene.Settings;
        if (Level + 1 > settings.GetInt(MaxLevelKey)) settings.SetInt(MaxLevelKey, Level + 1);
        // A victory whose progress could not be saved says so, and why, instead of only "cleared".
        if (VictoryHintText is { } hint) hint.Text = UnsavedProgress.Line(settings.SaveProblem) ?? ScreensBuilder.VictoryHint;
        Show(PanelVictory);
        this.Game.Sound?.PlaySound(SoundTypes.victory);
        RemoveAll();
        // The panel stands over the mission's backdrop alone: the hero, caught mid-jump with his muzzle flash,
        // goes with the map (the next mission's reset shows him again).
        this.Game.Hero?.KestroSprite.SetActive(false);
        this.Game.RequiredApi.ShowBanner();
        if (PanelVictory != null && PanelVictory.Transform.ChildCount > 0)
        {
            var frame = PanelVictory.Transform.GetChild(0);
            Scene.Tweens.Kill(frame);
            frame.LocalScale = Vector2.Zero;
            Scene.Tweens.Scale(frame, Vector2.One, ScreensBuilder.EndPanelOpenSeconds, delay: ScreensBuilder.EndPanelOpenDelay, ease: Ease.OutBack);
        }
        DestroyMaps();
    }

    /// <summary>The sound switch: flips the "sound" setting, its icon and the music.</summary>
    public void Sound() => SoundButton.Toggle();

    /// <summary>More games and rate both open the game's store page.</summary>
    public void MoreGame() => OpenLink(Links.StorePage);
    public void Rate() => OpenLink(Links.StorePage);
    public void Policy() => OpenLink(Links.PrivacyPolicy);

    void OpenLink(string url)
    {
        PlayClick();
        Notices.Open(url);
    }

    /// <summary>No browser opened: the player is told, with the address to type in by hand.</summary>
    public void ShowLinkNotice(string url) => Notices.ShowLink(url);

    public void Exit()
    {
        PlayClick();
        Scene.App.Quit();
    }

    /// <summary>The lose panel's continue offer: a rewarded video, then the same mission from its start.</summary>
    public void ContinueAds()
    {
        var api = this.Game.RequiredApi;
        api.HideBanner();
        this.Game.IsPauseSystem = true;
        if (api.Admob != null && api.Admob.IsVideoLoaded)
        {
            api.ShowVideo(() =>
            {
                PlayClick();
                this.Game.RequiredHero.isLose = false;
                ChonMiss(Level);
            });
        }
        else
        {
            // No video left the game, so the flag must not swallow the next real return to the foreground.
            this.Game.IsPauseSystem = false;
            Hide(PanelNoWifi);
            Show(PanelNoWifi);
            api.Admob?.RequestVideo();
        }
    }
}
