/*
 * Plays a made-up clip through a simulated playback service and checks timing, the end event and
 * when pixels are made. Player builds the host, registers the service before the scene loads, and
 * hands back the objects the scene callback created. The tests own that host, dispose of it
 * themselves and move time on with RunFor.
 */
using Zarvek.Platform;

namespace Zarvek.Platform.Tests.Video;

public sealed class VideoPlayerTests
{
    /// Ten frames at 10 a second; each frame is one colour whose red is the frame number.
    sealed class Counting : VideoClip
    {
        /// <summary>
        /// Counts the frames really drawn into pixels, which shows whether playing alone causes any
        /// rendering.
        /// </summary>
        public int Rendered;
        public override string name => "counting";
        public override int width => 4;
        public override int height => 2;
        public override float frameRate => 10f;
        public override int frameCount => 10;

        public override void RenderFrame(int frame, Color32[] pixels)
        {
            Rendered++;
            Array.Fill(pixels, new Color32((byte)frame, 0, 0));
        }
    }

    sealed class Ends : Component
    {
        public int Count;
        public void Ended() => Count++;
    }

    /// <summary>
    /// The host steps 1/20 of a second, so a clip frame lasts two steps. With no prepare time the
    /// clip is ready as soon as Play is called.
    /// </summary>
    static (HeadlessHost host, VideoPlayer player, Counting clip, Ends ends) Player(float prepareSeconds = 0f)
    {
        var host = new HeadlessHost(new RuntimeOptions { RethrowComponentExceptions = true }, 1f / 20f);
        host.Runtime.Services.Set<IVideoPlayback>(new SimulatedVideoPlayback(prepareSeconds));
        var clip = new Counting();
        VideoPlayer player = null!;
        Ends ends = null!;
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("video", _ =>
        {
            var go = new GameObject("player");
            player = go.AddComponent<VideoPlayer>();
            player.clip = clip;
            ends = go.AddComponent<Ends>();
            player.loopPointReached.AddPersistentListener(ends, nameof(Ends.Ended));
        }));
        host.Load("video");
        host.Step();
        return (host, player, clip, ends);
    }

    [Fact]
    public void TheClipPlaysOnGameTimeStopsOnItsLastFrameAndSaysSoOnce()
    {
        var (host, player, clip, ends) = Player();
        using var _ = host;
        player.Play();
        Assert.True(player.isPrepared && player.isPlaying);
        Assert.Equal(1d, player.length, 6);
        host.RunFor(0.5f);
        // Half a second lies right on the border between frames 4 and 5, so rounding may give
        // either.
        Assert.InRange(player.frame, 4, 5);
        // The total of 1.1 seconds passes the clip's length of 10 / 10 = 1 second; the frame stays
        // at 9, the last index.
        host.RunFor(0.6f);
        Assert.False(player.isPlaying);
        Assert.Equal(9, player.frame);
        Assert.Equal(1, ends.Count);
        host.RunFor(1f);
        Assert.Equal(1, ends.Count);
        // Nothing has drawn the texture, so no frame was made; reading it makes the frame shown.
        Assert.Equal(0, clip.Rendered);
        // Red 9 shows that the frame made on reading is the current one, not the first.
        Assert.Equal(9, player.texture!.GetPixel(0, 0).r);
        Assert.Equal(1, clip.Rendered);
    }

    [Fact]
    public void PlayAskedBeforeTheClipIsReadyStartsItWhenItIs()
    {
        var (host, player, _, _) = Player(prepareSeconds: 0.5f);
        using var _ = host;
        player.Play();
        Assert.False(player.isPrepared);
        // Stops short of the 0.5 seconds of preparing; the next 0.2 goes past it. Time must stay 0
        // until then.
        host.RunFor(0.4f);
        Assert.False(player.isPlaying);
        Assert.Equal(0d, player.time);
        host.RunFor(0.2f);
        Assert.True(player.isPrepared && player.isPlaying);
    }

    [Fact]
    public void WithoutAClipNothingPlaysAndTheLogSaysWhy()
    {
        var (host, player, _, _) = Player();
        using var _ = host;
        player.clip = null;
        var bare = new GameObject("bare").AddComponent<VideoPlayer>();
        // The host rethrows component exceptions, so this also shows that a missing clip is logged
        // and not thrown.
        bare.Play();
        host.Step();
        Assert.False(bare.isPlaying);
        Assert.Null(bare.texture);
        Assert.True(host.Log.Contains("has no clip"));
    }
}
