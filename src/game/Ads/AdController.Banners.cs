namespace Zarvek.Game.Ads;

// The banner walk and hiding every banner.
public partial class AdController
{
    /// One banner request: the banner list walked while the request is open, when banners are wanted at all.
    public virtual void ShowBannerAd()
    {
        AdConstants.showBannerAd = true;
        if (AdConstants.shouldBannerShowInMatch != 1) return;
        var list = AdConstants.bannerPriority ?? "";
        int at = 0;
        while (AdConstants.showBannerAd && at < list.Length)
        {
            int end = list.IndexOf('+', at);
            if (end < 0) end = list.Length;
            if (!TryCode(list, at, end, out int code)) return;
            Log.Info(AdCodeText.Banner(code));
            switch (code)
            {
                case 1: if (admobAds) admobAds.ShowBannerAd(); break;
                case 2: if (fbAds) fbAds.ShowBannerAd(); break;
                case 4: if (unityAds) unityAds.showBannerAd(); break;
            }
            if (!AdConstants.showBannerAd) AdTrace.Current.BannerShown(code);
            at = end + 1;
        }
    }

    /// Hides every network's banner; the banner request stays as it is.
    public virtual void HideBannerAd()
    {
        if (admobAds) admobAds.HideBannerAd();
        if (unityAds) unityAds.hideBannerAd();
        if (fbAds) fbAds.HideBannerAd();
        if (isAds) isAds.HideBanner();
    }
}
