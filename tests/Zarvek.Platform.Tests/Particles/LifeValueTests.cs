namespace Zarvek.Platform.Tests.Particles;

public sealed class LifeValueTests
{
    // Keys given out of order, one past each end of a life and one that is not a number.
    static readonly (float, float)[] Messy = [(0.5f, 4f), (1.7f, 8f), (-0.3f, 2f), (0.75f, float.NaN)];

    [Theory]
    [InlineData(0f, 2f)]      // the key before birth counts from 0
    [InlineData(0.25f, 3f)]   // halfway from 0 to 0.5
    [InlineData(0.5f, 4f)]
    [InlineData(0.625f, 2f)]  // halfway to the key that was not a number, read as 0
    [InlineData(0.875f, 4f)]  // halfway from that one to the key past death, read at 1
    [InlineData(1f, 8f)]
    public void ACurveOrdersItsKeysClampsTheirTimesAndReadsBadValuesAsZero(float t, float expected) =>
        Assert.Equal(expected, new Curve(Messy).Evaluate(t), 4);

    [Fact]
    public void AGradientOrdersItsKeysByTime()
    {
        var g = new Gradient((1f, Color.white), (0f, Color.black));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), g.Evaluate(0.5f));
    }

    [Fact]
    public void KeysAtOneTimeKeepTheOrderTheyWereGivenIn()
    {
        // A step: at 0.5 the value jumps from the first key given to the second.
        var c = new Curve((0f, 1f), (0.5f, 1f), (0.5f, 5f), (1f, 5f));
        Assert.Equal(1f, c.Evaluate(0.25f));
        Assert.Equal(5f, c.Evaluate(0.75f));
    }

    [Fact]
    public void NoKeysAtAllIsRefusedWithAClearMessage()
    {
        Assert.Contains("a curve needs at least one key", Assert.Throws<ArgumentException>(() => new Curve()).Message);
        Assert.Contains("a gradient needs at least one key", Assert.Throws<ArgumentException>(() => new Gradient()).Message);
    }
}
