/*
 * Runs interstitials of the test network through a load, ask, show cycle. LoadAd gives the channel
 * Answered as its reply, Answered sets the loaded flag and raises the loaded or failed event, and
 * Show uses the flag up once the channel accepts the showing. The channel then reports the showing
 * through the Listener methods, which pass it on as public events. Each further showing needs a
 * new LoadAd.
 */
namespace Zarvek.Platform.Ads.Admob;

/// One full-screen ad for an ad unit: load it, ask whether it has loaded, show it once.
public sealed class InterstitialAd : TestAdPresentation.Listener
{
    readonly TestAdChannel channel;
    TestAdLoad? load;
    bool loaded, destroyed;

    public InterstitialAd(string adUnitId)
    {
        AdUnitId = adUnitId ?? "";
        channel = MobileAds.Channel;
    }

    public string AdUnitId { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (destroyed) return;
        load?.Cancel();
        loaded = false;
        load = channel.Load(TestAdFormat.Interstitial, Answered);
    }

    void Answered(TestAdLoadResult result)
    {
        if (destroyed) return;
        if (result.Filled)
        {
            loaded = true;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        }
        else OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(result.Error));
    }

    public bool IsLoaded() => loaded && !destroyed;

    /// Shows the loaded ad; an ad that has not loaded, or has been shown, shows nothing.
    public void Show()
    {
        if (!IsLoaded()) return;
        // A null answer means nothing was presented, so the flag stays set and a later Show can
        // try again without a new load.
        if (channel.PresentFullScreen(TestAdFormat.Interstitial, AdUnitId, this) is not null) loaded = false;
    }

    public void Destroy()
    {
        destroyed = true;
        loaded = false;
        load?.Cancel();
    }

    /// <summary>
    /// The event is typed EventArgs, but the object passed is an AdEventArgs; a handler has to cast
    /// it to read the showing's number.
    /// </summary>
    void TestAdPresentation.Listener.Opened(TestAdPresentation shown) => OnAdOpening?.Invoke(this, new AdEventArgs(shown.Id));
    void TestAdPresentation.Listener.Closed(TestAdPresentation shown) => OnAdClosed?.Invoke(this, new AdEventArgs(shown.Id));
    void TestAdPresentation.Listener.Clicked(TestAdPresentation shown) => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
}
