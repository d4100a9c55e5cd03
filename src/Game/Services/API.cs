using Riverline.Engine;

namespace Riverline.Game;

/// <summary>
/// The one door to the ads: banner, full-screen ad with a "closed" callback, rewarded video with a
/// "rewarded" callback. Lives for the whole run; a later copy destroys itself.
/// </summary>
public sealed class API : Component
{
    public static API Instance = null!;
    /// <summary>Set when the game itself sends the application to the background (store page, policy, video, banner click).</summary>
    public static bool IsPauseSystem;

    public AdmobManager? Admob;
    public ApiData Data = new();

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this && !Instance.Entity.IsDestroyed && Instance.Scene == Scene)
        {
            Entity.Destroy();
            return;
        }
        Entity.KeepAcrossScenes = true;
        Instance = this;
        IsPauseSystem = false;
        Admob?.Init(ChooseSettings(Data, Scene.App.Platform).Admob);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null!;
    }

    /// <summary>The ad settings for a platform: the test ones in test mode, else the platform's own (Android's elsewhere).</summary>
    public static AdsInfor ChooseSettings(ApiData data, PlatformKind platform)
    {
        if (data.IsModeTest) return data.AdmobTestInfor;
        return platform == PlatformKind.IPhone ? data.IosInfor : data.AndroidInfor;
    }

    /// <summary>Shows the banner; the argument is kept for the callers and not used.</summary>
    public void ShowBanner(bool haveUiManager) => Admob?.ShowBanner();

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
