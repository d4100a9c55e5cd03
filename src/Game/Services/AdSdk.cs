namespace Riverline.Game.Services;

public enum BannerPosition { Top, Bottom }

/// <summary>Size of an adaptive banner for a screen width, in density-independent pixels.</summary>
public readonly record struct AdSize(int Width, int Height);

/// <summary>A request for an ad (targeting keywords are not used by the game).</summary>
public sealed class AdRequest
{
    public static AdRequest Default { get; } = new();
}

/// <summary>A banner view of the advertising SDK.</summary>
public interface IBannerView
{
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
    float HeightInPixels { get; }
    event Action? OnLoaded;
    event Action<string>? OnFailedToLoad;
    event Action? OnClicked;
}

/// <summary>A full-screen ad: an interstitial or a rewarded video.</summary>
public interface IFullScreenAd
{
    void LoadAd(AdRequest request);
    void Show();
    void Destroy();
    bool IsLoaded { get; }
    event Action? OnLoaded;
    event Action<string>? OnFailedToLoad;
    event Action? OnOpening;
    event Action? OnClosed;
    /// <summary>Raised for rewarded ads when the reward is earned.</summary>
    event Action? OnRewarded;
}

/// <summary>The mobile advertising SDK, as the ad manager reaches it.</summary>
public interface IAdSdk
{
    void Initialize(string appId, Action onInitialized);
    AdSize AdaptiveBannerSize(int width);
    float DeviceScale { get; }
    IBannerView CreateBanner(string unitId, AdSize size, BannerPosition position);
    IFullScreenAd CreateInterstitial(string unitId);
    IFullScreenAd CreateRewarded(string unitId);
    /// <summary>Called by the game every frame: some providers deliver their notifications here.</summary>
    void Update(float realSeconds);
}
