namespace Zarvek.Platform.Tests.Input;

public sealed class LookScaleTests
{
    /// Degrees a second of look for a tilt of the stick, before the game's own multipliers.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0f)]          // inside the dead zone
    [InlineData(0.15f, 0f)]         // its edge: the rate starts from nothing, not with a jump
    [InlineData(0.575f, 30f)]       // half way out of the dead zone: a quarter of the full rate
    [InlineData(1f, 120f)]
    [InlineData(-1f, -120f)]
    [InlineData(3f, 120f)]          // a pad that reports past full tilt turns no faster
    [InlineData(float.NaN, 0f)]
    public void TheStickCreepsNearTheMiddleAndTurnsAtTheFullRateAtFullTilt(float deflection, float degreesPerSecond)
    {
        float seconds = 1f / 60f;
        Assert.Equal(degreesPerSecond, LookScale.Stick(deflection, seconds) * LookScale.DegreesPerUnit / seconds, 3);
    }

    [Fact]
    public void AMousePixelIsATenthOfADegreeOfLook()
    {
        Assert.Equal(0.1f, LookScale.Mouse(1f) * LookScale.DegreesPerUnit, 5);
        Assert.Equal(-24f, LookScale.Mouse(-240f) * LookScale.DegreesPerUnit, 3);
    }
}
