using Zarvek.Platform;

namespace Zarvek.Desktop.Text;

/// Steps through a text a glyph at a time, reading the markup game texts use: &lt;color=#RRGGBB[AA]&gt; or a
/// colour name up to &lt;/color&gt;, and &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt; with their closing tags (bold switches the
/// face; italic and size are accepted and drawn plain). Anything else that looks like a tag is shown as written.
internal struct RichTextState
{
    const int Depth = 8;
    Color c0, c1, c2, c3, c4, c5, c6, c7;
    int colors;
    int bold;

    public RichTextState(Color baseColor)
    {
        c0 = baseColor;
        colors = 1;
    }

    public readonly Color Color => colors switch
    {
        1 => c0, 2 => c1, 3 => c2, 4 => c3, 5 => c4, 6 => c5, 7 => c6, _ => c7,
    };

    public readonly bool Bold => bold > 0;

    void Push(Color c)
    {
        if (colors >= Depth) return;
        switch (colors++)
        {
            case 1: c1 = c; break;
            case 2: c2 = c; break;
            case 3: c3 = c; break;
            case 4: c4 = c; break;
            case 5: c5 = c; break;
            case 6: c6 = c; break;
            default: c7 = c; break;
        }
    }

    void Pop()
    {
        if (colors > 1) colors--;
    }

    /// Reads the next glyph at <paramref name="i"/>, moving past it; false when it was a tag (consumed) instead.
    public bool Next(string s, ref int i, out int codepoint)
    {
        char ch = s[i];
        if (ch == '<' && TryTag(s, ref i))
        {
            codepoint = 0;
            return false;
        }
        if (char.IsHighSurrogate(ch) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            codepoint = char.ConvertToUtf32(ch, s[i + 1]);
            i += 2;
            return true;
        }
        codepoint = ch;
        i++;
        return true;
    }

    bool TryTag(string s, ref int i)
    {
        var rest = s.AsSpan(i);
        int close = rest.IndexOf('>');
        if (close < 2 || close > 24) return false;
        var tag = rest[1..close];
        if (tag.SequenceEqual("b")) bold++;
        else if (tag.SequenceEqual("/b")) { if (bold > 0) bold--; }
        else if (tag.SequenceEqual("i") || tag.SequenceEqual("/i") || tag.SequenceEqual("/size")) { }
        else if (tag.StartsWith("size=") && int.TryParse(tag[5..], out _)) { }
        else if (tag.SequenceEqual("/color")) Pop();
        else if (tag.StartsWith("color=") && TryColor(tag[6..].Trim('"'), out var c)) Push(c.WithAlpha(c.a * Color.a));
        else return false;
        i += close + 1;
        return true;
    }

    internal static bool TryColor(ReadOnlySpan<char> v, out Color c)
    {
        c = Color.white;
        if (v.Length > 0 && v[0] == '#')
        {
            var hex = v[1..];
            if ((hex.Length != 6 && hex.Length != 8) ||
                !uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out uint n)) return false;
            c = hex.Length == 6 ? Color.Hex(n) : Color.Hex(n >> 8, (n & 255) / 255f);
            return true;
        }
        Color? named = v switch
        {
            "white" => Color.white, "black" => Color.black, "red" => Color.red, "green" => Color.Hex(0x008000),
            "lime" => Color.green, "blue" => Color.blue, "yellow" => Color.yellow, "cyan" or "aqua" => Color.cyan,
            "magenta" or "fuchsia" => Color.magenta, "grey" or "gray" => Color.gray, "orange" => Color.Hex(0xFFA500),
            "purple" => Color.Hex(0x800080), "brown" => Color.Hex(0xA52A2A), "maroon" => Color.Hex(0x800000),
            "navy" => Color.Hex(0x000080), "olive" => Color.Hex(0x808000), "silver" => Color.Hex(0xC0C0C0),
            "teal" => Color.Hex(0x008080),
            _ => null,
        };
        if (named is null) return false;
        c = named.Value;
        return true;
    }
}
