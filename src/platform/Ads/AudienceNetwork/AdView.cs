namespace Zarvek.Platform.Ads.AudienceNetwork;

/// A banner view for a placement. It loads hidden; each show lays it out at the banner bridge's width, at the top
/// or the bottom of the screen or at a vertical offset from the top (an offset past the screen's foot puts it out
/// of sight, which is how a game hides it).
public sealed class AdView : AudienceAd
{
    TestBanner? strip;
    double stripWidth;
    bool loaded, impressionLogged;
    double customOffset;

    public AdView(string placementId, AdSize size) : base(placementId, TestAdFormat.Banner) => Size = size;

    public AdSize Size { get; }

    public Action? AdViewDidLoad { get; set; }
    public Action<string>? AdViewDidFailWithError { get; set; }
    public Action? AdViewWillLogImpression { get; set; }
    public Action? AdViewDidClick { get; set; }

    private protected override string Kind => "banner view";

    /// The width in points it was last laid out at (0 before its first show).
    public double Width => strip is null ? 0 : stripWidth;

    /// Its top edge's offset from the top of the screen in points, as last shown.
    public double Offset { get; private set; }

    /// Shown and at least partly within the screen.
    public bool IsOnScreen => strip is { Visible: true };

    public void LoadAd()
    {
        if (IsDisposed) return;
        loaded = false;
        impressionLogged = false;
        strip?.Hide();
        StartLoad(Answered);
    }

    void Answered(TestAdLoadResult result)
    {
        if (IsDisposed) return;
        if (!result.Filled)
        {
            Tell(AdViewDidFailWithError, result.Error);
            return;
        }
        loaded = true;
        Tell(AdViewDidLoad);
    }

    public bool IsValid() => loaded && !IsDisposed;

    /// Shows the loaded banner at <paramref name="position"/>; false when it has not loaded.
    public bool Show(AdPosition position) => position switch
    {
        AdPosition.TOP => Place(0),
        AdPosition.BOTTOM => Place(AdUtility.Height() - Size.Height()),
        _ => Place(customOffset),
    };

    /// Shows the loaded banner with its top edge <paramref name="y"/> points below the top of the screen.
    public bool Show(double y)
    {
        if (!double.IsFinite(y)) throw new ArgumentOutOfRangeException(nameof(y), y, "an offset is a number of points");
        customOffset = y;
        return Place(y);
    }

    bool Place(double offset)
    {
        if (!IsValid()) return false;
        double width = AdViewBridge.BannerWidth;
        if (strip is null || stripWidth != width)
        {
            strip?.Destroy();
            stripWidth = width;
            var size = new Vector2((float)(width * AdUtility.UnitsPerPoint), (float)(Size.Height() * AdUtility.UnitsPerPoint));
            strip = Channel.CreateBanner(PlacementId, size, TestBannerAnchor.Top);
            strip.Pressed = () => Tell(AdViewDidClick);
        }
        Offset = offset;
        // Wholly past the screen's edge it is not drawn at all; it is still there, out of sight.
        if (offset >= AdUtility.Height() || offset + Size.Height() <= 0)
        {
            strip.Hide();
            return true;
        }
        strip.Show();
        if (strip.Strip?.GetComponent<RectTransform>() is { } rt)
            rt.anchoredPosition = new Vector2(0f, (float)(-offset * AdUtility.UnitsPerPoint));
        if (!impressionLogged && IsOnScreen)
        {
            impressionLogged = true;
            Tell(AdViewWillLogImpression);
        }
        return true;
    }

    public override void Dispose()
    {
        base.Dispose();
        strip?.Destroy();
        strip = null;
    }
}
