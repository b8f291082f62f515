using System.Globalization;

namespace Zarvek.Platform.Ads;

/// The test ad networks' settings for one run: a profile per network, and the seed their fill draws start from,
/// so a run (or a test) with the same seed fills the same loads.
///
/// Written as entries separated by ';'. An entry is a preset ("never-fill", "slow", "instant") or comma-separated
/// "key=value" pairs, either for every network or, after "NETWORK:", for one: "admob:fill=0.5,latency=2". Keys:
/// latency (seconds), fill (0 to 1), failure (no-fill, network-error, no-answer), video (seconds), countdown
/// (seconds). Later entries win, so "slow;admob:latency=0" slows every network but the first.
public sealed class TestAdSettings
{
    public const string EnvironmentVariable = "ZARVEK_TEST_ADS";
    public const string AllNetworks = "all";

    public const double SlowLatencySeconds = 8.0;
    const double MaxLatency = 600, MaxVideo = 120, MaxCountdown = 30;

    readonly Dictionary<string, TestAdProfile> profiles = new(StringComparer.Ordinal);

    public int Seed { get; init; } = 1;

    /// The networks there are, in the order of their ad codes.
    public static IReadOnlyList<string> Networks => TestAdNetworks.All;

    public TestAdProfile ProfileOf(string network) =>
        profiles.TryGetValue(network, out var p) ? p : TestAdProfile.Default;

    public static TestAdSettings Defaults(int seed = 1) => new() { Seed = seed };

    /// The settings of <paramref name="text"/> laid over these ones; false with a message on the first bad entry.
    public bool TryApply(string? text, out string error)
    {
        error = "";
        if (string.IsNullOrWhiteSpace(text)) return true;
        var staged = new Dictionary<string, TestAdProfile>(profiles, StringComparer.Ordinal);
        foreach (var raw in text.Split(';'))
        {
            var entry = raw.Trim();
            if (entry.Length == 0) continue;
            string network = AllNetworks;
            int colon = entry.IndexOf(':');
            if (colon >= 0)
            {
                network = entry[..colon].Trim().ToLowerInvariant();
                entry = entry[(colon + 1)..].Trim();
                if (network != AllNetworks && !TestAdNetworks.IsKnown(network))
                {
                    error = $"there is no test ad network \"{network}\" (the networks are {string.Join(", ", TestAdNetworks.All)})";
                    return false;
                }
            }
            foreach (var target in network == AllNetworks ? TestAdNetworks.All : [network])
            {
                var profile = staged.TryGetValue(target, out var p) ? p : TestAdProfile.Default;
                if (!TryApplyEntry(profile, entry, out profile, out error)) return false;
                staged[target] = profile;
            }
        }
        profiles.Clear();
        foreach (var (k, v) in staged) profiles[k] = v;
        return true;
    }

    static bool TryApplyEntry(TestAdProfile profile, string entry, out TestAdProfile result, out string error)
    {
        result = profile;
        error = "";
        switch (entry.ToLowerInvariant())
        {
            case "never-fill": result = profile with { FillRate = 0 }; return true;
            case "slow": result = profile with { LatencySeconds = SlowLatencySeconds }; return true;
            case "instant": result = profile with { LatencySeconds = 0 }; return true;
        }
        foreach (var rawPair in entry.Split(','))
        {
            var pair = rawPair.Trim();
            if (pair.Length == 0) continue;
            int eq = pair.IndexOf('=');
            if (eq <= 0)
            {
                error = $"\"{pair}\" is neither a preset (never-fill, slow, instant) nor key=value";
                return false;
            }
            var key = pair[..eq].Trim().ToLowerInvariant();
            var value = pair[(eq + 1)..].Trim();
            switch (key)
            {
                case "latency":
                    if (!TryNumber(key, value, 0, MaxLatency, out var latency, out error)) return false;
                    result = result with { LatencySeconds = latency };
                    break;
                case "fill":
                    if (!TryNumber(key, value, 0, 1, out var fill, out error)) return false;
                    result = result with { FillRate = fill };
                    break;
                case "video":
                    if (!TryNumber(key, value, 0.1, MaxVideo, out var video, out error)) return false;
                    result = result with { VideoSeconds = video };
                    break;
                case "countdown":
                    if (!TryNumber(key, value, 0, MaxCountdown, out var countdown, out error)) return false;
                    result = result with { CloseAfterSeconds = countdown };
                    break;
                case "failure":
                    switch (value.ToLowerInvariant())
                    {
                        case "no-fill": result = result with { Failure = TestAdFailure.NoFill }; break;
                        case "network-error": result = result with { Failure = TestAdFailure.NetworkError }; break;
                        case "no-answer": result = result with { Failure = TestAdFailure.NoAnswer }; break;
                        default:
                            error = $"failure must be no-fill, network-error or no-answer, not \"{value}\"";
                            return false;
                    }
                    break;
                default:
                    error = $"unknown setting \"{key}\" (the settings are latency, fill, failure, video and countdown)";
                    return false;
            }
        }
        return true;
    }

    static bool TryNumber(string key, string text, double min, double max, out double value, out string error)
    {
        error = "";
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) || !double.IsFinite(value))
        {
            error = $"{key} needs a number, not \"{text}\"";
            return false;
        }
        if (value < min || value > max)
        {
            error = $"{key} must be from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not {text}";
            return false;
        }
        return true;
    }

    /// Every network answers as by default.
    public bool IsDefault
    {
        get
        {
            foreach (var p in profiles.Values)
                if (p != TestAdProfile.Default) return false;
            return true;
        }
    }

    /// One line describing every network whose profile is not the default, for the log.
    public string Describe()
    {
        var parts = new List<string>();
        foreach (var n in TestAdNetworks.All)
        {
            if (!profiles.TryGetValue(n, out var p) || p == TestAdProfile.Default) continue;
            parts.Add(string.Create(CultureInfo.InvariantCulture,
                $"{n}: latency {p.LatencySeconds:0.##} s, fill {p.FillRate:0.##}, failure {p.Failure}, video {p.VideoSeconds:0.#} s, countdown {p.CloseAfterSeconds:0.#} s"));
        }
        return parts.Count == 0 ? "every test network fills each load after 0.5 s" : string.Join("; ", parts);
    }
}
