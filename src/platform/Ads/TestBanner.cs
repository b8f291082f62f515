using Zarvek.Platform.Ads.Creatives;

namespace Zarvek.Platform.Ads;

/// Where a banner strip sits on the screen.
public enum TestBannerAnchor { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }

/// A banner strip of a test network: drawn at its anchor while shown, gone once destroyed.
public sealed class TestBanner
{
    internal TestBanner(TestAdChannel channel, string unitId, Vector2 size, TestBannerAnchor anchor)
    {
        Channel = channel;
        UnitId = unitId;
        Size = size;
        Anchor = anchor;
    }

    public TestAdChannel Channel { get; }
    public string UnitId { get; }
    public Vector2 Size { get; }
    public TestBannerAnchor Anchor { get; }
    public bool Destroyed { get; private set; }

    /// On screen now.
    public bool Visible => Strip is { } s && s && s.activeSelf;

    internal GameObject? Strip { get; set; }

    /// Told on the main thread when the player presses the strip.
    public Action? Pressed { get; set; }

    /// The player pressed the banner. A test banner opens nothing; the network only tells of the press.
    public void Press()
    {
        if (!Visible) return;
        Channel.Network.Runtime.Log.Info($"Test banner pressed ({Channel.Look.DisplayName}): a test ad opens nothing");
        if (Pressed is { } told) Channel.Network.Post(told);
    }

    public void Show()
    {
        if (Destroyed) return;
        if (!Strip) Strip = TestAdScreens.BuildBanner(this);
        Strip!.SetActive(true);
    }

    public void Hide()
    {
        if (Strip) Strip.SetActive(false);
    }

    public void Destroy()
    {
        if (Destroyed) return;
        Destroyed = true;
        if (Strip) SceneObject.Destroy(Strip);
        Strip = null;
    }
}
