/*
 * Checks clips and the Animation component that plays them, from the pure sampling of time and
 * tracks up to playback on scene objects. The playback tests build a host with Rig, which gives
 * every frame a fixed length, so the clip time after a number of steps is known exactly. Most of
 * them use a Slide clip, whose x position grows evenly with time and so shows which moment was
 * sampled. Events sent by a clip are collected by a Receiver on the same object.
 */
namespace Zarvek.Platform.Tests.Animation;

public sealed class AnimationTests
{
    /// Counts the events a clip sends to its object.
    sealed class Receiver : Component
    {
        public readonly List<string> Heard = new();
        public void Tick() => Heard.Add("tick");
        public void Say(string what) => Heard.Add("say:" + what);
        public void Count(int n) => Heard.Add("count:" + n);
        public void Scale(float f) => Heard.Add("scale:" + f);
    }

    /// <summary>
    /// The scene builder runs during Load, so the object and its component are set only after that
    /// call. The child "prop" is there for tracks that address a child by path.
    /// </summary>
    static (HeadlessHost host, GameObject go, Platform.Animation anim) Rig(float frame, params AnimationClip[] clips)
    {
        var host = new HeadlessHost(frameSeconds: frame);
        GameObject go = null!;
        Platform.Animation anim = null!;
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("s", _ =>
        {
            go = new GameObject("jet");
            new GameObject("prop").transform.SetParent(go.transform, false);
            go.AddComponent<Receiver>();
            anim = go.AddComponent<Platform.Animation>();
            foreach (var c in clips) anim.AddClip(c);
        }));
        host.Load("s");
        return (host, go, anim);
    }

    /// <summary>
    /// Moves x from 0 to the distance over the clip's length, so a 2 s clip with distance 10 stands
    /// at 2.5 after 0.5 s. The empty path addresses the object that holds the animation.
    /// </summary>
    static AnimationClip Slide(string name, float length, WrapMode wrap, float distance = 10f) =>
        new AnimationClip(name, length) { wrapMode = wrap }
            .AddPositionTrack("", Interpolation.Linear, new(0f, Vector3.Zero), new(length, new Vector3(distance, 0, 0)));

    /// <summary>
    /// A ping-pong pass there and back takes 4 s here: 2.5 is on the way back, at 4 - 2.5 = 1.5,
    /// and 4.5 is 0.5 into the next round. A loop at exactly 4.0 is already at the start of a new
    /// pass, so it gives 0 and not 2.
    /// </summary>
    [Theory]
    // wrap, unwrapped time, expected local time in a clip of length 2
    [InlineData(WrapMode.Loop, 0.5, 0.5f)]
    [InlineData(WrapMode.Loop, 2.5, 0.5f)]
    [InlineData(WrapMode.Loop, 4.0, 0f)]
    [InlineData(WrapMode.PingPong, 2.5, 1.5f)]
    [InlineData(WrapMode.PingPong, 4.5, 0.5f)]
    [InlineData(WrapMode.PingPong, 2.0, 2f)]
    [InlineData(WrapMode.ClampForever, 7.0, 2f)]
    [InlineData(WrapMode.Once, -1.0, 0f)]
    public void UnwrappedTimeFallsInsideTheClipByItsWrapMode(WrapMode mode, double t, float expected) =>
        Assert.Equal(expected, ClipTime.Local(t, 2f, mode), 4);

    /// <summary>
    /// At time 2 the value is halfway between the keys at 1 and 3, so 10 and 30 give 20. A step
    /// track changes exactly on its key: 0.99 still holds 0, and 1 gives 10.
    /// </summary>
    [Theory]
    // interpolation, time, expected x of keys (0, 0) (1, 10) (3, 30)
    [InlineData(Interpolation.Linear, 0.25f, 2.5f)]
    [InlineData(Interpolation.Linear, 2f, 20f)]
    [InlineData(Interpolation.Step, 0.99f, 0f)]
    [InlineData(Interpolation.Step, 1f, 10f)]
    [InlineData(Interpolation.Linear, -1f, 0f)]
    [InlineData(Interpolation.Linear, 9f, 30f)]
    // Keys on a straight line at an even pace: the smooth curve follows the line.
    [InlineData(Interpolation.Smooth, 2f, 20f)]
    public void TracksInterpolateBetweenKeysAndHoldOutsideThem(Interpolation interp, float t, float x)
    {
        var clip = new AnimationClip("c").AddPositionTrack("", interp,
            new(0f, Vector3.Zero), new(1f, new Vector3(10, 0, 0)), new(3f, new Vector3(30, 0, 0)));
        Assert.Equal(x, clip.Tracks[0].Sample(t).X, 3);
        // No length was given, so it follows from the time of the last key.
        Assert.Equal(3f, clip.length);
    }

    [Fact]
    public void QuaternionKeysTakeTheShortWayAndEulerKeysSpinAsWritten()
    {
        // From 170 to -170 degrees the short way is 20 degrees through 180. Halving the plain
        // numbers would give 0, the opposite direction.
        var q = new AnimationClip("q").AddRotationTrack("", Interpolation.Linear,
            new(0f, Euler.FromEuler(0, 170, 0)), new(1f, Euler.FromEuler(0, -170, 0)));
        var mid = AnimationTrack.ToQuaternion(q.Tracks[0].Sample(0.5f));
        Assert.Equal(180f, Euler.ToEuler(mid).Y, 2);

        // 0 and 360 degrees are the same orientation, so quaternion keys would not move at all.
        // Euler keys are interpolated as numbers and give a full turn.
        var e = new AnimationClip("e").AddEulerTrack("", Interpolation.Linear,
            new(0f, Vector3.Zero), new(1f, new Vector3(0, 360, 0)));
        Assert.Equal(180f, e.Tracks[0].Sample(0.5f).Y, 3);
    }

    [Fact]
    public void APlayedClipMovesItsObjectAndReportsNormalizedTime()
    {
        var (host, go, anim) = Rig(0.25f, Slide("fly", 2f, WrapMode.Loop));
        using var _ = host;
        Assert.True(anim.Play("fly"));
        // Two frames of 0.25 s make 0.5 s, a quarter of the 2 s clip. Eight more make 2.5 s, which
        // is 1.25 passes at the same position.
        host.Step(2);
        Assert.Equal(2.5f, go.transform.localPosition.X, 3);
        Assert.Equal(0.25f, anim["fly"]!.normalizedTime, 4);
        host.Step(8);
        // A looping clip's normalized time keeps counting passes.
        Assert.Equal(1.25f, anim["fly"]!.normalizedTime, 4);
        Assert.Equal(2.5f, go.transform.localPosition.X, 3);
        Assert.True(anim.isPlaying);
    }

    /// <summary>
    /// Six frames run 1.5 s through a 1 s clip. Once stops and rewinds its time to 0 but leaves the
    /// object at its last pose, while ClampForever goes on playing and counting.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, false, 0f)]
    [InlineData(WrapMode.ClampForever, true, 1.5f)]
    public void AClipThatDoesNotLoopEndsOnItsLastPose(WrapMode mode, bool stillPlaying, float normalized)
    {
        var (host, go, anim) = Rig(0.25f, Slide("bolt", 1f, mode));
        using var _ = host;
        anim.Play("bolt");
        host.Step(6);
        Assert.Equal(10f, go.transform.localPosition.X, 3);
        Assert.Equal(stillPlaying, anim.IsPlaying("bolt"));
        Assert.Equal(normalized, anim["bolt"]!.normalizedTime, 4);
    }

    /// <summary>
    /// One second holds ten passes of 0.1 s, and a frame of 0.25 s covers more than two of them, so
    /// each must be counted. In ping-pong an event at the far end is met once in a round of 0.2 s,
    /// five times in all, but one at 0.02 is met both ways, ten times.
    /// </summary>
    [Theory]
    // wrap, event time, seconds run, expected count; the clip is 0.1 s long and each frame is 0.25 s
    [InlineData(WrapMode.Loop, 0.05f, 1.0f, 10)]
    [InlineData(WrapMode.Loop, 0f, 1.0f, 10)]
    [InlineData(WrapMode.Loop, 0.08f, 1.0f, 10)]
    [InlineData(WrapMode.Once, 0.05f, 1.0f, 1)]
    [InlineData(WrapMode.ClampForever, 0.1f, 1.0f, 1)]
    [InlineData(WrapMode.PingPong, 0.1f, 1.0f, 5)]
    [InlineData(WrapMode.PingPong, 0.02f, 1.0f, 10)]
    public void EventsFireOncePerPassEvenWhenAFrameSkipsOverThem(WrapMode mode, float at, float seconds, int count)
    {
        var clip = Slide("burst", 0.1f, mode).AddEvent(at, "Tick");
        var (host, go, anim) = Rig(0.25f, clip);
        using var _ = host;
        anim.Play("burst");
        host.RunFor(seconds);
        Assert.Equal(count, go.GetComponent<Receiver>()!.Heard.Count);
    }

    [Fact]
    public void EventsHandTheirArgumentToTheMatchingOperationAndAnUnheardOneIsReportedOnce()
    {
        var clip = new AnimationClip("talk", 1f) { wrapMode = WrapMode.Loop }
            .AddEvent(0.1f, "Say", "hello").AddEvent(0.2f, "Count", 3).AddEvent(0.3f, "Scale", 0.5f)
            .AddEvent(0.4f, "Nobody");
        var (host, go, anim) = Rig(0.1f, clip);
        using var _ = host;
        anim.Play("talk");
        // 2.5 s is two full passes and half of a third, which is past all the events: three heard
        // in each of three passes make nine. The event without a receiver comes up three times
        // too, but is logged once.
        host.Step(25);
        var heard = go.GetComponent<Receiver>()!.Heard;
        Assert.Equal(new[] { "say:hello", "count:3", "scale:0.5" }, heard.Take(3));
        Assert.Equal(9, heard.Count);
        Assert.Single(host.Log.Recent, l => l.Text.Contains("'Nobody'"));
    }

    [Fact]
    public void CrossFadeBlendsAndEndsOnTheNewClipAlone()
    {
        var left = Slide("left", 1f, WrapMode.ClampForever, -10f);
        var right = Slide("right", 1f, WrapMode.ClampForever, 10f);
        var (host, go, anim) = Rig(0.1f, left, right);
        using var _ = host;
        anim.Play("left");
        // Runs the first clip past its end, so the fade starts from a pose held at -10.
        host.Step(20);
        Assert.Equal(-10f, go.transform.localPosition.X, 3);

        anim.CrossFade("right", 0.5f);
        host.Step(2);
        Assert.True(anim.IsPlaying("left") && anim.IsPlaying("right"));
        float x = go.transform.localPosition.X;
        // 0.2 s into a fade of 0.5 s, an even blend would be 0.6 * -10 + 0.4 * 2 = -5.2. The wide
        // range asks only that both clips have a share.
        Assert.InRange(x, -9f, 0f);

        // 1.2 s after the fade began, both the fade and the new clip's 1 s of movement are over.
        host.Step(10);
        Assert.False(anim.IsPlaying("left"));
        Assert.Equal(1f, anim["right"]!.weight);
        Assert.Equal(10f, go.transform.localPosition.X, 3);
        // A stopped clip is rewound.
        Assert.Equal(0f, anim["left"]!.time);
    }

    [Fact]
    public void PlayDoesNotRewindAPlayingClipAndStopRewinds()
    {
        var (host, _, anim) = Rig(0.1f, Slide("fly", 4f, WrapMode.Loop));
        using var __ = host;
        anim.Play("fly");
        host.Step(10);
        anim.Play("fly");
        host.Step(1);
        // Ten frames and one more make 1.1 s; had the second Play rewound the clip, the time would
        // be 0.1.
        Assert.Equal(1.1f, anim["fly"]!.time, 3);
        anim.Stop();
        Assert.False(anim.isPlaying);
        Assert.Equal(0f, anim["fly"]!.time);
    }

    [Fact]
    public void TracksDriveChildrenByPathAndAPausedGameHoldsTheClip()
    {
        var clip = new AnimationClip("spin", 1f) { wrapMode = WrapMode.Loop }
            .AddScaleTrack("prop", Interpolation.Linear, new(0f, Vector3.One), new(1f, new Vector3(3, 3, 3)))
            .AddActiveTrack("prop", new(0f, true), new(0.5f, false));
        var (host, go, anim) = Rig(0.25f, clip);
        using var _ = host;
        anim.Play("spin");
        host.Step(1);
        var prop = go.transform.Find("prop")!;
        // A quarter of the way from 1 to 3 is 1.5. One frame later the key at 0.5 hides the child,
        // and the clip goes on because the animation sits on the parent.
        Assert.Equal(1.5f, prop.localScale.X, 3);
        Assert.True(prop.gameObject.activeSelf);
        host.Step(1);
        Assert.False(prop.gameObject.activeSelf);

        // Frames still run while the time scale is 0, but they add no time, so the clip stays at
        // 0.5.
        host.Time.timeScale = 0f;
        host.Step(5);
        Assert.Equal(0.5f, anim["spin"]!.time, 4);
    }

    [Fact]
    public void AnUnknownClipIsReportedOnceAndPlaysNothing()
    {
        var (host, _, anim) = Rig(0.1f, Slide("fly", 1f, WrapMode.Loop));
        using var __ = host;
        Assert.False(anim.Play("fyl"));
        // The same missing name by another method; both calls together leave one line in the log.
        anim.CrossFade("fyl", 0.3f);
        Assert.False(anim.isPlaying);
        Assert.Single(host.Log.Recent, l => l.Text.Contains("no clip named 'fyl'"));
    }

    [Fact]
    public void ACopiedObjectGetsTheClipsButNotThePlayback()
    {
        var (host, go, anim) = Rig(0.1f, Slide("fly", 2f, WrapMode.Loop));
        using var _ = host;
        anim["fly"]!.speed = 2f;
        anim.Play("fly");
        host.Step(5);
        // The copy is made in the middle of playback: it takes over the speed set on the clip but
        // starts out stopped.
        var copy = SceneObject.Instantiate(go).GetComponent<Platform.Animation>()!;
        Assert.False(copy.isPlaying);
        Assert.Equal(2f, copy["fly"]!.speed);
        copy.Play("fly");
        host.Step(5);
        // At double speed, the copy's five frames of 0.1 s make 1 s, and the source's ten make 2
        // s. That is the full length of the looping clip, so time is not wrapped back to 0.
        Assert.Equal(1f, copy["fly"]!.time, 3);
        Assert.Equal(2f, anim["fly"]!.time, 3);
    }
}
