using Zarvek.Desktop.Text;
using Zarvek.Platform;

namespace Zarvek.Desktop.Tests.Text;

public sealed class TextLayoutTests
{
    /// Every glyph one size wide (bold ones half as wide again), so widths are easy to count.
    sealed class Mono : IGlyphMetrics
    {
        public float Advance(int codepoint, float size, bool bold) => bold ? size * 1.5f : size;
    }

    static readonly Mono Metrics = new();

    static string[] Lines(TextLayout l, string text) => l.Lines.Select(x => text[x.Start..x.End]).ToArray();

    [Theory]
    [InlineData("one two three", 70f, new[] { "one two", "three" })]
    [InlineData("one two three", 130f, new[] { "one two three" })]
    [InlineData("abcdefghij", 40f, new[] { "abcd", "efgh", "ij" })]       // a word wider than the box breaks between letters
    [InlineData("a\nb c", 500f, new[] { "a", "b c" })]
    [InlineData("one  two", 30f, new[] { "one", "two" })]           // spaces at a break vanish
    public void WrappingBreaksAtSpacesAndNewLines(string text, float width, string[] expected)
    {
        var l = new TextLayout();
        l.Layout(text, new Rect(0, 0, width, 500), 10f, TextAnchor.UpperLeft, wrap: true, truncate: false, 1f, Metrics);
        Assert.Equal(expected, Lines(l, text));
    }

    [Fact]
    public void WithoutWrappingOnlyNewLinesBreak()
    {
        var l = new TextLayout();
        l.Layout("one two three\nfour", new Rect(0, 0, 20, 500), 10f, TextAnchor.UpperLeft, wrap: false, truncate: false, 1f, Metrics);
        Assert.Equal(["one two three", "four"], Lines(l, "one two three\nfour"));
        Assert.Equal(130f, l.Lines[0].Width);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 20f)]
    [InlineData(TextAnchor.MiddleCenter, 10f + (100 - 40) / 2f, 20f + (60 - 12) / 2f)]
    [InlineData(TextAnchor.LowerRight, 110f - 40f, 80f - 12f)]
    public void AnchorsPlaceTheText(TextAnchor anchor, float x, float y)
    {
        var l = new TextLayout();
        l.Layout("abcd", new Rect(10, 20, 100, 60), 10f, anchor, wrap: true, truncate: true, 1f, Metrics);
        Assert.Equal(x, l.LineX(0), 3);
        Assert.Equal(y, l.LineY(0), 3);
        Assert.Equal(12f, l.LineHeight, 3);
    }

    [Fact]
    public void BestFitTakesTheLargestSizeThatFits()
    {
        var l = new TextLayout();
        // 10 glyphs in a 100 x 30 box without wrapping: the width allows size 10, the height 25.
        l.Layout("0123456789", new Rect(0, 0, 100, 30), 14f, TextAnchor.UpperLeft, wrap: false, truncate: true, 1f, Metrics,
            bestFit: true, minSize: 4, maxSize: 40);
        Assert.Equal(10f, l.Size);

        l.Layout("0123456789", new Rect(0, 0, 5, 5), 14f, TextAnchor.UpperLeft, wrap: false, truncate: true, 1f, Metrics,
            bestFit: true, minSize: 4, maxSize: 40);
        Assert.Equal(4f, l.Size);
    }

    [Fact]
    public void TruncationDropsLinesBelowTheBoxButAlwaysShowsTheFirst()
    {
        var l = new TextLayout();
        l.Layout("a\nb\nc\nd", new Rect(0, 0, 100, 25), 10f, TextAnchor.UpperLeft, wrap: true, truncate: true, 1f, Metrics);
        Assert.Equal(2, l.VisibleCount);
        l.Layout("a\nb", new Rect(0, 0, 100, 3), 10f, TextAnchor.UpperLeft, wrap: true, truncate: true, 1f, Metrics);
        Assert.Equal(1, l.VisibleCount);
        l.Layout("a\nb\nc", new Rect(0, 0, 100, 3), 10f, TextAnchor.UpperLeft, wrap: true, truncate: false, 1f, Metrics);
        Assert.Equal(3, l.VisibleCount);
    }

    [Fact]
    public void MarkupIsNotMeasuredAndBoldIsWider()
    {
        var l = new TextLayout();
        l.Layout("<color=#ff0000>ab</color><b>cd</b><size=3>e</size>", new Rect(0, 0, 500, 50), 10f, TextAnchor.UpperLeft,
            wrap: true, truncate: false, 1f, Metrics);
        Assert.Equal(20f + 30f + 10f, l.Lines[0].Width);
        l.Layout("ab", new Rect(0, 0, 500, 50), 10f, TextAnchor.UpperLeft, wrap: true, truncate: false, 1f, Metrics, bold: true);
        Assert.Equal(30f, l.Lines[0].Width);
    }

    [Fact]
    public void MarkupColoursNestAndUnknownTagsShowAsWritten()
    {
        const string text = "<color=red>r<color=#00FF0080>g</color>r</color>w<nope>";
        var state = new RichTextState(Color.white);
        var seen = new List<(char, Color)>();
        for (int i = 0; i < text.Length;)
            if (state.Next(text, ref i, out int cp)) seen.Add(((char)cp, state.Color));
        Assert.Equal("rgrw<nope>", new string(seen.Select(s => s.Item1).ToArray()));
        Assert.Equal(Color.red, seen[0].Item2);
        Assert.Equal(new Color(0, 1, 0, 128 / 255f), seen[1].Item2);
        Assert.Equal(Color.red, seen[2].Item2);
        Assert.Equal(Color.white, seen[3].Item2);
    }
}
