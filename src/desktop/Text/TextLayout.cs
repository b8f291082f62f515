using Zarvek.Platform;

namespace Zarvek.Desktop.Text;

/// How wide glyphs are, so text can be laid out without drawing it.
internal interface IGlyphMetrics
{
    /// The pen advance of <paramref name="codepoint"/> at <paramref name="size"/> pixels, spacing included.
    float Advance(int codepoint, float size, bool bold);
}

/// One laid-out line: characters [Start, End) of the text and their width in pixels.
internal struct TextLine
{
    public int Start, End;
    public float Width;
}

/// Breaks a text into lines inside a rectangle and places them by the anchor: explicit line breaks always, word
/// wrapping when asked (a word wider than the rectangle breaks between letters), best fit by shrinking the size,
/// and truncation of the lines that fall below the rectangle (the first line always shows). Reuses its storage.
internal sealed class TextLayout
{
    public const float LineHeightPerSize = 1.2f;

    readonly List<TextLine> lines = new(8);

    public IReadOnlyList<TextLine> Lines => lines;
    public float Size { get; private set; }
    public float LineHeight { get; private set; }
    /// How many lines are drawn (all of them unless truncated).
    public int VisibleCount { get; private set; }
    /// The top of the first line.
    public float Top { get; private set; }
    Rect rect;
    TextAnchor anchor;

    public void Layout(string text, Rect area, float size, TextAnchor alignment, bool wrap, bool truncate, float lineSpacing,
        IGlyphMetrics metrics, bool bold = false, bool bestFit = false, float minSize = 1f, float maxSize = 0f, Color baseColor = default)
    {
        rect = area;
        anchor = alignment;
        if (!(lineSpacing > 0f) || !float.IsFinite(lineSpacing)) lineSpacing = 1f;
        if (!(size > 0f) || !float.IsFinite(size)) size = 14f;
        if (bestFit)
        {
            float lo = MathF.Max(1f, MathF.Min(minSize, maxSize > 0 ? maxSize : size));
            float hi = MathF.Max(lo, maxSize > 0 ? maxSize : size);
            // The largest whole size that fits, found by halving; the smallest allowed when none does.
            int a = (int)MathF.Ceiling(lo), b = (int)MathF.Floor(hi), best = a;
            while (a <= b)
            {
                int mid = (a + b) / 2;
                Break(text, mid, wrap, lineSpacing, metrics, bold, baseColor);
                if (Fits(wrap)) { best = mid; a = mid + 1; }
                else b = mid - 1;
            }
            size = best;
        }
        Break(text, size, wrap, lineSpacing, metrics, bold, baseColor);
        Place(truncate);
    }

    bool Fits(bool wrap)
    {
        if (lines.Count * LineHeight > rect.height + 0.01f) return false;
        if (!wrap)
            foreach (var l in lines)
                if (l.Width > rect.width + 0.01f) return false;
        return true;
    }

    void Break(string text, float size, bool wrap, float lineSpacing, IGlyphMetrics metrics, bool bold, Color baseColor)
    {
        Size = size;
        LineHeight = size * LineHeightPerSize * lineSpacing;
        lines.Clear();
        float max = rect.width;
        int start = 0, breakAt = -1, i = 0;
        float width = 0f, widthAtBreak = 0f, widthAfterBreak = 0f;
        var state = new RichTextState(baseColor);
        while (i < text.Length)
        {
            if (text[i] == '\n')
            {
                Emit(start, i, width);
                i++;
                start = i; width = 0f; breakAt = -1;
                continue;
            }
            int before = i;
            if (!state.Next(text, ref i, out int cp)) continue;
            if (cp == '\r') continue;
            float adv = metrics.Advance(cp, size, bold || state.Bold);
            if (wrap && width > 0f && width + adv > max)
            {
                if (cp == ' ')
                {
                    // The space that overflows ends the line and is dropped.
                    Emit(start, before, width);
                    start = i; width = 0f; breakAt = -1;
                    continue;
                }
                if (breakAt > start)
                {
                    // A line that would hold only the space it breaks at is not a line.
                    if (breakAt - 1 > start) Emit(start, breakAt - 1, widthAtBreak);
                    width -= widthAfterBreak;
                    start = breakAt;
                    breakAt = -1;
                }
                else
                {
                    Emit(start, before, width);
                    start = before; width = 0f; breakAt = -1;
                }
            }
            width += adv;
            if (cp == ' ')
            {
                breakAt = i;
                widthAtBreak = width - adv;
                widthAfterBreak = width;
            }
        }
        Emit(start, text.Length, width);
    }

    void Emit(int start, int end, float width) => lines.Add(new TextLine { Start = start, End = end, Width = MathF.Max(0f, width) });

    void Place(bool truncate)
    {
        int visible = lines.Count;
        if (truncate && LineHeight > 0f)
            visible = Math.Clamp((int)MathF.Floor((rect.height + 0.01f) / LineHeight), 1, lines.Count);
        VisibleCount = visible;
        float total = visible * LineHeight;
        Top = anchor switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => rect.y + (rect.height - total) / 2f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.yMax - total,
            _ => rect.y,
        };
    }

    /// The left edge of line <paramref name="index"/>.
    public float LineX(int index)
    {
        float w = lines[index].Width;
        return anchor switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => rect.x + (rect.width - w) / 2f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.xMax - w,
            _ => rect.x,
        };
    }

    /// The top of line <paramref name="index"/>.
    public float LineY(int index) => Top + index * LineHeight;
}
