using Riverline.Engine;
using Riverline.Game.Core;

namespace Riverline.Game.Services;

/// <summary>
/// The one door to the ads: banner, full-screen ad with a "closed" callback, rewarded video with a
/// "rewarded" callback. Lives for the whole run; a later copy destroys itself.
/// </summary>
public sealed class API : Component
{
    /// <summary>The ads front of the current game (see <see cref="GameContext.Current"/>); null before it is built and after it is destroyed.</summary>
    public static API? Instance => GameContext.Current?.Api;
    /// <summary>The ads front, where a game without one is a fault.</summary>
    public static API Required => GameContext.Current?.Api ?? throw GameContext.Missing(nameof(API));
    /// <summary>
    /// Set when the game itself sends the application to the background (store page, policy, video, banner
    /// click): the current game's <see cref="GameContext.IsPauseSystem"/>, so games side by side never see each other's flag.
    /// </summary>
    public static bool IsPauseSystem
    {
        get => GameContext.Current?.IsPauseSystem ?? false;
        set { if (GameContext.Current is { } game) game.IsPauseSystem = value; }
    }

    // Analytics names of the predefined sign-up property and login event.
    public const string SignUpMethodProperty = "sign_up_method";
    public const string LoginEvent = "login";
    public const string SignUpMethod = "Google";
    public const string UserId = "gzub_vfrh_972";

    #region Authored settings: wired by GameSceneBuilder, not changed by play

    public AdmobManager? Admob;
    /// <summary>Whose ad settings apply; every host here shows the local ads under Android's.</summary>
    public AdPlatform Platform = AdPlatform.Android;
    public ApiData Data = new();
    /// <summary>The analytics client, handed in by the scene builder; none means nothing is reported.</summary>
    public IAnalyticsClient? Analytics;

    #endregion

    #region Runtime state

    Task<bool>? _dependencyCheck;

    #endregion

    protected override void OnCreate()
    {
        var game = this.Game;
        if (!GameContext.Claim(game.Api, this)) return;
        game.Api = this;
        game.IsPauseSystem = false;
        StartAnalytics();
        Admob?.Init(ChooseSettings(Data, Platform).Admob);
    }

    void StartAnalytics()
    {
        if (Analytics == null) return;
        Log.Info("Enabling data collection.");
        Analytics.SetCollectionEnabled(true);
        Log.Info("Set user properties.");
        Analytics.SetUserProperty(SignUpMethodProperty, SignUpMethod);
        Analytics.SetUserId(UserId);
        Analytics.LogEvent(LoginEvent);
        // Nothing waits for the check; its outcome is written to the log on the frame it is known.
        _dependencyCheck = Analytics.CheckDependenciesAsync();
    }

    protected override void OnFrame()
    {
        if (_dependencyCheck is not { IsCompleted: true } check) return;
        _dependencyCheck = null;
        if (check.IsCompletedSuccessfully && check.Result) Log.Info("analytics: dependencies are available");
        else Log.Error("analytics: could not resolve all dependencies: " + (check.Exception?.GetBaseException().Message ?? "the data folder cannot be written"));
    }

    /// <summary>
    /// Coming back from the background shows a full-screen ad, unless the game itself sent the player away
    /// (store page, policy, rewarded video, banner), in which case the flag is only cleared.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        if (IsPauseSystem)
        {
            IsPauseSystem = false;
            return;
        }
        ShowFull(Admob?.PendingFullClosed);
    }

    /// <summary>True while a full-screen card or video covers the game.</summary>
    public bool IsAdOnScreen => Admob?.IsFullScreenOpen ?? false;

    protected override void OnDestroyed()
    {
        var game = this.Game;
        if (game.Api == this) game.Api = null;
    }

    /// <summary>The ad settings for a platform: the test ones in test mode, else the platform's own.</summary>
    public static AdsInfor ChooseSettings(ApiData data, AdPlatform platform)
    {
        if (data.IsModeTest) return data.AdmobTestInfor;
        return platform == AdPlatform.IPhone ? data.IosInfor : data.AndroidInfor;
    }

    /// <summary>Shows the banner.</summary>
    public void ShowBanner() => Admob?.ShowBanner();

    public void HideBanner() => Admob?.HideBanner();

    /// <summary>A full-screen ad; <paramref name="closedCallback"/> runs when it closes, at once when there is none.</summary>
    public void ShowFull(Action? closedCallback)
    {
        if (Admob == null) { closedCallback?.Invoke(); return; }
        Admob.ShowFull(closedCallback);
    }

    /// <summary>A rewarded video; <paramref name="rewardedCallback"/> runs when the reward is due.</summary>
    public void ShowVideo(Action? rewardedCallback)
    {
        if (Admob == null) { rewardedCallback?.Invoke(); return; }
        Admob.ShowVideo(rewardedCallback);
    }

    public float GetBannerHeight() => Admob?.BannerHeight ?? 0;

    /// <summary>Shows a full-screen ad through the front, or runs the callback at once when there is no front.</summary>
    public static void ShowFullOrRun(Action callback)
    {
        if (Instance != null) Instance.ShowFull(callback);
        else callback();
    }
}
