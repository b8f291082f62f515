using System.Globalization;

namespace Zarvek.Platform.Ads.Creatives;

/// Whole-second texts of the creatives' countdowns, made once each.
internal static class TestAdText
{
    static readonly string[] Cached = new string[200];

    public static string Seconds(int n)
    {
        if ((uint)n >= Cached.Length) return n.ToString(CultureInfo.InvariantCulture);
        return Cached[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }
}
