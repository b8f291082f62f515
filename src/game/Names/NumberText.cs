using System.Globalization;

namespace Zarvek.Game.Names;

/// Decimal texts of whole numbers, written the same in every culture; those of small counts are made once, so
/// per-frame labels allocate nothing.
public static class NumberText
{
    const int Cached = 1024;
    static readonly string?[] Texts = new string?[Cached];

    public static string Of(int n)
    {
        if ((uint)n >= Cached) return n.ToString(CultureInfo.InvariantCulture);
        return Texts[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }
}
