/*
 * Matches the banner settings of the network listeners to placeholder objects in the scene. Start
 * reads the AdMob and Facebook listeners on the controller's object and stores the matching
 * placeholder in the controller's bannerType and fbBannerType. The native placeholders are
 * separate: they are switched on and off by calls from outside, at most one at a time.
 */
using Zarvek.Game.Ads.Networks;
using Zarvek.Platform.Ads.Admob;
using FbPosition = Zarvek.Platform.Ads.AudienceNetwork.AdPosition;

namespace Zarvek.Game.Ads.Callbacks;

/// Records which placeholder object stands where the configured banners go, for whoever lays out a screen round
/// them, and shows the native-ad placeholders by position.
public sealed class BannerAdsManager : Component
{
    public AdController? adController;
    public GameObject? top, bottom, topLeft, topRight, bottomLeft, bottomRight, topSmart, bottomSmart, isTop, isBottom;
    public GameObject? nativeLeft, nativeCenter, nativeRight;

    sealed class Slot
    {
        public BannerAdsManager? instance;
    }

    /// <summary>
    /// Kept in the runtime's state and not in a static field, so it belongs to one game run.
    /// Reading without a runtime gives null, while setting requires one.
    /// </summary>
    public static BannerAdsManager? instance
    {
        get
        {
            var s = GameRuntime.Current?.State<Slot>().instance;
            // Tests the component's own truth value, so one that no longer counts as alive comes
            // back as plain null.
            return s ? s : null;
        }
        set => GameRuntime.Require().State<Slot>().instance = value;
    }

    protected override void OnEnable() => instance = this;

    protected override void Start()
    {
        // A controller set on this component wins over the shared one; with neither, nothing is
        // recorded.
        var controller = adController ? adController : AdController.instance;
        if (!controller) return;
        // A controller without this listener keeps its bannerType. The position is read once, so a
        // later change to it is not followed.
        if (controller.GetComponent<AdmobAdListener>() is { } admob)
        {
            controller.bannerType = admob.bannerPosition switch
            {
                AdPosition.Top => top,
                AdPosition.Bottom => bottom,
                AdPosition.TopLeft => topLeft,
                AdPosition.TopRight => topRight,
                AdPosition.BottomLeft => bottomLeft,
                AdPosition.BottomRight => bottomRight,
                _ => controller.bannerType,
            };
        }
        if (controller.GetComponent<FacebookAdListener>() is { } fb)
        {
            // Position and type decide together: TOP with LEFT gives topLeft, TOP with
            // SMART_BANNER gives topSmart. A pair not listed leaves the controller's value as it
            // was.
            controller.fbBannerType = (fb.adPosition, fb.bannerType) switch
            {
                (FbPosition.TOP, FacebookAdListener.BannerType.SMART_BANNER) => topSmart,
                (FbPosition.TOP, FacebookAdListener.BannerType.CENTER) => top,
                (FbPosition.TOP, FacebookAdListener.BannerType.LEFT) => topLeft,
                (FbPosition.BOTTOM, FacebookAdListener.BannerType.SMART_BANNER) => bottomSmart,
                _ => controller.fbBannerType,
            };
        }
    }

    public void showNativeAdOnEditor(string position)
    {
        // Hiding all three first means a text that matches no case, such as "left" in lower case,
        // leaves none shown.
        hideNativeAd();
        switch (position)
        {
            case "Left": SetShown(nativeLeft, true); break;
            case "Center": SetShown(nativeCenter, true); break;
            case "Right": SetShown(nativeRight, true); break;
        }
    }

    public void hideNativeAd()
    {
        SetShown(nativeLeft, false);
        SetShown(nativeCenter, false);
        SetShown(nativeRight, false);
    }

    static void SetShown(GameObject? go, bool shown)
    {
        // A placeholder that was never assigned is skipped, so a screen may supply only some of
        // them.
        if (go) go.SetActive(shown);
    }
}
