/*
 * Joins a fixed prefix to a numeric code and keeps the results for codes 0 to 99, so repeated
 * logging reuses one string.
 */
using Zarvek.Game.Names;

namespace Zarvek.Game.Ads;

/// The log lines of the walks, made once per code.
internal static class AdCodeText
{
    public const string CasePrefix = "AD CASE : ";
    public const string BannerPrefix = "Banner Ad: ";
    static readonly string?[] Cases = new string?[100], Banners = new string?[100];

    /// <summary>
    /// The cast turns a negative code into a huge number (-1 becomes 4294967295), so one comparison
    /// keeps both -1 and 100 off the array; their text is joined anew on each call.
    /// </summary>
    public static string Case(int code) => (uint)code < Cases.Length ? Cases[code] ??= CasePrefix + NumberText.Of(code) : CasePrefix + NumberText.Of(code);
    public static string Banner(int code) => (uint)code < Banners.Length ? Banners[code] ??= BannerPrefix + NumberText.Of(code) : BannerPrefix + NumberText.Of(code);
}
