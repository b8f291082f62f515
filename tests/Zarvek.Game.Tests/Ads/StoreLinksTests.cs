using Zarvek.Game.Ads;
using Zarvek.Game.Hosting;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Ads;

/// Store links on the desktop: a store deep link becomes the store's web page for its checked, escaped id.
public sealed class StoreLinksTests
{
    [Theory]
    // the link, the id read from it (null: none)
    [InlineData("market://details?id=com.zarvek.kelpwarden", "com.zarvek.kelpwarden")]
    [InlineData("MARKET://Details?id=com.zarvek.kelpwarden&referrer=menu", "com.zarvek.kelpwarden")]
    [InlineData("market://details?hl=en&id=com.zarvek.a_b", "com.zarvek.a_b")]
    [InlineData("market://details?id=com.zarvek.x%26id%3Devil", "com.zarvek.x&id=evil")]
    [InlineData("market://details?id=", null)]
    [InlineData("market://details", null)]
    [InlineData("market://search?id=com.zarvek.kelpwarden", null)]
    [InlineData("https://details?id=com.zarvek.kelpwarden", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void ADeepLinkGivesTheFirstIdOfItsQuery(string? link, string? id)
    {
        Assert.Equal(id is not null, StoreLinks.TryReadDeepLink(link, out var read));
        if (id is not null) Assert.Equal(id, read);
    }

    [Theory]
    // the package id put in a deep link, the page opened (null: nothing)
    [InlineData("com.zarvek.kelpwarden", "/store/apps/details?id=com.zarvek.kelpwarden")]
    [InlineData("", null)]
    [InlineData("com.zarvek.x&id=evil", null)]
    [InlineData("com.zarvek.x y", null)]
    [InlineData("kelpwarden", null)]
    [InlineData("com.zarvek.kelpwarden\";rm -rf ~", null)]
    public void ADeepLinkOpensTheStoresWebPageOnlyForAValidId(string packageId, string? page)
    {
        using var host = HeadlessGame.Start();
        var links = new ExternalLinks.Recorder();
        host.Runtime.Services.Set<ILinkOpener>(links);
        Assert.Equal(page is not null, StoreLinks.OpenDeepLink(StoreLinks.DeepLink(packageId)));
        if (page is null) Assert.Empty(links.Opened);
        else Assert.Equal($"https://{StoreLinks.WebHost}{page}", Assert.Single(links.Opened).AbsoluteUri);
    }
}
