using Zarvek.Game.Names;

namespace Zarvek.Game.Ads;

// One ad request: the gates, the list of the state, and the walk over its ad codes.
public partial class AdController
{
    /// One ad request for <see cref="AdConstants.currentState"/>.
    public virtual void ChangeState()
    {
        var state = AdConstants.currentState;
        var trace = AdTrace.Current;
        if (AdConstants.adSwitch == 0)
        {
            trace.Raised(state, AdTrace.Gate.Switch);
            return;
        }
        if (state == AdConstants.States.OnRewarded && !isRewardedVideoAvailable())
        {
            trace.Raised(state, AdTrace.Gate.NoVideo);
            NoRewardedAdAvailable();
            return;
        }
        AdConstants.showAd = true;
        if (state is AdConstants.States.OnHalfSummaryMenu or AdConstants.States.OnGameOver) AdConstants.adAfterPlay = 0;
        if (state is AdConstants.States.OnRewarded or AdConstants.States.OnMoreGames or AdConstants.States.OnGameOver)
        {
            trace.Raised(state, AdTrace.Gate.Walked);
            CallAds(state);
            return;
        }
        if (Time.realtimeSinceStartup < oldDate + AdConstants.timeToDelayAds)
        {
            trace.Raised(state, AdTrace.Gate.Delay);
            return;
        }
        if (AdConstants.adAfterPlay != 0)
        {
            trace.Raised(state, AdTrace.Gate.PlayGate);
            return;
        }
        trace.Raised(state, AdTrace.Gate.Walked);
        CallAds(state);
    }

    public void ShowFullScreenAd(AdConstants.States state)
    {
        AdConstants.currentState = state;
        ChangeState();
    }

    void CallAds(AdConstants.States state)
    {
        switch (state)
        {
            case AdConstants.States.OnGameOver:
                RotateGameOverList();
                DecideandCallAd(AdConstants.onGameoverValues);
                break;
            case AdConstants.States.OnPlaying: DecideandCallAd(AdConstants.onPlayingValues); break;
            case AdConstants.States.OnBecomeActive: DecideandCallAd(AdConstants.onBecomeActiveValues); break;
            case AdConstants.States.OnPause: DecideandCallAd(AdConstants.onPauseValues); break;
            case AdConstants.States.OnMainMenu: DecideandCallAd(AdConstants.onMainMenuValues); break;
            case AdConstants.States.OnMoreGames: ShowMoreGames(); break;
            case AdConstants.States.OnHalfSummaryMenu: DecideandCallAd(AdConstants.onHalfSummaryMenuValues); break;
            case AdConstants.States.OnRewarded:
                RewardedRequest++;
                AdConstants.isRewardedAd = true;
                RotateRewardedList();
                DecideandCallAd(AdConstants.onRewardedValues);
                // A rewarded list that ran out without showing anything, and without its closing code, ends the
                // request here: its reward flags must not wait for a video that never comes.
                if (AdConstants.showAd && AdConstants.isRewardedAd) RewardNotEarned();
                break;
        }
    }

    void RotateGameOverList()
    {
        if (!sequentialAds) return;
        switch (gameOverSequence)
        {
            case 1: AdConstants.onGameoverValues = "6+2+5+1+3+4+25+21"; break;
            case 2: AdConstants.onGameoverValues = "2+5+1+25+6+3+4+21"; break;
            case 3:
                AdConstants.onGameoverValues = "1+5+6+2+3+4+25+21";
                gameOverSequence = 0;
                break;
        }
        gameOverSequence++;
    }

    void RotateRewardedList()
    {
        if (!sequentialAds) return;
        switch (rewardedAdSequence)
        {
            case 1: AdConstants.onRewardedValues = "9+11+10+8+12+20"; break;
            case 2: AdConstants.onRewardedValues = "11+10+9+8+12+20"; break;
            case 3:
                AdConstants.onRewardedValues = "10+9+11+8+12+20";
                rewardedAdSequence = 0;
                break;
        }
        rewardedAdSequence++;
    }

    /// Walks <paramref name="priorityList"/> at once, without the gates, while a request is open.
    public virtual void DecideAd(string priorityList) => DecideandCallAd(priorityList);

    /// Hands each code of the list to its network while the request is open; a piece that is not a number ends
    /// the walk. Read in place, so a walk makes no text.
    void DecideandCallAd(string list)
    {
        var trace = AdTrace.Current;
        trace.Walking(list ?? "");
        if (list is null) return;
        int at = 0;
        while (AdConstants.showAd && at < list.Length)
        {
            int end = list.IndexOf('+', at);
            if (end < 0) end = list.Length;
            if (!TryCode(list, at, end, out int code)) return;
            trace.Tried(code);
            ShowAd(code);
            if (!AdConstants.showAd) trace.Shown(code);
            at = end + 1;
        }
    }

    /// The digits of list[from..to] as a number; false for an empty piece, anything else, or one too long.
    static bool TryCode(string list, int from, int to, out int code)
    {
        code = 0;
        if (to <= from || to - from > 9) return false;
        for (int i = from; i < to; i++)
        {
            char c = list[i];
            if (c < '0' || c > '9') return false;
            code = code * 10 + (c - '0');
        }
        return true;
    }

    /// Acts on one ad code, without gates and without touching <see cref="AdConstants.showAd"/>.
    public virtual void ShowAd(int code)
    {
        Log.Info(AdCodeText.Case(code));
        switch (code)
        {
            case 0: AdReports.Ad("OFF"); break;
            case 1: if (admobAds) admobAds.ShowStaticAd(); break;
            case 2: if (fbAds) fbAds.ShowStaticAd(); break;
            case 3: if (isAds) isAds.ShowInterstitial(); break;
            case 4: if (alAds) alAds.ShowInterstitial(); break;
            case 6: if (unityAds) unityAds.ShowVideoAd(); break;
            case 8: if (alAds) alAds.ShowRewardedAd(); break;
            case 9: if (unityAds) unityAds.ShowRewardedVideoAd(); break;
            case 10: if (admobAds && admobAds.loadRewardedAd) admobAds.ShowRewardedAd(); break;
            case 11: if (fbAds) fbAds.ShowRewardedVideo(); break;
            case 12: if (isAds) isAds.ShowRewardedVideo(); break;
            case 20:
                if (AdConstants.isRewardedAd)
                {
                    AdConstants.isRewardedAd = false;
                    AdConstants.showAd = false;
                    NoRewardedAdAvailable();
                }
                break;
            case 21: AdReports.Ad("NO_AD_AVAILABLE"); break;
            case 25:
                if (GetComponent<ICrossPromotion>() is { } promo && promo.shouldShowCrossPromoAd()) promo.showPromoAd();
                break;
        }
    }
}
