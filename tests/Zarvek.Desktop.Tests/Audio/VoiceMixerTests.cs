/*
 * Checks the samples the mixer produces, with a headless game supplying the voices and no sound
 * device involved. Each test loads the scene, adds speakers through Stage, and calls Frame to step
 * the game, pass its voices to the mixer and render a block. Output is interleaved stereo: frame f
 * has its left sample at 2f and its right at 2f + 1. The clips are ramps, constants or sines, so
 * an expected sample can be computed from a clip position.
 */
using Zarvek.Desktop.Audio;
using Zarvek.Platform;

namespace Zarvek.Desktop.Tests.Audio;

public sealed class VoiceMixerTests
{
    const int Rate = 44100;

    /// A scene with speakers whose voices the mixer hears, as the desktop feeds it once a frame.
    sealed class Stage : IDisposable
    {
        public readonly HeadlessHost Host = new(frameSeconds: 1f / 60f);
        public readonly VoiceMixer Mixer = new(Rate);

        /// <summary>
        /// The scene holds only the listener; speakers are added after Load, so each test decides
        /// which voices exist.
        /// </summary>
        public Stage() => Host.Runtime.Scenes.Register(new DelegateSceneBuilder("s", _ => new GameObject("ears").AddComponent<AudioListener>()));

        public AudioSource Speaker(AudioClip clip, float volume = 1f, bool loop = false)
        {
            var s = new GameObject("speaker").AddComponent<AudioSource>();
            // Without this a speaker could start by itself, and the tests need the voice to begin
            // at their own Play call.
            s.playOnAwake = false;
            s.clip = clip;
            s.volume = volume;
            s.loop = loop;
            return s;
        }

        /// Where, in frames of <paramref name="rate"/>, the game says the first voice is.
        public double Reported(int rate) => AudioSystem.For(Host.Runtime).Voices[0].position * rate;

        /// <summary>
        /// The order matters: the step moves the game's voices, Update shows them to the mixer, and
        /// only then does Render draw on them.
        /// </summary>
        public float[] Frame(int frames)
        {
            Host.Step();
            Mixer.Update(AudioSystem.For(Host.Runtime).Voices);
            var out_ = new float[frames * 2];
            Mixer.Render(out_, frames);
            return out_;
        }

        public void Dispose() => Host.Dispose();
    }

    static AudioClip Sine(float hz, float seconds, float level, int rate = Rate)
    {
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = level * MathF.Sin(MathF.Tau * hz * i / rate);
        return AudioClip.FromSamples($"sine{hz}", s, 1, rate);
    }

    [Fact]
    public void TheOutputIsTheSumOfTheVoicesAtTheirVolumes()
    {
        using var stage = new Stage();
        stage.Host.Load("s");
        var a = Sine(441f, 1f, 0.6f);
        var b = Sine(1000f, 1f, 0.3f);
        var sa = stage.Speaker(a, volume: 0.5f);
        var sb = stage.Speaker(b);
        sa.Play();
        sb.Play();
        var out_ = stage.Frame(512);
        // The mixer starts where the game says the voices are.
        int o = (int)Math.Round(stage.Reported(Rate));
        // One offset serves both clips because both voices were started before the same frame. The
        // peak is at most 0.6 * 0.5 + 0.3 = 0.6, so keeping loud sums in range does not disturb
        // the plain sum.
        for (int f = 0; f < 512; f++)
        {
            float expected = a.Data[o + f] * 0.5f + b.Data[o + f];
            Assert.Equal(expected, out_[2 * f], 1e-4);
            Assert.Equal(expected, out_[2 * f + 1], 1e-4);
        }
    }

    [Fact]
    public void PanQuietensTheFarSideAndPitchResamples()
    {
        using var stage = new Stage();
        stage.Host.Load("s");
        // The value encodes the position: sample i is i / 4000, so an output of 0.25 means the
        // mixer read at sample 1000.
        var clip = AudioClip.FromSamples("ramp", Enumerable.Range(0, 2000).Select(i => i / 4000f).ToArray(), 1, Rate / 2);
        var s = stage.Speaker(clip);
        s.panStereo = 1f;
        s.Play();
        var out_ = stage.Frame(4000);
        double p0 = stage.Reported(Rate / 2);
        // At half the device rate each device frame reads half a sample further on.
        int last = (int)((1999 - p0) * 2), end = (int)Math.Ceiling((2000 - p0) * 2);
        // With p0 = 367.5, last is 3263 and end is 3265: up to last the mixer interpolates between
        // real samples, and from end on the clip is over and must be silent.
        for (int k = 0; k <= last; k += 97) Assert.Equal((p0 + k / 2.0) / 4000.0, out_[2 * k + 1], 1e-5);
        Assert.All(Enumerable.Range(0, 4000), f => Assert.Equal(0f, out_[2 * f]));
        Assert.All(Enumerable.Range(end, 4000 - end), f => Assert.Equal(0f, out_[2 * f + 1]));
    }

    [Fact]
    public void APausedGameHoldsTheSoundAndItGoesOnFromThere()
    {
        using var stage = new Stage();
        stage.Host.Load("s");
        var clip = AudioClip.FromSamples("count", Enumerable.Range(0, Rate).Select(i => (i % 1000) / 2000f).ToArray(), 1, Rate);
        var s = stage.Speaker(clip);
        s.Play();
        var first = stage.Frame(300);
        int o = (int)Math.Round(stage.Reported(Rate));
        // The flag is static, not part of the stage, so it has to be set back to false.
        AudioListener.pause = true;
        var held = stage.Frame(300);
        Assert.All(held, v => Assert.Equal(0f, v));
        AudioListener.pause = false;
        var after = stage.Frame(300);
        // It picks up at the sample after the last one heard before the pause.
        Assert.Equal(clip.Data[o + 300], after[0], 5);
        // The clip climbs 1/2000 per sample, so one step up means nothing was skipped or repeated.
        // A game frame is 735 samples long but only 300 are rendered, so the mixer must keep its
        // own place despite that small gap.
        Assert.Equal(first[2 * 299] + 1 / 2000f, after[0], 5);
    }

    [Fact]
    public void AStoppedVoiceFadesOutQuicklyInsteadOfCuttingOff()
    {
        using var stage = new Stage();
        stage.Host.Load("s");
        // A constant level makes the fade's own curve directly visible in the output.
        var dc = AudioClip.FromSamples("dc", Enumerable.Repeat(0.5f, Rate).ToArray(), 1, Rate);
        var s = stage.Speaker(dc, loop: true);
        s.Play();
        stage.Frame(256);
        s.Stop();
        var out_ = stage.Frame(512);
        Assert.True(out_[0] > 0.45f);
        // 0.006 * 44100 cuts to 264 frames: frame 132 must be partly faded, frame 265 exactly
        // zero, and the track dropped by the end of the block.
        int fade = (int)(0.006f * Rate);
        Assert.True(out_[2 * (fade / 2)] is > 0.1f and < 0.4f);
        Assert.Equal(0f, out_[2 * (fade + 1)]);
        Assert.Equal(0, stage.Mixer.ActiveTracks);
    }

    [Fact]
    public void ASeekInTheGameMovesTheMixerAndLoudSumsStayInRange()
    {
        using var stage = new Stage();
        stage.Host.Load("s");
        // The ramp rises by a quarter per second, so 1.5 s reads 0.375; the accepted 0.37 to 0.38
        // covers 1.48 s to 1.52 s, which leaves room for a game step of 1/60 s.
        var clip = AudioClip.FromSamples("ramp", Enumerable.Range(0, 2 * Rate).Select(i => i / (4f * Rate)).ToArray(), 1, Rate);
        var s = stage.Speaker(clip);
        s.Play();
        stage.Frame(128);
        s.time = 1.5f;
        var out_ = stage.Frame(128);
        Assert.InRange(out_[0], 0.37f, 0.38f);

        // Six sines at 0.9 add up to as much as 5.4. The output must stay within 1 yet still pass
        // 0.9, so muting the mix would fail too.
        for (int i = 0; i < 6; i++) stage.Speaker(Sine(200f, 1f, 0.9f)).Play();
        var loud = stage.Frame(2048);
        Assert.All(loud, v => Assert.InRange(v, -1f, 1f));
        Assert.Contains(loud, v => MathF.Abs(v) > 0.9f);
    }
}
