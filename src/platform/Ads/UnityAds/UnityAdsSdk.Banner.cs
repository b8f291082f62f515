namespace Zarvek.Platform.Ads.UnityAds;

// The banner: one strip at the chosen position, shown once its placement has loaded, hidden or dropped on demand.
public sealed partial class UnityAdsSdk
{
    /// The banner's size in points; a point takes 1.25 canvas units on the game's 1280×720 screen.
    public const int BannerWidth = 320, BannerHeight = 50;
    const float UnitsPerPoint = 1.25f;

    BannerPosition bannerPosition = BannerPosition.BOTTOM_CENTER;
    TestBanner? strip;
    Placement? bannerPlacement;
    bool bannerWanted;

    public BannerPosition BannerPosition => bannerPosition;

    /// Whether the banner placement has loaded.
    public bool BannerIsLoaded
    {
        get
        {
            foreach (var p in placements.Values)
                if (p.Info.Kind == PlacementKind.Banner && p.State == State.Ready) return true;
            return false;
        }
    }

    /// The banner strip is on the screen now.
    public bool BannerVisible => strip is { Visible: true };

    /// Where the next banner shown sits; a position that is not one of the seven is the bottom centre.
    public void SetBannerPosition(BannerPosition position) =>
        bannerPosition = Enum.IsDefined(position) ? position : BannerPosition.BOTTOM_CENTER;

    /// Shows the banner of <paramref name="placementId"/> at the set position: at once when it has loaded, else as
    /// soon as it loads (unless hidden before).
    public void ShowBanner(string? placementId)
    {
        placementId ??= "";
        placements.TryGetValue(placementId, out var p);
        string? why = startup != Startup.Started ? "Unity Ads is not initialised"
            : p is null || p.Info.Kind != PlacementKind.Banner ? $"there is no banner placement \"{placementId}\""
            : null;
        if (why is not null)
        {
            runtime.Log.Warning($"Unity Ads: banner {placementId} not shown: {why}");
            network.Post(() => Error($"Banner failed: {why}"));
            return;
        }
        var anchor = AnchorOf(bannerPosition);
        if (strip is not null && (strip.Anchor != anchor || strip.UnitId != placementId))
        {
            strip.Destroy();
            strip = null;
        }
        strip ??= Channel.CreateBanner(placementId, new Vector2(BannerWidth * UnitsPerPoint, BannerHeight * UnitsPerPoint), anchor);
        bannerPlacement = p;
        bannerWanted = true;
        if (p!.State == State.Ready) strip.Show();
    }

    /// Hides the banner; with <paramref name="destroy"/> it is dropped and the next show makes a new one.
    public void HideBanner(bool destroy)
    {
        bannerWanted = false;
        if (strip is null) return;
        if (!destroy)
        {
            strip.Hide();
            return;
        }
        strip.Destroy();
        strip = null;
    }

    void BannerLoaded(Placement p)
    {
        if (bannerWanted && ReferenceEquals(bannerPlacement, p)) strip?.Show();
    }

    static TestBannerAnchor AnchorOf(BannerPosition position) => position switch
    {
        BannerPosition.TOP_LEFT => TestBannerAnchor.TopLeft,
        BannerPosition.TOP_CENTER => TestBannerAnchor.Top,
        BannerPosition.TOP_RIGHT => TestBannerAnchor.TopRight,
        BannerPosition.BOTTOM_LEFT => TestBannerAnchor.BottomLeft,
        BannerPosition.BOTTOM_RIGHT => TestBannerAnchor.BottomRight,
        BannerPosition.CENTER => TestBannerAnchor.Center,
        _ => TestBannerAnchor.Bottom,
    };
}
