/*
 * Pins down clips whose samples come from a callback: length and frame count are known before it
 * runs, the first read runs it once, and its result is cut or padded to the promised size.
 */
namespace Zarvek.Platform.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public async Task ADeferredClipKnowsItsLengthAndMakesItsSamplesOnceWhenFirstRead()
    {
        int made = 0;
        var clip = AudioClip.Deferred("tune", 4, 2, 22050, () =>
        {
            Interlocked.Increment(ref made);
            // Keeps the making open while the other readers arrive, so a second making would show
            // in the count.
            Thread.Sleep(20);
            return [0.1f, 0.2f, 0.3f, float.NaN, 0.5f, 0.6f, 0.7f, 0.8f];
        });
        Assert.Equal(4, clip.samples);
        Assert.Equal(4 / 22050f, clip.length);
        Assert.False(clip.isReady);
        Assert.Equal(0, made);

        // Games on several threads share clips: the first readers wait for one making.
        var reads = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => clip.Data.ToArray())));
        Assert.Equal(1, made);
        Assert.True(clip.isReady);
        foreach (var r in reads) Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0f, 0.5f, 0.6f, 0.7f, 0.8f }, r);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    public void WhatADeferredMakerReturnsIsFittedToThePromisedLength(int returned)
    {
        var clip = AudioClip.Deferred("tune", 8, 1, 22050, () => Enumerable.Repeat(0.5f, returned).ToArray());
        var data = clip.Data.ToArray();
        Assert.Equal(8, data.Length);
        for (int i = 0; i < 8; i++) Assert.Equal(i < returned ? 0.5f : 0f, data[i]);
        var window = new float[3];
        // The window starts at frame 7, the last of 8, and so reads frames 7, 0 and 1. With 3
        // samples returned, frame 7 is padding.
        Assert.True(clip.GetData(window, 7));
        // Reading past the end wraps to the start.
        Assert.Equal(new[] { returned > 7 ? 0.5f : 0f, 0.5f, 0.5f }, window);
    }
}
