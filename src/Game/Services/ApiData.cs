namespace Riverline.Game.Services;

/// <summary>The ad settings per platform and the test mode.</summary>
public sealed class ApiData
{
    public bool IsModeTest;
    public AdsInfor AndroidInfor = new();
    public AdsInfor IosInfor = new();
    public AdsInfor AdmobTestInfor = new();
}

/// <summary>The settings of one platform.</summary>
public sealed class AdsInfor
{
    public AdmobInfor Admob = new();
}

/// <summary>Ad unit ids and which formats to use.</summary>
public sealed class AdmobInfor
{
    public string AdmobAppId = "";
    public string AdmobBannerId = "";
    public string AdmobFullId = "";
    public string AdmobVideoId = "";
    public bool IsUseBanner = true;
    public bool IsUseFull = true;
    public bool IsUseVideo = true;
    public AdSize BannerSize = new(320, 50);
    public BannerPosition BannerPosition = BannerPosition.Bottom;
}
