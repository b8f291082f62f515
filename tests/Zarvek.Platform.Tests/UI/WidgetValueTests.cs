/*
 * Checks how image fills, sliders and alpha fades treat the values they are given. The plain value
 * tests need just a host and a bare component, while those about layout, pointer or time build a
 * scene through Start. On the 1280 by 720 screen a centred slider 200 wide spans x 540 to 740,
 * which the expected numbers rest on.
 */
using static Zarvek.Platform.Tests.UI.UiFixture;

namespace Zarvek.Platform.Tests.UI;

public sealed class WidgetValueTests
{
    /// <summary>
    /// The start value matters for the NaN row: the amount stays 0.4 there, while infinity clamps
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f, 0.25f)]
    [InlineData(1f, -0.5f, 0f)]
    [InlineData(1f, 1.7f, 1f)]
    [InlineData(0.4f, float.NaN, 0.4f)]
    [InlineData(0.4f, float.PositiveInfinity, 1f)]
    public void AFillAmountIsClampedToZeroToOneWhenSet(float start, float set, float expected)
    {
        using var host = new HeadlessHost();
        var image = new GameObject("bar").AddComponent<Image>();
        image.fillAmount = start;
        image.fillAmount = set;
        Assert.Equal(expected, image.fillAmount);
    }

    [Fact]
    public void AHealthBarRaisedPastFullOrHitBelowEmptyStopsAtTheEnds()
    {
        using var host = new HeadlessHost();
        var health = new GameObject("HealthSLider").AddComponent<Image>();
        health.fillAmount = 0.8f;
        // The sum 1.3 is clamped as it is stored, so no excess is left over for a later hit to use
        // up.
        health.fillAmount += 0.5f;
        Assert.Equal(1f, health.fillAmount);
        health.fillAmount = 0.03f;
        health.fillAmount -= 0.06f;
        Assert.Equal(0f, health.fillAmount);
    }

    /// <summary>
    /// With whole numbers 3.4 becomes 3 and 3.5 becomes 4. With the bounds swapped to 5 and 1, the
    /// lower one still acts as the minimum, so 0 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.5f, 0.5f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0f, 1f, false, 7f, 1f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(0f, 10f, true, 11f, 10f)]
    [InlineData(5f, 1f, false, 0f, 1f)]      // a range set the wrong way round still clamps
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void ASliderValueIsClampedToItsRangeAndRoundedForWholeNumbers(float min, float max, bool whole, float set,
        float expected)
    {
        using var host = new HeadlessHost();
        var slider = new GameObject("s").AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        slider.value = set;
        Assert.Equal(expected, slider.value);
    }

    [Fact]
    public void ASliderReportsOnlyRealChangesAndMovesItsFill()
    {
        Slider slider = null!;
        RectTransform fill = null!;
        var seen = new List<float>();
        using var ui = Start(() =>
        {
            var s = Element("music_slider", Canvas(), Vector2.Zero, new Vector2(200, 20));
            // The area stretches over the slider and the fill has no size of its own, so the
            // fill's anchors alone decide how wide it is drawn.
            var area = Element("Fill Area", s, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
            fill = Element("Fill", area, Vector2.Zero, Vector2.Zero);
            fill.gameObject.AddComponent<Image>();
            slider = s.gameObject.AddComponent<Slider>();
            slider.fillRect = fill;
        });
        slider.onValueChanged.AddListener(seen.Add);
        // 7 clamps to 1 and is reported; 9 clamps to 1 again, which is no change. The silent set
        // to 0.25 is not reported, but lowering the maximum pulls the value down to 0.2 and that
        // is.
        slider.value = 7f;
        slider.value = 9f;
        slider.SetValueWithoutNotify(0.25f);
        slider.maxValue = 0.2f;
        Assert.Equal(new[] { 1f, 0.2f }, seen);
        Assert.Equal(new Vector2(1, 1), fill.anchorMax);

        slider.maxValue = 1f;
        slider.value = 0.25f;
        // The anchors follow the value at once, but the screen rectangle is read after a frame has
        // laid it out: a quarter of 200 is 50 wide from x 540.
        ui.Step();
        Assert.Equal(new Vector2(0.25f, 1), fill.anchorMax);
        LayoutTests.AssertRect(new Rect(540, 350, 50, 20), fill.screenRect);
    }

    [Fact]
    public void ASliderFollowsTheFingerAlongItsTrack()
    {
        Slider slider = null!;
        using var ui = Start(() =>
        {
            var s = Element("adsizeSlider", Canvas(), Vector2.Zero, new Vector2(200, 20));
            s.gameObject.AddComponent<Image>();
            slider = s.gameObject.AddComponent<Slider>();
            slider.maxValue = 10;
            slider.wholeNumbers = true;
        });
        ui.Press(new Vector2(640, 360));
        Assert.Equal(5f, slider.value);
        // Past the right end at 740 the drag goes on and the value stops at the maximum.
        ui.MoveTo(new Vector2(900, 365));
        Assert.Equal(10f, slider.value);
        ui.MoveTo(new Vector2(580, 365));
        Assert.Equal(2f, slider.value);   // 40 of 200 pixels is 2 of 10
        ui.Release();
        // Were the slider still held, x 700 would give 160 of 200 pixels, or 8.
        ui.MoveTo(new Vector2(700, 365));
        Assert.Equal(2f, slider.value);
    }

    [Fact]
    public void ACrossFadeEasesTheDrawnAlphaAndANewFadeReplacesTheRunningOne()
    {
        Image flash = null!;
        using var ui = Start(() => flash = Element("DamageEffect", Canvas(), Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<Image>());
        // A fade of no length takes effect without a frame, giving the next one a known start at
        // 0.
        flash.CrossFadeAlpha(0f, 0f, true);
        Assert.Equal(0f, flash.crossFadeAlpha);
        flash.CrossFadeAlpha(0.8f, 0.3f, false);
        // Half of the 0.3 seconds gives about 0.4.
        ui.Host.RunFor(0.15f);
        Assert.InRange(flash.crossFadeAlpha, 0.35f, 0.45f);
        ui.Host.Time.timeScale = 0f;
        // This fade was started with false, so it follows the time scale and stands still while
        // that is 0.
        ui.Step(30);
        Assert.InRange(flash.crossFadeAlpha, 0.35f, 0.45f);
        ui.Host.Time.timeScale = 1f;
        ui.Host.RunFor(0.2f);
        Assert.Equal(0.8f, flash.crossFadeAlpha, 4);
        Assert.True(ui.Ui.DrawList.TryFind(flash, out var item));
        Assert.Equal(0.8f, item.Color.a, 4);
    }
}
