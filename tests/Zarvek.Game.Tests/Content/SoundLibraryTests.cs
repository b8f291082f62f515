/*
 * Checks the generated sounds by their samples: level, loudness, repeatability, length and a
 * smooth loop. Clips come from SoundLibrary by name, while some tests also run the generators
 * directly to compare a new result with the library's clip. The last test covers names the library
 * does not have, which Get and Find answer differently.
 */
using Zarvek.Game.Content.Sounds;
using Zarvek.Game.Content.Sounds.Music;
using Zarvek.Game.Content.Sounds.Synth;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Content;

public sealed class SoundLibraryTests
{
    /// <summary>
    /// Sorted so that the test cases come in a stable order.
    /// </summary>
    public static TheoryData<string> AllNames() => new(SoundLibrary.Names.Order());

    [Theory]
    [MemberData(nameof(AllNames))]
    public void EverySoundIsAudibleAndStaysWithinFullScale(string name)
    {
        var clip = SoundLibrary.Get(name);
        var s = clip.Data;
        Assert.Equal(1, clip.channels);
        Assert.Equal(SoundBuffer.Rate, clip.frequency);
        Assert.InRange(clip.length, 0.04f, 30f);
        float peak = 0f;
        double energy = 0;
        foreach (var v in s)
        {
            // Checked first, since a single NaN or infinity would make the peak and the energy
            // meaningless.
            Assert.True(float.IsFinite(v));
            peak = MathF.Max(peak, MathF.Abs(v));
            energy += v * v;
        }
        // The peak must reach half of full scale and may not pass 1, beyond which a sample would
        // clip.
        Assert.InRange(peak, 0.5f, 1f);
        // Not a click in silence: a real share of the clip carries sound.
        Assert.True(Math.Sqrt(energy / s.Length) > 0.02, $"{name} is nearly silent");
    }

    [Theory]
    [InlineData(SoundNames.ShotSniper)]
    [InlineData(SoundNames.Bomb)]
    [InlineData(SoundNames.MusicMatch)]
    public void GeneratingAgainGivesTheSameSamples(string name)
    {
        // The library keeps its clip; the generator run anew must match it sample for sample.
        var again = name switch
        {
            SoundNames.ShotSniper => Gunfire.Sniper(),
            SoundNames.Bomb => Explosions.Bomb(),
            _ => Songs.Match.Render(),
        };
        Assert.Equal(SoundLibrary.Get(name).Data.ToArray(), again.Samples);
    }

    [Fact]
    public void EachSongKnowsItsLengthBeforeItIsMade()
    {
        // A song states its length in Frames without being rendered. That promise must match both
        // the clip's stated sample count and the number of samples really made.
        foreach (var (name, song) in new[] { (SoundNames.MusicMenu, Songs.Menu), (SoundNames.MusicMatch, Songs.Match), (SoundNames.MusicCutscene, Songs.Cutscene) })
        {
            var clip = SoundLibrary.Get(name);
            Assert.Equal(song.Frames, clip.samples);
            Assert.Equal(song.Render().Length, clip.Data.Length);
            // Checked after Data has been read, when the samples must be there.
            Assert.True(clip.isReady);
        }
    }

    [Theory]
    [InlineData(SoundNames.JetEngineLoop)]
    [InlineData(SoundNames.MusicMenu)]
    [InlineData(SoundNames.MusicMatch)]
    [InlineData(SoundNames.MusicCutscene)]
    public void LoopsJoinWithoutAJump(string name)
    {
        var s = SoundLibrary.Get(name).Data;
        // The step across the seam is no bigger than the steps the sound takes anyway.
        float seam = MathF.Abs(s[0] - s[^1]);
        // Despite its name this holds the largest step between neighbouring samples, not an
        // average.
        float typical = 0f;
        for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(seam <= typical, $"{name}: seam step {seam} against the largest step {typical}");
        // A fixed limit as well, because a sound with one big step inside would let an equally big
        // one pass at the seam.
        Assert.True(seam < 0.2f, $"{name}: seam step {seam}");
    }

    [Fact]
    public void MusicLoopsLastWholeBars()
    {
        // Eight bars of four beats at 100 and 132 beats a minute; four bars at 80.
        Assert.Equal(8 * 4 * 60f / 100f, SoundLibrary.Get(SoundNames.MusicMenu).length, 2);
        // 32 beats at 132 a minute last 14.55 seconds, compared to two decimals; a cut or added
        // beat would be off by 0.45 seconds and break the rhythm at the loop.
        Assert.Equal(8 * 4 * 60f / 132f, SoundLibrary.Get(SoundNames.MusicMatch).length, 2);
        Assert.Equal(4 * 4 * 60f / 80f, SoundLibrary.Get(SoundNames.MusicCutscene).length, 2);
    }

    [Fact]
    public void AnUnknownNameSaysWhatIsThere()
    {
        // Get throws for an unknown name, and its message must contain a name close to the one
        // asked for.
        var e = Assert.Throws<KeyNotFoundException>(() => SoundLibrary.Get("shot_sniperr"));
        Assert.Contains("shot_sniper", e.Message);
        using var host = new HeadlessHost();
        // Find returns null instead of throwing and leaves a line in the log, which is why this
        // half needs a host.
        Assert.Null(SoundLibrary.Find("nope"));
        Assert.True(host.Log.Contains("No sound named 'nope'"));
    }
}
