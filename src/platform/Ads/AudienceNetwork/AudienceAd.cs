namespace Zarvek.Platform.Ads.AudienceNetwork;

/// What every ad of the network shares. An ad is registered with the scene object whose code it calls back: its
/// callbacks reach the game on the main thread, and only while that object and the ad itself are alive. An ad
/// that was never registered tells nothing.
public abstract class AudienceAd
{
    readonly TestAdFormat format;
    GameObject? owner;
    bool registered, warned;
    TestAdLoad? load;

    private protected AudienceAd(string placementId, TestAdFormat format)
    {
        PlacementId = placementId ?? "";
        this.format = format;
        Channel = AudienceNetworkAds.Channel;
    }

    public string PlacementId { get; }

    /// Released: it loads, shows and tells nothing any more.
    public bool IsDisposed { get; private set; }

    internal TestAdChannel Channel { get; }

    /// Ties the ad's callbacks to <paramref name="gameObject"/>.
    public void Register(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        owner = gameObject;
        registered = true;
    }

    private protected abstract string Kind { get; }

    /// Asks the network for the ad; a load already running is dropped for it. Before the network has started,
    /// the load fails.
    private protected void StartLoad(Action<TestAdLoadResult> answered)
    {
        load?.Cancel();
        load = null;
        if (!AudienceNetworkAds.IsInitialized())
        {
            var refused = new TestAdLoadResult(false, TestAdLoadResult.InternalError, "the Audience Network has not been initialised");
            Channel.Network.Post(() => { if (!IsDisposed) answered(refused); });
            return;
        }
        load = Channel.Load(format, answered);
    }

    /// Runs <paramref name="callback"/> for the game, if the ad may still tell it anything.
    private protected void Tell(Action? callback)
    {
        if (CanTell()) callback?.Invoke();
    }

    private protected void Tell(Action<string>? callback, string text)
    {
        if (CanTell()) callback?.Invoke(text);
    }

    bool CanTell()
    {
        if (IsDisposed) return false;
        if (!registered)
        {
            if (!warned) Channel.Network.Runtime.Log.Warning($"Audience Network {Kind} {PlacementId} was never registered with an object: its callbacks are dropped");
            warned = true;
            return false;
        }
        return owner;
    }

    /// Releases the ad: a load still running is dropped and nothing more is told.
    public virtual void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        load?.Cancel();
        load = null;
    }
}
