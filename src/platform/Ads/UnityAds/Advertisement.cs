namespace Zarvek.Platform.Ads.UnityAds;

/// The network's calls as a game makes them: register a listener, initialise with the game id, ask whether a
/// placement is ready, show it, and the banner. They act on the running game's network; on this machine it is the
/// local test network.
public static class Advertisement
{
    static UnityAdsSdk Sdk => UnityAdsSdk.Of(GameRuntime.Require());

    public static bool isInitialized => Sdk.IsInitialized;

    /// An ad of this network covers the screen.
    public static bool isShowing => Sdk.IsShowing;

    public static void Initialize(string gameId, bool testMode) => Sdk.Initialize(gameId, testMode);

    public static void AddListener(IUnityAdsListener listener) => Sdk.AddListener(listener);

    /// Safe to call while the game is being taken down, and for a listener never added.
    public static void RemoveListener(IUnityAdsListener listener)
    {
        if (GameRuntime.Current is { } rt && UnityAdsSdk.Find(rt) is { } sdk) sdk.RemoveListener(listener);
    }

    public static bool IsReady(string placementId) => Sdk.IsReady(placementId);

    public static void Show(string placementId) => Sdk.Show(placementId, null);

    public static void Show(string placementId, ShowOptions options) => Sdk.Show(placementId, options);

    public static class Banner
    {
        public static bool isLoaded => Sdk.BannerIsLoaded;

        public static void SetPosition(BannerPosition position) => Sdk.SetBannerPosition(position);

        public static void Show(string placementId) => Sdk.ShowBanner(placementId);

        /// Hides the banner; it is kept for the next show unless <paramref name="destroy"/> is set.
        public static void Hide(bool destroy = false) => Sdk.HideBanner(destroy);
    }
}
