using Zarvek.Platform.Ads.AudienceNetwork;

namespace Zarvek.Game.Ads.Networks;

// The rewarded video and its states: loading, loaded, shown, failed. Its reward is paid when it closes while the
// rewarded request is open, whether or not it played to its end; the ledger keeps that to once per showing.
public sealed partial class FacebookAdListener
{
    readonly RewardLedger ledger = new();
    /// Each video object is one showing at most; its number tells the ledger which.
    int videoNumber;
    bool rewardedShowing;

    /// Loads a rewarded video unless one is loading or loaded.
    public void LoadRewardedVideo()
    {
        if (state is RewardedAdState.LOADING or RewardedAdState.LOADED) return;
        state = RewardedAdState.LOADING;
        // A video that failed is of no more use; one on screen is released once it has closed.
        if (!rewardedShowing) rewardedVideoAd?.Dispose();
        var video = new RewardedVideoAd(AdConstants.fbRewardedID);
        int number = ++videoNumber;
        rewardedVideoAd = video;
        video.Register(gameObject);
        video.RewardedVideoAdDidLoad = () =>
        {
            if (video != rewardedVideoAd) return;
            state = RewardedAdState.LOADED;
            didClose = false;
            isRewardedLoaded = true;
        };
        video.RewardedVideoAdDidFailWithError = _ => Failed(video);
        video.RewardedVideoAdDidFail = () => Failed(video);
        video.RewardedVideoAdDidClose = () => Closed(video, number);
        video.RewardedVideoAdActivityDestroyed = () =>
        {
            if (video == rewardedVideoAd && !didClose) state = RewardedAdState.SHOWN;
        };
        video.LoadAd();
    }

    void Failed(RewardedVideoAd video)
    {
        if (video == rewardedVideoAd) state = RewardedAdState.FAILED;
    }

    /// Ad code 11: plays the loaded video and ends the request; with none loaded, asks for one and leaves the
    /// request open.
    public void ShowRewardedVideo()
    {
        if (!isRewardedLoaded || rewardedVideoAd is not { } video)
        {
            LoadRewardedVideo();
            return;
        }
        if (!video.Show()) return;   // another full-screen ad is up: the video stays loaded
        ledger.Expect();
        rewardedShowing = true;
        isRewardedLoaded = false;
        AdConstants.isRewardedAd = true;
        AdConstants.showAd = false;
    }

    void Closed(RewardedVideoAd video, int number)
    {
        if (video != rewardedVideoAd) return;
        rewardedShowing = false;
        state = RewardedAdState.SHOWN;
        didClose = true;
        // The close itself earns the reward here: the video need not have played to its end.
        ledger.Earned(number);
        if (ledger.Closed(number, Time.realtimeSinceStartup) == RewardLedger.Outcome.Pay && AdConstants.isRewardedAd)
        {
            AdConstants.sawRewardedAd = true;
            AdConstants.isRewardedAd = false;
            if (AdController.instance is { } controller) controller.GaveReward();
            AdReports.Ad("FB_REWARDED");
        }
        video.Dispose();
        rewardedVideoAd = null;
        LoadRewardedVideo();
    }
}
