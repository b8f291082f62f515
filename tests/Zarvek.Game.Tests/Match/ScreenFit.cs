using Zarvek.Platform;

namespace Zarvek.Game.Tests.Match;

/// Checks that labels can be read where they are: large enough, inside the screen, and wide enough for the
/// longest text they show in this font.
static class ScreenFit
{
    public const int SmallestSize = 18;
    /// A generous estimate of a character's width in this font, in font sizes.
    const float CharWidth = 0.58f;
    const float LineHeight = 1.2f;

    public static void AssertReadable(IReadOnlyList<Text> labels, int width, int height, Func<Text, IEnumerable<string>> textsShownIn)
    {
        Assert.NotEmpty(labels);
        foreach (var label in labels)
        {
            var where = label.gameObject.name + " under " + label.transform.parent!.name;
            var r = label.rectTransform.screenRect;
            // Pixels per canvas unit here, from the label's own box.
            float scale = r.height / label.rectTransform.rect.height;
            Assert.True(label.fontSize >= SmallestSize, $"{where} is smaller than {SmallestSize} units ({SmallestSize * scale} pixels here)");
            Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f,
                $"{where} at {r} leaves the {width}x{height} screen");
            int lines = label.horizontalOverflow == HorizontalWrapMode.Wrap
                ? Math.Max(1, (int)(label.rectTransform.rect.height / (label.fontSize * LineHeight)))
                : 1;
            foreach (var text in textsShownIn(label))
                Assert.True(text.Length * label.fontSize * CharWidth * scale <= lines * r.width + 1f, $"\"{text}\" overflows {where}");
        }
    }
}
