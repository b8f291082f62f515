namespace Zarvek.Game.Ads;

// Rewarded videos: whether any network has one, the no-video step, and the hand-over of an earned reward.
public partial class AdController
{
    /// True when some network has a rewarded video ready; otherwise the networks are asked to load one.
    public virtual bool isRewardedVideoAvailable()
    {
        bool admob = admobAds && admobAds.loadRewardedAd && admobAds.isAdmobRewardedAdLoaded;
        bool unity = unityAds && unityAds.IsReady(AdConstants.unityRewardedVideoID);
        bool fb = fbAds && fbAds.isRewardedLoaded;
        if (admob || unity || fb)
        {
            Log.Info("rewarded Available");
            return true;
        }
        if (admobAds && admobAds.loadRewardedAd && !admobAds.isAdmobRewardedAdLoaded) admobAds.RequestAdmobRewardedAd();
        if (unityAds && !unity) unityAds.ShowRewardedVideoAd();
        if (fbAds && !fbAds.isRewardedLoaded) fbAds.LoadRewardedVideo();
        Log.Info("rewarded not available");
        return false;
    }

    /// Tells the no-video subscribers (the alert), then reports it; with none, nothing happens. The request has
    /// ended without a reward either way.
    public virtual void NoRewardedAdAvailable()
    {
        AdConstants.isRewardedAd = false;
        var subscribers = S.noRewardedVideoMethod;
        if (subscribers is null) return;
        subscribers();
        AdReports.Ad("NO_REWARD");
    }

    /// Tells every subscriber that a reward was earned, then marks it handed over.
    public void GaveReward()
    {
        AdTrace.Current.Paid();
        S.gaveRewardMethod?.Invoke();
        AdConstants.sawRewardedAd = false;
    }

    /// The number of the last rewarded request walked; a network keeps the number its video was shown for.
    public int RewardedRequest { get; private set; }

    /// The video shown for rewarded request <paramref name="request"/> ended without a reward. Once a newer
    /// rewarded request has been walked, that request is another network's (or another video's) to end, and an
    /// old video's end must not close it.
    public void RewardNotEarned(int request)
    {
        if (request == RewardedRequest) RewardNotEarned();
    }

    /// A rewarded request ended without a reward: its flags are cleared and the screen that asked is told.
    public void RewardNotEarned()
    {
        AdConstants.isRewardedAd = false;
        AdConstants.showAd = false;
        AdTrace.Current.NotEarned();
        S.rewardNotEarnedMethod?.Invoke();
    }
}
