using Zarvek.Platform.Ads.Admob;

namespace Zarvek.Game.Ads.Networks;

// The rewarded video: loading it, showing it, and the reward of each showing paid exactly once.
public sealed partial class AdmobAdListener
{
    /// Loads the shared rewarded video for the configured unit.
    public void RequestAdmobRewardedAd()
    {
        if (!loadRewardedAd || rewardedAd is null) return;
        rewardedAd.LoadAd(CreateAdRequest(), AdConstants.admobRewarded);
    }

    /// Ad code 10: shows a loaded video; with none loaded, asks for one and leaves the request open.
    public void ShowRewardedAd()
    {
        if (rewardedAd is null || !rewardedAd.IsLoaded())
        {
            RequestAdmobRewardedAd();
            return;
        }
        rewardedAd.Show();
        if (rewardedAd.IsLoaded()) return;   // the network could not put it on screen now
        ledger.Expect();
        shownForRequest = AdController.instance?.RewardedRequest ?? 0;
        isAdmobRewardedAdLoaded = false;
        AdConstants.isRewardedAd = true;
        AdConstants.showAd = false;
        AdReports.Ad("ADMOB_REWARDED");
    }

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => isAdmobRewardedAdLoaded = true;

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args) { }

    public void HandleRewardBasedVideoOpened(object? sender, AdEventArgs args)
    {
        ReleaseMemory();
        ledger.Opened(args.Presentation);
    }

    public void HandleRewardBasedVideoStarted(object? sender, AdEventArgs args) { }

    public void HandleRewardBasedVideoRewarded(object? sender, Reward args)
    {
        var outcome = ledger.Earned(args.Presentation);
        if (outcome == RewardLedger.Outcome.None && ledger.Newest == args.Presentation) userCompletedRewardedVideo = true;
        Settle(outcome);
    }

    public void HandleRewardBasedVideoClosed(object? sender, AdEventArgs args)
    {
        ReleaseMemory();
        var outcome = ledger.Closed(args.Presentation, Time.realtimeSinceStartup);
        isAdmobRewardedAdLoaded = false;
        Settle(outcome);
        // The next video loads while the player is back in the game.
        RequestAdmobRewardedAd();
    }

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) { }

    /// A showing closed before its reward waits its grace for a late "earned", then ends without a reward.
    protected override void Update()
    {
        if (!ledger.Pending) return;
        while (ledger.Due(Time.realtimeSinceStartup, out int id) == RewardLedger.Outcome.NoReward)
        {
            // Only the newest showing's request holds the flags; an older one's end must not clear a newer one's.
            if (id == ledger.Newest) Settle(RewardLedger.Outcome.NoReward);
        }
    }

    /// The rewarded request the newest video was shown for.
    int shownForRequest;

    void Settle(RewardLedger.Outcome outcome)
    {
        switch (outcome)
        {
            case RewardLedger.Outcome.Pay:
                userCompletedRewardedVideo = false;
                if (!AdConstants.isRewardedAd) return;
                AdConstants.sawRewardedAd = true;
                AdConstants.isRewardedAd = false;
                Log.Info("Admob Reward given");
                if (AdController.instance is { } controller) controller.GaveReward();
                break;
            case RewardLedger.Outcome.NoReward:
                userCompletedRewardedVideo = false;
                Log.Info("Admob rewarded video closed before its end: no reward");
                if (AdController.instance is { } c) c.RewardNotEarned(shownForRequest);
                else AdConstants.isRewardedAd = false;
                break;
        }
    }
}
