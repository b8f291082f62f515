/*
 * Checks the easing curves as plain functions of progress, with no game host. Evaluate maps
 * progress from 0 to 1 onto a curve that runs from 0 to 1, and Punch gives a swing that starts and
 * ends at 0. The ends are compared exactly, while points along the curves allow a small tolerance.
 */
namespace Zarvek.Platform.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<EaseType> AllEases()
    {
        var data = new TheoryData<EaseType>();
        foreach (var e in Enum.GetValues<EaseType>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(EaseType ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Progress outside 0 to 1 is clamped, and NaN counts as 0.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 7f));
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
        // Just inside the ends the curve must already be close to them, which rules out a jump
        // there.
        Assert.Equal(0f, Easing.Evaluate(ease, 1e-6f), 3);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f - 1e-6f), 3);
        if (ease.ToString().StartsWith("InOut")) Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 4);
    }

    /// <summary>
    /// Worked points: OutQuad at 0.5 is 1 - 0.5² = 0.75, and OutSine at 1/3 is sin(30°) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear, 0.3f, 0.3f)]
    [InlineData(EaseType.InQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.OutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.InCubic, 0.5f, 0.125f)]
    [InlineData(EaseType.OutCubic, 0.5f, 0.875f)]
    [InlineData(EaseType.OutSine, 1f / 3f, 0.5f)]
    [InlineData(EaseType.OutBounce, 1f / 2.75f, 1f)]
    public void KnownPointsOfTheCurves(EaseType ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(EaseType.InBack)]
    [InlineData(EaseType.OutBack)]
    [InlineData(EaseType.OutElastic)]
    public void BackAndElasticOvershoot(EaseType ease)
    {
        // One sample outside 0 to 1 is enough.
        bool outside = false;
        for (float t = 0.01f; t < 1f; t += 0.01f)
        {
            float v = Easing.Evaluate(ease, t);
            outside |= v < 0f || v > 1f;
        }
        Assert.True(outside);
    }

    [Fact]
    public void APunchSwingsBothWaysAndSettlesAtZero()
    {
        Assert.Equal(0f, Easing.Punch(0f));
        Assert.Equal(0f, Easing.Punch(1f));
        float min = 0, max = 0;
        for (float t = 0f; t <= 1f; t += 0.005f)
        {
            min = MathF.Min(min, Easing.Punch(t));
            max = MathF.Max(max, Easing.Punch(t));
        }
        Assert.InRange(max, 0.8f, 1f);
        Assert.InRange(min, -1f, -0.5f);
        Assert.InRange(MathF.Abs(Easing.Punch(0.98f)), 0f, 0.05f);
    }
}
