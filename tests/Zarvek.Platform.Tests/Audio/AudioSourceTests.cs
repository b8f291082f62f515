/*
 * Runs a listener and a source in a headless host and checks playback by stepping frames of 0.1 s.
 * A test takes its host and source from Rig, calls Play or PlayOneShot, steps, and then reads the
 * source's own state or the list of voices the audio system holds for that host. The last two
 * tests need no host: they check which clip shapes are refused and how samples are stored.
 */
namespace Zarvek.Platform.Tests.Audio;

public sealed class AudioSourceTests
{
    static AudioClip Tone(float seconds, int rate = 1000) => AudioClip.Create("tone", (int)(seconds * rate), 1, rate);

    /// <summary>
    /// The source exists only once Load has run the builder, so setUp does its work in there,
    /// before the scene wakes. playOnAwake is cleared first so that nothing sounds until a test
    /// asks for it. The caller must dispose the host.
    /// </summary>
    static (HeadlessHost host, AudioSource source) Rig(Action<AudioSource>? setUp = null, float frame = 0.1f)
    {
        var host = new HeadlessHost(frameSeconds: frame);
        AudioSource source = null!;
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("s", _ =>
        {
            new GameObject("ears").AddComponent<AudioListener>();
            source = new GameObject("speaker").AddComponent<AudioSource>();
            source.playOnAwake = false;
            setUp?.Invoke(source);
        }));
        host.Load("s");
        return (host, source);
    }

    static IReadOnlyList<AudioVoice> Voices(HeadlessHost host) => AudioSystem.For(host.Runtime).Voices;

    [Fact]
    public void ASoundPlaysToItsEndAndStops()
    {
        var (host, s) = Rig(a => a.clip = Tone(1f));
        using var _ = host;
        s.Play();
        host.Step(1);
        Assert.True(s.isPlaying);
        Assert.Equal(0.1f, s.time, 3);
        host.Step(4);
        Assert.Equal(0.5f, s.time, 3);
        Assert.Single(Voices(host));
        host.Step(5);
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
        Assert.Empty(Voices(host));
    }

    [Fact]
    public void ALoopKeepsPlayingAndWrapsItsTime()
    {
        var (host, s) = Rig(a => { a.clip = Tone(1f); a.loop = true; });
        using var _ = host;
        s.Play();
        host.Step(25);
        Assert.True(s.isPlaying);
        // 25 frames of 0.1 s make 2.5 s; two full rounds of the 1 s clip leave 0.5.
        Assert.Equal(0.5f, s.time, 3);
    }

    [Fact]
    public void TheListenersPauseHoldsThePositionButGameTimeDoesNot()
    {
        var (host, s) = Rig(a => a.clip = Tone(2f));
        using var _ = host;
        s.Play();
        host.Step(3);
        AudioListener.pause = true;
        host.Step(10);
        Assert.Equal(0.3f, s.time, 3);
        Assert.True(s.isPlaying);
        Assert.True(Voices(host)[0].paused);

        AudioListener.pause = false;
        // A stopped clock is not a paused listener: sounds run on real time.
        host.Time.timeScale = 0f;
        host.Step(5);
        Assert.Equal(0.8f, s.time, 3);
        Assert.False(Voices(host)[0].paused);
    }

    [Fact]
    public void PitchSetsThePaceAndOneShotsOverlapAtTheirOwnVolume()
    {
        var (host, s) = Rig(a => { a.clip = Tone(2f); a.volume = 0.5f; });
        using var _ = host;
        var blip = Tone(0.3f);
        s.pitch = 2f;
        s.Play();
        s.PlayOneShot(blip, 0.5f);
        s.PlayOneShot(blip);
        host.Step(1);
        var v = Voices(host);
        Assert.Equal(3, v.Count);
        // Each voice has the source's 0.5 times its own scale: the main clip 0.5, the first blip
        // 0.5 × 0.5 = 0.25, the second 0.5 × 1.
        Assert.Equal(new[] { 0.5f, 0.25f, 0.5f }, v.Select(x => x.volume));
        Assert.Equal(3, v.Select(x => x.id).Distinct().Count());

        host.Step(1);
        // Two frames at pitch 2 advance 2 × 0.1 × 2 = 0.4 s. The blips run at that pitch too and
        // are only 0.3 s long, so just the main voice is left.
        Assert.Equal(0.4f, s.time, 3);
        Assert.Single(Voices(host));
        s.Stop();
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void ASwitchedOffSourceIsSilentAndPlayOnAwakeStartsItWhenSwitchedOn()
    {
        var (host, s) = Rig(a => a.clip = Tone(1f));
        using var _ = host;
        s.Play();
        host.Step(2);
        s.enabled = false;
        Assert.False(s.isPlaying);
        // Requests made while the source is off are dropped, not kept for later.
        s.Play();
        s.PlayOneShot(Tone(1f));
        host.Step(1);
        Assert.False(s.isPlaying);
        Assert.Empty(Voices(host));

        s.playOnAwake = true;
        s.enabled = true;
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void PlacedSoundsFadeWithDistanceAndPanTowardTheirSide()
    {
        var (host, s) = Rig(a =>
        {
            a.clip = Tone(1f);
            a.spatialBlend = 1f;
            a.minDistance = 2f;
            a.transform.position = new Vector3(8, 0, 0);
        });
        using var _ = host;
        s.Play();
        host.Step(1);
        var v = Voices(host)[0];
        // The listener sits at the origin, 8 units away, so the volume is minDistance over
        // distance: 2 / 8 = 0.25. The source lies straight along +x, hence the full pan of 1.
        Assert.Equal(0.25f, v.volume, 3);
        Assert.Equal(1f, v.pan, 3);

        AudioListener.volume = 0.5f;
        s.mute = true;
        host.Step(1);
        // A muted voice stays in the list and keeps running, at volume 0.
        Assert.Equal(0f, Voices(host)[0].volume);
        s.mute = false;
        host.Step(1);
        Assert.Equal(0.125f, Voices(host)[0].volume, 3);
    }

    /// <summary>
    /// Each row spoils one argument: three channels, a rate of 100, a frame count of -1.
    /// </summary>
    [Theory]
    [InlineData(3, 1000, 1)]
    [InlineData(1, 100, 1)]
    [InlineData(1, 44100, -1)]
    public void ClipsRefuseShapesTheyCannotHold(int channels, int rate, int frames)
    {
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("bad", frames, channels, rate));
    }

    [Fact]
    public void ClipDataIsCopiedAndNonNumbersBecomeSilence()
    {
        var raw = new[] { 0.5f, float.NaN, -0.25f, float.PositiveInfinity };
        var clip = AudioClip.FromSamples("st", raw, 2, 8000);
        raw[0] = 1f;
        Assert.Equal(new[] { 0.5f, 0f, -0.25f, 0f }, clip.Data.ToArray());
        Assert.Equal(2, clip.samples);
        Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("odd", new float[3], 2, 8000));
        // The offset counts frames, so 1 means index 2 in this stereo clip. Only two of the three
        // values fit; the third is dropped and the call still succeeds.
        Assert.True(clip.SetData(new[] { 0.1f, 0.2f, 0.3f }, 1));
        Assert.Equal(new[] { 0.5f, 0f, 0.1f, 0.2f }, clip.Data.ToArray());
        // Frame 3 lies beyond the clip's two frames, so nothing is written.
        Assert.False(clip.SetData(new[] { 0.1f }, 3));
    }
}
