namespace Zarvek.Platform;

/// Opens a web address in the desktop's browser (or wherever the platform sends links).
public interface ILinkOpener
{
    void Open(Uri address);
}

/// Opens external links for the running game. Only absolute http and https addresses are passed on; anything else
/// is refused with one log line, so text from a configuration document can never start a program.
public static class ExternalLinks
{
    public const string NoOpenerLog = "Link not opened (nothing opens links here)";

    /// An opener that only keeps the links it is given. Tests install it to see what the game opened; the game
    /// itself never does, so a run without a real opener says so instead of pretending a link went out.
    public sealed class Recorder : ILinkOpener
    {
        readonly List<Uri> opened = new();
        public IReadOnlyList<Uri> Opened => opened;
        public void Open(Uri address) => opened.Add(address);
    }

    public static bool TryParse(string? text, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(text) || text.Length > 2048) return false;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        address = uri;
        return true;
    }

    /// Returns whether the link was handed to the opener. Where none is installed (the headless host) the link
    /// is refused with one log line.
    public static bool Open(string? text)
    {
        var rt = GameRuntime.Require();
        if (!TryParse(text, out var uri))
        {
            rt.Log.Warning($"Link refused (not an http or https address): {Shorten(text)}");
            return false;
        }
        var opener = rt.Services.Get<ILinkOpener>();
        if (opener is null)
        {
            rt.Log.Warning($"{NoOpenerLog}: {uri}");
            return false;
        }
        try
        {
            opener.Open(uri);
            return true;
        }
        catch (Exception e)
        {
            rt.Log.Warning($"Link could not be opened: {uri} ({e.Message})");
            return false;
        }
    }

    static string Shorten(string? s) => s is null ? "(none)" : s.Length > 80 ? s[..80] + "…" : s;
}
