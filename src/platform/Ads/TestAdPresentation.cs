namespace Zarvek.Platform.Ads;

/// One showing of a full-screen test ad, from the moment it covers the screen until the player closes it. Its
/// number tells its events apart from those of every other showing of the run.
public sealed class TestAdPresentation
{
    /// What the network tells about a showing, each on the main thread through the queue.
    public interface Listener
    {
        void Opened(TestAdPresentation shown) { }
        /// A video began to play.
        void Started(TestAdPresentation shown) { }
        /// The video was watched to its end: the reward is earned.
        void Rewarded(TestAdPresentation shown) { }
        void Closed(TestAdPresentation shown) { }
        /// The player pressed the ad itself. A test ad opens nothing; the network only tells of the press.
        void Clicked(TestAdPresentation shown) { }
    }

    readonly Listener listener;

    internal TestAdPresentation(TestAdChannel channel, TestAdFormat format, string unitId, int id, Listener listener)
    {
        Channel = channel;
        Format = format;
        UnitId = unitId;
        Id = id;
        this.listener = listener;
    }

    public TestAdChannel Channel { get; }
    public TestAdFormat Format { get; }
    public string UnitId { get; }
    public int Id { get; }
    public bool IsOpen { get; private set; } = true;
    /// The video ran to its end (a rewarded showing only).
    public bool Completed { get; private set; }
    public bool ClosedEarly => !IsOpen && Format == TestAdFormat.RewardedVideo && !Completed;

    /// The creative on screen while the showing is open.
    public GameObject? Creative { get; internal set; }

    /// Seconds of the video still to play, kept by the creative.
    public double VideoLeft { get; internal set; }

    /// Seconds before the close button of a card may be used, kept by the creative.
    public double CloseLeft { get; internal set; }

    internal void Opened()
    {
        Channel.Network.Post(() => listener.Opened(this));
        if (Format == TestAdFormat.RewardedVideo) Channel.Network.Post(() => listener.Started(this));
    }

    /// The video has played to its end.
    public void Complete()
    {
        if (!IsOpen || Completed || Format != TestAdFormat.RewardedVideo) return;
        Completed = true;
        Channel.Network.Post(() => listener.Rewarded(this));
    }

    /// The player pressed the ad (not its close button).
    public void Click()
    {
        if (!IsOpen) return;
        Channel.Network.Runtime.Log.Info($"Test ad pressed ({Channel.Look.DisplayName}): a test ad opens nothing");
        Channel.Network.Post(() => listener.Clicked(this));
    }

    /// The player closed the ad (a video closed before its end earns nothing). Closing twice does nothing.
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        if (ReferenceEquals(Channel.Network.FullScreen, this)) Channel.Network.FullScreen = null;
        if (Creative) SceneObject.Destroy(Creative);
        Creative = null;
        Channel.Network.Post(() => listener.Closed(this));
    }
}
