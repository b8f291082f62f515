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
    /// Links asked for where no opener is installed (the headless host): kept so tests can see them.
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

    /// Returns whether the link was handed to the opener.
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
            opener = new Recorder();
            rt.Services.Set<ILinkOpener>(opener);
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
