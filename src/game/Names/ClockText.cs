/*
 * Builds countdown label text and keeps each text below 100 minutes after its first use, so
 * repeated calls return the same string.
 */
using System.Globalization;

namespace Zarvek.Game.Names;

/// The countdown's "minutes:seconds" texts: minutes without leading zeros, seconds with two digits.
public static class ClockText
{
    const int CachedMinutes = 100;
    static readonly string?[] Texts = new string?[CachedMinutes * 60];

    public static string Of(int minutes, int seconds)
    {
        int key = minutes * 60 + seconds;
        // Seconds above 59 must bypass the cache: 0 minutes 75 seconds gives key 75, the slot of
        // 1:15.
        if (minutes < 0 || seconds < 0 || seconds > 59 || key >= Texts.Length) return Format(minutes, seconds);
        return Texts[key] ??= Format(minutes, seconds);
    }

    static string Format(int minutes, int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", minutes, seconds);
}
