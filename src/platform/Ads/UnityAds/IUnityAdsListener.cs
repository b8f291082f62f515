namespace Zarvek.Platform.Ads.UnityAds;

/// How a shown placement ended.
public enum ShowResult { Failed = 0, Skipped = 1, Finished = 2 }

/// What the network tells its listeners, each on the main thread.
public interface IUnityAdsListener
{
    /// A placement has loaded and can be shown.
    void OnUnityAdsReady(string placementId);

    /// Something went wrong: the network could not start, or a show was asked that could not be made.
    void OnUnityAdsDidError(string message);

    void OnUnityAdsDidStart(string placementId);

    /// A shown placement is gone from the screen, or could not be shown (<see cref="ShowResult.Failed"/>).
    void OnUnityAdsDidFinish(string placementId, ShowResult showResult);
}

/// Options of one show: the callback told how this showing, and only this one, ended.
public sealed class ShowOptions
{
    public Action<ShowResult>? resultCallback { get; set; }
}

/// Where the banner sits on the screen.
public enum BannerPosition
{
    TOP_LEFT = 0,
    TOP_CENTER = 1,
    TOP_RIGHT = 2,
    BOTTOM_LEFT = 3,
    BOTTOM_CENTER = 4,
    BOTTOM_RIGHT = 5,
    CENTER = 6,
}
