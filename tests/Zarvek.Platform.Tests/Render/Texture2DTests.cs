/*
 * Checks that a deferred texture runs its paint callback once, at the first read or write of a
 * pixel, and that later writes stay. Size and isPainted can be asked without setting it off.
 */
namespace Zarvek.Platform.Tests.Render;

public sealed class Texture2DTests
{
    [Fact]
    public async Task ADeferredTextureIsPaintedOnceWhenItsPixelsAreFirstUsed()
    {
        int painted = 0;
        var t = Texture2D.Deferred(2, 2, "dots", px =>
        {
            Interlocked.Increment(ref painted);
            // Keeps the painting going long enough for the other readers to arrive before it ends.
            Thread.Sleep(20);
            for (int i = 0; i < px.Length; i++) px[i] = new Color32((byte)(i * 10), 0, 0, 255);
        });
        Assert.Equal((2, 2), (t.width, t.height));
        Assert.False(t.isPainted);
        Assert.Equal(0, painted);

        // Games on several threads share textures: the first readers wait for one painting.
        var reads = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => t.GetPixel(1, 1))));
        Assert.Equal(1, painted);
        Assert.True(t.isPainted);
        // Pixel (1, 1) of a texture two wide has index 3, and 3 * 10 gives 30.
        Assert.All(reads, c => Assert.Equal(30, c.r));

        // A pixel written by the game stays: it is not painted over.
        t.SetPixel(0, 0, new Color32(1, 2, 3, 4));
        Assert.Equal(new Color32(1, 2, 3, 4), t.pixels[0]);
        Assert.Equal(1, painted);
    }

    [Fact]
    public void WritingADeferredTextureFirstPaintsItBeforeTheWrite()
    {
        var t = Texture2D.Deferred(2, 1, "pair", px => px[0] = px[1] = new Color32(9, 9, 9, 255));
        // Were the write not to paint first, a later painting would cover it with 9s.
        t.SetPixel(1, 0, new Color32(0, 0, 0, 0));
        Assert.Equal(new Color32(9, 9, 9, 255), t.GetPixel(0, 0));
        Assert.Equal(new Color32(0, 0, 0, 0), t.GetPixel(1, 0));
    }
}
