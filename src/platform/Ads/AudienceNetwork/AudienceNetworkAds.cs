namespace Zarvek.Platform.Ads.AudienceNetwork;

/// The network's start-up, once before ads are loaded; an ad asked for before it fails to load. On this machine
/// the network is the local test network.
public static class AudienceNetworkAds
{
    internal sealed class State
    {
        public bool Initialized;
        /// The banner bridge's width in points; 0 until set, which lays banners out at the screen's width.
        public double BannerWidth;
    }

    internal static State Of(GameRuntime rt) => rt.State<State>();

    public static void Initialize()
    {
        var rt = GameRuntime.Require();
        var s = Of(rt);
        if (s.Initialized) return;
        s.Initialized = true;
        rt.Log.Info($"Test ads: {Channel.Look.DisplayName} test network started; its ads are local test ads");
    }

    public static bool IsInitialized() => Of(GameRuntime.Require()).Initialized;

    internal static TestAdChannel Channel => TestAdNetwork.Current.Channel(TestAdNetworks.AudienceNetwork);
}

/// The bridge that lays out banner views: every banner view shown from now on is this wide.
public static class AdViewBridge
{
    /// Sets the width in points of the banner views shown from now on. A width that is not a positive number
    /// is refused and the last one kept.
    public static void SetBannerWidth(double width)
    {
        if (!double.IsFinite(width) || width <= 0) throw new ArgumentOutOfRangeException(nameof(width), width, "a banner width is a positive number of points");
        AudienceNetworkAds.Of(GameRuntime.Require()).BannerWidth = width;
    }

    /// The width in points banner views are laid out at.
    public static double BannerWidth
    {
        get
        {
            double w = AudienceNetworkAds.Of(GameRuntime.Require()).BannerWidth;
            return w > 0 ? w : AdUtility.Width();
        }
    }
}

/// The screen as the network measures it, in points.
public static class AdUtility
{
    /// Canvas units a point takes on the game's 1280×720 screen.
    public const float UnitsPerPoint = 1.25f;

    public static double Width() => CanvasSize().X / UnitsPerPoint;
    public static double Height() => CanvasSize().Y / UnitsPerPoint;

    /// The size of the canvas the creatives are drawn on, in its units: laid out for 1280×720 and scaled to the
    /// screen half by its width, half by its height, as that canvas is.
    internal static Vector2 CanvasSize()
    {
        float w = Screen.width, h = Screen.height;
        if (!(w > 0f) || !(h > 0f)) return new Vector2(1280f, 720f);
        float scale = MathF.Sqrt(w / 1280f * (h / 720f));
        return new Vector2(w / scale, h / scale);
    }
}
