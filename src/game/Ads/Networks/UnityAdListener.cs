using Zarvek.Platform.Ads.UnityAds;

namespace Zarvek.Game.Ads.Networks;

/// The Unity Ads network's adapter: ad code 6 (skippable video), ad code 9 (rewarded video) and banner code 4.
/// It keeps no load state of its own: the network loads its placements by itself once initialised, and every
/// show asks it whether the placement is ready. A rewarded video pays through the controller exactly once per
/// showing watched to its end.
public sealed class UnityAdListener : Component, IUnityAdsListener
{
    public const string VideoNotReady = "Unable to show ad. The ad placement zone {0} is not ready.";
    public const string RewardedNotReady = "Rewarded video is not ready at the moment! Please try again later!";

    public BannerPosition adposition = BannerPosition.BOTTOM_CENTER;
    public bool testMode;

    readonly RewardLedger ledger = new();
    int showings;
    /// The rewarded request the newest showing was put on the screen for.
    int shownForRequest;
    bool listening;

    /// The number of the last rewarded showing this adapter put on the screen (0 before the first).
    public int LastShowing => showings;

    protected override void Start()
    {
        Advertisement.AddListener(this);
        listening = true;
        Advertisement.Initialize(AdConstants.unityAppID, testMode);
    }

    protected override void OnDestroy()
    {
        if (listening) Advertisement.RemoveListener(this);
        listening = false;
    }

    /// Whether the network has <paramref name="placement"/> loaded now.
    public bool IsReady(string placement) => Advertisement.IsReady(placement);

    /// Ad code 6.
    public void ShowVideoAd()
    {
        var placement = AdConstants.unityVideoID;
        if (!Advertisement.IsReady(placement))
        {
            // The zone is written as it stands, braces and all: the line is known by that text.
            Log.Warning(VideoNotReady);
            return;
        }
        // One of this network's ads already covers the screen: nothing new is shown and the walk goes on.
        if (Advertisement.isShowing) return;
        Advertisement.Show(placement);
        if (!Advertisement.isShowing) return;
        AdConstants.showAd = false;
        AdReports.Ad("UNITY_VIDEO");
    }

    /// Ad code 9, and the availability check's nudge when nothing is ready (which only logs).
    public void ShowRewardedVideoAd()
    {
        var placement = AdConstants.unityRewardedVideoID;
        if (!Advertisement.IsReady(placement))
        {
            Log.Warning(RewardedNotReady);
            return;
        }
        if (Advertisement.isShowing) return;
        // Each showing has its own result callback, so its reward is told apart from any other showing's.
        int showing = showings + 1;
        Advertisement.Show(placement, new ShowOptions { resultCallback = result => HandleShowResult(showing, result) });
        if (!Advertisement.isShowing) return;
        showings = showing;
        shownForRequest = AdController.instance?.RewardedRequest ?? 0;
        ledger.Expect();
        ledger.Opened(showing);
        // The flags first: a report that fails must not leave the request open with the video on screen.
        AdConstants.showAd = false;
        AdConstants.isRewardedAd = true;
        AdReports.Ad("UNITY_REWARDED");
    }

    /// Banner code 4: ends the banner walk whether or not the network has a banner to show.
    public void showBannerAd()
    {
        Advertisement.Banner.SetPosition(adposition);
        Advertisement.Banner.Show(AdConstants.unityBannerID);
        AdConstants.showBannerAd = false;
    }

    /// Hides the banner, keeping it for a later show.
    public void hideBannerAd() => Advertisement.Banner.Hide(false);

    /// How a rewarded showing ended: watched to its end it pays once; skipped or failed it pays nothing, and the
    /// request of the newest showing ends without a reward. Anything said again of a settled showing is ignored.
    public void HandleShowResult(int showing, ShowResult result) =>
        Settle(ledger.Ended(showing, result == ShowResult.Finished), showing);

    void Settle(RewardLedger.Outcome outcome, int showing)
    {
        switch (outcome)
        {
            case RewardLedger.Outcome.Pay:
                if (!AdConstants.isRewardedAd) return;
                AdConstants.sawRewardedAd = true;
                AdConstants.isRewardedAd = false;
                Log.Info("Unity Ads reward given");
                if (AdController.instance is { } controller) controller.GaveReward();
                break;
            case RewardLedger.Outcome.NoReward when showing == ledger.Newest:
                Log.Info("Unity Ads rewarded video not watched to its end: no reward");
                if (AdController.instance is { } c) c.RewardNotEarned(shownForRequest);
                else AdConstants.isRewardedAd = false;
                break;
        }
    }

    // ---- the network's listener ----

    public void OnUnityAdsReady(string placementId) { }

    public void OnUnityAdsDidError(string message) { }

    public void OnUnityAdsDidStart(string placementId) { }

    /// A finished banner closes the banner request. The rewarded video's reward is settled by its own showing's
    /// result callback, so a finish told twice, or late from an earlier showing, cannot pay again.
    public void OnUnityAdsDidFinish(string placementId, ShowResult showResult)
    {
        if (showResult == ShowResult.Finished && placementId == AdConstants.unityBannerID) AdConstants.showBannerAd = false;
    }
}
