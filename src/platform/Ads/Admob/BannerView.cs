namespace Zarvek.Platform.Ads.Admob;

/// A banner view for an ad unit at a size and position. Once loaded it shows by itself, unless it was hidden
/// after the load was asked for; Show and Hide switch it afterwards.
public sealed class BannerView
{
    readonly TestBanner strip;
    TestAdLoad? load;
    bool hidden, destroyed;

    public BannerView(string adUnitId, AdSize adSize, AdPosition position)
    {
        AdUnitId = adUnitId ?? "";
        Size = adSize ?? AdSize.Banner;
        Position = position;
        strip = MobileAds.Channel.CreateBanner(AdUnitId, Size.CanvasSize, (TestBannerAnchor)(int)position);
        strip.Pressed = Pressed;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// Loaded and drawn on the screen now.
    public bool IsVisible => strip.Visible;
    public bool IsLoaded { get; private set; }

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
        hidden = false;
        load = MobileAds.Channel.Load(TestAdFormat.Banner, Answered);
    }

    void Answered(TestAdLoadResult result)
    {
        if (destroyed) return;
        if (!result.Filled)
        {
            IsLoaded = false;
            strip.Hide();
            OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(result.Error));
            return;
        }
        IsLoaded = true;
        if (!hidden) strip.Show();
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    /// Shows a loaded banner; one that has not loaded has nothing to show.
    public void Show()
    {
        hidden = false;
        if (IsLoaded && !destroyed) strip.Show();
    }

    public void Hide()
    {
        hidden = true;
        strip.Hide();
    }

    public void Destroy()
    {
        destroyed = true;
        IsLoaded = false;
        load?.Cancel();
        strip.Destroy();
    }

    /// A press on the banner opens the ad and leaves the game on a phone; a test banner tells of both at once.
    void Pressed()
    {
        if (destroyed) return;
        OnAdOpening?.Invoke(this, EventArgs.Empty);
        OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }
}
