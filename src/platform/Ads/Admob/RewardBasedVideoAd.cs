namespace Zarvek.Platform.Ads.Admob;

/// The network's one shared rewarded-video object: load a video for an ad unit, show it, and hear when the
/// player has earned the reward and when the video is gone. Each event carries the number of the showing it
/// belongs to.
public sealed class RewardBasedVideoAd : TestAdPresentation.Listener
{
    public const string RewardType = "coins";
    public const double RewardAmount = 1;

    readonly TestAdChannel channel;
    TestAdLoad? load;
    bool loaded;
    string unitId = "";

    RewardBasedVideoAd(TestAdChannel channel) => this.channel = channel;

    /// The running game's shared instance.
    public static RewardBasedVideoAd Instance
    {
        get
        {
            var s = MobileAds.Of(GameRuntime.Require());
            return s.Rewarded ??= new RewardBasedVideoAd(MobileAds.Channel);
        }
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<AdEventArgs>? OnAdOpening;
    public event EventHandler<AdEventArgs>? OnAdStarted;
    public event EventHandler<Reward>? OnAdRewarded;
    public event EventHandler<AdEventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    /// Loads a video; a load asked for while one runs replaces it.
    public void LoadAd(AdRequest request, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        unitId = adUnitId ?? "";
        load?.Cancel();
        loaded = false;
        load = channel.Load(TestAdFormat.RewardedVideo, Answered);
    }

    void Answered(TestAdLoadResult result)
    {
        if (result.Filled)
        {
            loaded = true;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        }
        else OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(result.Error));
    }

    public bool IsLoaded() => loaded;

    public void Show()
    {
        if (!loaded) return;
        if (channel.PresentFullScreen(TestAdFormat.RewardedVideo, unitId, this) is not null) loaded = false;
    }

    void TestAdPresentation.Listener.Opened(TestAdPresentation shown) => OnAdOpening?.Invoke(this, new AdEventArgs(shown.Id));
    void TestAdPresentation.Listener.Started(TestAdPresentation shown) => OnAdStarted?.Invoke(this, new AdEventArgs(shown.Id));
    void TestAdPresentation.Listener.Rewarded(TestAdPresentation shown) =>
        OnAdRewarded?.Invoke(this, new Reward(shown.Id, RewardType, RewardAmount));
    void TestAdPresentation.Listener.Closed(TestAdPresentation shown) => OnAdClosed?.Invoke(this, new AdEventArgs(shown.Id));
    void TestAdPresentation.Listener.Clicked(TestAdPresentation shown) => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
}
