/*
 * Checks that ExternalLinks.Open passes http and https addresses to the runtime's ILinkOpener and
 * turns other input away, with the return value, the opener's record and the log all telling the
 * same outcome.
 */
namespace Zarvek.Platform.Tests.Os;

public sealed class ExternalLinksTests
{
    [Theory]
    [InlineData("https://example.org/store/apps/details?id=com.zarvek.game", true)]
    [InlineData("http://example.org", true)]
    [InlineData("market://details?id=com.zarvek.game", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyWebAddressesReachTheOpener(string? link, bool opened)
    {
        using var host = new HeadlessHost();
        var recorder = new ExternalLinks.Recorder();
        // Open takes nothing but the link, so the recorder has to be among the runtime's services
        // before the call.
        host.Runtime.Services.Set<ILinkOpener>(recorder);
        Assert.Equal(opened, ExternalLinks.Open(link));
        Assert.Equal(opened ? 1 : 0, recorder.Opened.Count);
        Assert.Equal(!opened, host.Log.Contains("Link refused"));
    }

    [Fact]
    public void WithoutAnOpenerALinkIsReportedAsNotOpenedAndNoneIsInstalled()
    {
        using var host = new HeadlessHost();
        // This address would be accepted, so the false result can come only from the missing
        // opener.
        Assert.False(ExternalLinks.Open("https://example.org/store/apps/details?id=com.zarvek.game"));
        Assert.True(host.Log.Contains(ExternalLinks.NoOpenerLog));
        Assert.Null(host.Runtime.Services.Get<ILinkOpener>());
    }
}
