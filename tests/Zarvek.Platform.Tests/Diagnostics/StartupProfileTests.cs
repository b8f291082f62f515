namespace Zarvek.Platform.Tests.Diagnostics;

public sealed class StartupProfileTests
{
    [Theory]
    [InlineData("/var/cache/me", "/var/cache/me/zarvek/startup")]
    [InlineData("relative/cache", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void ProfilesLiveInTheUsersCache(string? xdgCache, string? expected)
    {
        var dir = StartupProfile.CacheDirectory(name => name == "XDG_CACHE_HOME" ? xdgCache : null);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(expected ?? Path.Combine(home, ".cache", "zarvek", "startup"), dir);
    }

    [Fact]
    public void ADirectoryThatCannotBeMadeOnlyCostsTheSpeedUp()
    {
        var file = Path.GetTempFileName();
        try { Assert.False(StartupProfile.Begin(Path.Combine(file, "startup"), "test")); }
        finally { File.Delete(file); }
    }
}
