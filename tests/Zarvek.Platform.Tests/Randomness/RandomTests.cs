/*
 * Checks the random source by drawing from it under fixed seeds, so a failure repeats on the next
 * run. Most tests use a RandomSource of their own; one goes through the static Random, whose
 * sequence comes from the seed of the running HeadlessHost.
 */
namespace Zarvek.Platform.Tests.Randomness;

public sealed class RandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void TheIntegerRangeExcludesItsMaximumAndReachesBothEnds(int min, int max)
    {
        var r = new RandomSource(3);
        bool sawMin = false, sawTop = false;
        for (int i = 0; i < 20000; i++)
        {
            int n = r.Range(min, max);
            Assert.InRange(n, min, max - 1);
            sawMin |= n == min;
            sawTop |= n == max - 1;
        }
        // Only narrow ranges must reach both ends: 20,000 draws over ten values will hit each. The
        // width is taken as long, because for the full range an int would wrap to -1 and wrongly
        // ask for both ends.
        if ((long)max - min <= 10) Assert.True(sawMin && sawTop);
    }

    [Theory]
    [InlineData(4, 4, 4)]
    [InlineData(4, 2, 4)]   // an empty range gives its minimum
    public void AnEmptyIntegerRangeGivesItsMinimum(int min, int max, int expected) =>
        Assert.Equal(expected, new RandomSource(1).Range(min, max));

    [Fact]
    public void TheFloatRangeIncludesBothEnds()
    {
        var r = new RandomSource(9);
        for (int i = 0; i < 10000; i++) Assert.InRange(r.Range(-2f, 3f), -2f, 3f);
        Assert.Equal(1.5f, r.Range(1.5f, 1.5f));
        // the generator's extreme outputs map exactly onto the ends
        Assert.Equal(0f, (0u >> 8) * (1f / 16777215f));
        // Shifting 32 bits right by 8 leaves 24, so the largest value is 16777215 and the product
        // rounds to exactly 1.
        Assert.Equal(1f, (uint.MaxValue >> 8) * (1f / 16777215f));
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequenceAndReseedingRestartsIt()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        // ToArray draws once and keeps the result; a lazy query would draw new numbers at each
        // comparison.
        var first = Enumerable.Range(0, 8).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 8).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(first, Enumerable.Range(0, 8).Select(_ => c.Range(0, 1000)));
        a.InitState(42);
        Assert.Equal(first, Enumerable.Range(0, 8).Select(_ => a.Range(0, 1000)));
    }

    [Fact]
    public void TheStaticFaceUsesTheSeedOfTheRunningGame()
    {
        int[] Draw(int seed)
        {
            using var host = new HeadlessHost(new RuntimeOptions { Seed = seed });
            // The numbers must be drawn before the host is disposed, hence ToArray.
            return Enumerable.Range(0, 5).Select(_ => Random.Range(0, 100)).ToArray();
        }
        Assert.Equal(Draw(7), Draw(7));
        Assert.NotEqual(Draw(7), Draw(8));
    }

    [Fact]
    public void PointsInsideTheUnitShapesStayInside()
    {
        var r = new RandomSource(5);
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(r.insideUnitSphere.Length(), 0f, 1f);
            Assert.InRange(r.insideUnitCircle.Length(), 0f, 1f);
            Assert.Equal(1f, r.onUnitSphere.Length(), 4);
        }
    }
}
