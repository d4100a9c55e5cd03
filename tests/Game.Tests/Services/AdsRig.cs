/*
 * Builds the smallest scene in which the ad manager and the services front run over the local ad
 * provider, for tests that need no game. The constructor wires everything on an inactive entity
 * and activates it last, so start-up sees the settings given.
 */
using Riverline.Engine;
using Riverline.Game.Services;
using Riverline.Game.Services.LocalAds;

namespace Riverline.Game.Tests.Services;

/// <summary>The services front and the ad manager over the local provider, in a scene of their own.</summary>
sealed class AdsRig
{
    public readonly HeadlessHost Host;
    public readonly LocalAdSdk Sdk;
    public readonly API Api;
    public readonly AdmobManager Admob;
    public readonly RecordingAnalytics Analytics = new();

    public AdsRig(LocalAdSettings? settings = null, AdmobInfor? infor = null, int seed = 1)
    {
        Host = new HeadlessHost();
        Sdk = new LocalAdSdk(settings ?? new LocalAdSettings { LoadDelaySeconds = 0.5f, MinFullIntervalSeconds = 30 }, seed);
        var e = Host.Scene.CreateEntity("API", active: false);
        Admob = e.AddComponent<AdmobManager>();
        Admob.Sdk = Sdk;
        Admob.Analytics = Analytics;
        Api = e.AddComponent<API>();
        Api.Admob = Admob;
        Api.Analytics = Analytics;
        if (infor != null) Api.Data.AndroidInfor.Admob = infor;
        // The flag is static and outlives a test, so a value left by an earlier one is cleared
        // before start-up.
        API.IsPauseSystem = false;
        e.SetActive(true);
    }

    public void Seconds(float s) => Host.StepSeconds(s);

    /// <summary>
    /// Reads the manager's current ad at each use; a test that follows one card past its closing
    /// keeps its own reference.
    /// </summary>
    public LocalAd Interstitial => (LocalAd)Admob.Interstitial!;
    public LocalAd Video => (LocalAd)Admob.RewardBasedVideo!;
    public LocalAd Banner => (LocalAd)Admob.BannerView!;
}
