/*
 * Turns the bytes of a configuration document into an Ads record, or into null and a reason that
 * can be logged. Read guards ReadChecked, which decodes the text, parses the JSON and takes the
 * properties one by one: Keys gives the rule, Fits tests the value and Fields finds the record's
 * field to fill. Values stay text in the record even where a number is required, so the code that
 * assigns them has to parse them again, with TryNumber for the same reading. The two tables are
 * filled once and only read afterwards.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Zarvek.Game.Ads;

/// Reads an ad configuration document into an <see cref="Ads"/> record, all or nothing: the whole document is
/// checked before anything of it is used, so a page that is not the document (a captive portal's answer, an error
/// page served as a success, a body cut off half-way) or one wrong value never leaves the ad layer half set up.
/// A key the document lacks keeps its default; keys the record does not have are ignored.
public static class AdDocumentCheck
{
    /// <summary>
    /// Also limits the MoreGames value. Lengths here count UTF-16 units, so a character outside the
    /// basic plane counts as two.
    /// </summary>
    const int MaxIdLength = 200;
    const int MaxTextLength = 1000;
    const int MaxLinkLength = 2048;
    const int MaxListCodes = 32;
    /// <summary>
    /// Codes run up to 999, well inside the 9 digits that AdController.TryCode accepts, so a list
    /// that passes here is not cut short there.
    /// </summary>
    const int MaxCodeDigits = 3;

    /// <summary>
    /// Text, Id, Package and Link accept an empty value; Number, List and MoreGames refuse it. Only
    /// Number uses the min and max in Keys, so the other entries carry 0, 0.
    /// </summary>
    enum Kind { Text, Id, Number, List, MoreGames, Package, Link }

    /// What each key holds, with the range of the numbers.
    static readonly Dictionary<string, (Kind kind, int min, int max)> Keys = new(StringComparer.Ordinal)
    {
        [nameof(Ads.appLink)] = (Kind.Package, 0, 0),
        [nameof(Ads.accountLink)] = (Kind.Link, 0, 0),
        [nameof(Ads.promotedAppLink)] = (Kind.Link, 0, 0),
        [nameof(Ads.Extras_key)] = (Kind.Text, 0, 0),
        [nameof(Ads.adAfterPlay)] = (Kind.Number, 0, 1000),
        [nameof(Ads.TimetoDelayAdinSeconds)] = (Kind.Number, 0, 86400),
        [nameof(Ads.shouldbanneradshowinmatch)] = (Kind.Number, 0, 1),
        [nameof(Ads.mainmenucount)] = (Kind.Number, 0, 1000),
        [nameof(Ads.gameovercount)] = (Kind.Number, 0, 1000),
        [nameof(Ads.pausemenucount)] = (Kind.Number, 0, 1000),
        [nameof(Ads.onbecomeactivecount)] = (Kind.Number, 0, 1000),
        [nameof(Ads.onplayingcount)] = (Kind.Number, 0, 1000),
        [nameof(Ads.adsSwitch)] = (Kind.Number, 0, 1),
        [nameof(Ads.admobAppID)] = (Kind.Id, 0, 0),
        [nameof(Ads.admobBanner)] = (Kind.Id, 0, 0),
        [nameof(Ads.admobStatic)] = (Kind.Id, 0, 0),
        [nameof(Ads.admobVideo)] = (Kind.Id, 0, 0),
        [nameof(Ads.admobRewarded)] = (Kind.Id, 0, 0),
        [nameof(Ads.admobNative)] = (Kind.Id, 0, 0),
        [nameof(Ads.unity_app_id)] = (Kind.Id, 0, 0),
        [nameof(Ads.applovinAppID)] = (Kind.Id, 0, 0),
        [nameof(Ads.ironSourceAppID)] = (Kind.Id, 0, 0),
        [nameof(Ads.fbAppID)] = (Kind.Id, 0, 0),
        [nameof(Ads.fbBanner)] = (Kind.Id, 0, 0),
        [nameof(Ads.fbInterstitial)] = (Kind.Id, 0, 0),
        [nameof(Ads.fbRewarded)] = (Kind.Id, 0, 0),
        [nameof(Ads.fbNative)] = (Kind.Id, 0, 0),
        [nameof(Ads.onBecomeActive)] = (Kind.List, 0, 0),
        [nameof(Ads.onGameover)] = (Kind.List, 0, 0),
        [nameof(Ads.onHalfSummaryMenu)] = (Kind.List, 0, 0),
        [nameof(Ads.onMainMenu)] = (Kind.List, 0, 0),
        [nameof(Ads.onPauseMenu)] = (Kind.List, 0, 0),
        [nameof(Ads.onPlaying)] = (Kind.List, 0, 0),
        [nameof(Ads.onRewarded)] = (Kind.List, 0, 0),
        [nameof(Ads.onMoreGames)] = (Kind.MoreGames, 0, 0),
        [nameof(Ads.bannerPriority)] = (Kind.List, 0, 0),
    };

    /// <summary>
    /// Maps a key to its field by exact name. Each name in Keys must be a public instance string
    /// field of Ads, because ReadChecked indexes this table without a fallback.
    /// </summary>
    static readonly Dictionary<string, FieldInfo> Fields =
        typeof(Ads).GetFields(BindingFlags.Instance | BindingFlags.Public).ToDictionary(f => f.Name, StringComparer.Ordinal);

    /// The record of <paramref name="document"/>, or null with the reason in <paramref name="why"/>. Never throws.
    public static Ads? Read(ReadOnlySpan<byte> document, out string why)
    {
        try { return ReadChecked(document, out why); }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or DecoderFallbackException)
        {
            why = $"the document cannot be read ({e.GetType().Name})";
            return null;
        }
    }

    /// <summary>
    /// The text is encoded before the guarded overload is entered, so document must not be null.
    /// </summary>
    public static Ads? Read(string document, out string why) => Read(Encoding.UTF8.GetBytes(document), out why);

    static Ads? ReadChecked(ReadOnlySpan<byte> document, out string why)
    {
        if (document.IsEmpty)
        {
            why = "the document is empty";
            return null;
        }
        // Strict UTF-8: bytes that are not text mean this is not the document.
        string text;
        try { text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(document); }
        catch (DecoderFallbackException)
        {
            why = "the document is not UTF-8 text";
            return null;
        }
        JsonDocument parsed;
        // Decoding keeps a leading byte order mark as U+FEFF, and the parser refuses one in a byte
        // buffer, so it is trimmed first. Default parser options apply: comments and trailing
        // commas are errors.
        try { parsed = JsonDocument.Parse(Encoding.UTF8.GetBytes(text.TrimStart('\uFEFF'))); }
        catch (JsonException e)
        {
            why = $"the document is not JSON ({FirstLine(e.Message)})";
            return null;
        }
        // GetString makes separate strings, so the record stays usable after the parsed document
        // is disposed.
        using (parsed)
        {
            var root = parsed.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                why = $"the document is a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object";
                return null;
            }
            // Filled while the checks are still running. A failure further on returns null and
            // drops it, so the caller does not see a partly filled record.
            var record = new Ads();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                // Unknown keys are skipped before the other checks, so they may repeat or hold any
                // JSON type. Names match by case: "admobbanner" is unknown and leaves admobBanner
                // at its default.
                if (!Keys.TryGetValue(property.Name, out var rule)) continue;
                // The parser lets a repeated name through and lists both; without this test the
                // later value would silently win.
                if (!seen.Add(property.Name))
                {
                    why = $"\"{property.Name}\" is given twice";
                    return null;
                }
                // Numbers must be quoted too: "adAfterPlay": "3" is accepted, while a bare 3 or
                // null is refused.
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    why = $"the value of \"{property.Name}\" is a JSON {property.Value.ValueKind.ToString().ToLowerInvariant()}, not a string";
                    return null;
                }
                var value = property.Value.GetString() ?? "";
                if (!Fits(rule.kind, rule.min, rule.max, value, out var problem))
                {
                    why = $"the value of \"{property.Name}\" ({Show(value)}) {problem}";
                    return null;
                }
                Fields[property.Name].SetValue(record, value);
            }
            why = "";
            return record;
        }
    }

    /// <summary>
    /// The value fits exactly when problem stays empty. Each problem is worded to complete the
    /// sentence begun in ReadChecked: for adsSwitch, "2" gives: the value of "adsSwitch" ("2") is
    /// not from 0 to 1.
    /// </summary>
    static bool Fits(Kind kind, int min, int max, string value, out string problem)
    {
        problem = "";
        switch (kind)
        {
            case Kind.Text:
                if (value.Length > MaxTextLength || HasControl(value)) problem = $"is not plain text of at most {MaxTextLength} characters";
                break;
            case Kind.Id:
                if (value.Length > MaxIdLength || !IsIdText(value)) problem = "is not an ad network id (letters, digits and ~ / _ - . : only)";
                break;
            case Kind.Number:
                if (!TryNumber(value, out int n)) problem = "is not a whole number";
                else if (n < min || n > max) problem = $"is not from {min} to {max}";
                break;
            case Kind.List:
                if (!IsPriorityList(value)) problem = $"is not a priority list (up to {MaxListCodes} ad codes of digits joined by \"+\")";
                break;
            case Kind.MoreGames:
                // Only the first character has to be a digit; what follows is free text within the
                // length limit, without control characters.
                if (value.Length == 0 || !char.IsAsciiDigit(value[0]) || value.Length > MaxIdLength || HasControl(value))
                    problem = "does not start with a digit";
                break;
            case Kind.Package:
                if (value.Length > 0 && !StoreLinks.IsValidPackageId(value)) problem = "is not a package id";
                break;
            case Kind.Link:
                if (value.Length > 0 && !IsSecureLink(value)) problem = "is not an absolute https address";
                break;
        }
        return problem.Length == 0;
    }

    /// A decimal integer with blanks around it and a sign allowed, as the assignment reads it.
    public static bool TryNumber(string value, out int n) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out n);

    public static bool IsPriorityList(string value)
    {
        if (value.Length == 0) return false;
        // codes counts the "+" signs passed and digits the length of the current piece. For "6+25"
        // they end at 1 and 2, so the list has 1 + 1 = 2 codes.
        int codes = 0, digits = 0;
        foreach (char c in value)
        {
            if (c == '+')
            {
                // Refuses a leading "+" and an empty piece, as in "1++2".
                if (digits == 0) return false;
                codes++;
                digits = 0;
            }
            else if (char.IsAsciiDigit(c))
            {
                if (++digits > MaxCodeDigits) return false;
            }
            else return false;
        }
        // A list ending in "+" leaves digits at 0 and fails. The last code has no "+" after it,
        // hence the added 1.
        return digits > 0 && codes + 1 <= MaxListCodes;
    }

    /// <summary>
    /// Uri gives the scheme in lower case, so HTTPS in capitals passes too. An address with a user
    /// name or password before the host is refused.
    /// </summary>
    static bool IsSecureLink(string value) =>
        value.Length <= MaxLinkLength && !HasControl(value) &&
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps &&
        !string.IsNullOrEmpty(uri.Host) && string.IsNullOrEmpty(uri.UserInfo);

    static bool IsIdText(string value)
    {
        foreach (char c in value)
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('~' or '/' or '_' or '-' or '.' or ':')) return false;
        return true;
    }

    /// Control characters, or a half of a surrogate pair without its other half.
    static bool HasControl(string value)
    {
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (char.IsControl(c)) return true;
            // A matched pair is stepped over as one character, so its low half is not mistaken for
            // a lone one. A high half at the very end falls through to the next test and is
            // refused.
            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1])) i++;
            else if (char.IsSurrogate(c)) return true;
        }
        return false;
    }

    /// A value as the log may show it: short, on one line, with anything unprintable escaped.
    static string Show(string value)
    {
        var b = new StringBuilder("\"");
        // The cut at 40 can split a surrogate pair, so halves are escaped one by one and the
        // result never holds a broken character.
        foreach (char c in value.Length > 40 ? value[..40] : value)
        {
            if (c < 0x20 || c == 0x7f || char.IsSurrogate(c)) b.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else b.Append(c);
        }
        if (value.Length > 40) b.Append('…');
        return b.Append('"').ToString();
    }

    /// <summary>
    /// Keeps the parser's message to one line of at most 120 characters plus the ellipsis, since it
    /// is placed inside a longer reason.
    /// </summary>
    static string FirstLine(string message)
    {
        int cut = message.IndexOfAny(['\r', '\n']);
        var line = cut < 0 ? message : message[..cut];
        return line.Length > 120 ? line[..120] + "…" : line;
    }
}
