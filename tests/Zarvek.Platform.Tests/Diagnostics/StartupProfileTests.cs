/*
 * Checks where startup profiles are stored, how each build gets a file name of its own and which
 * files are cleared away. The tests use the real file system and delete what they made in a
 * finally block. The environment lookup and the current time are passed in as arguments, so no
 * test has to change a process variable or wait for a file to age.
 */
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
        // The lookup answers for this one name. A relative, empty or null value is not used, and
        // the directory falls back to .cache under the home directory.
        var dir = StartupProfile.CacheDirectory(name => name == "XDG_CACHE_HOME" ? xdgCache : null);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(expected ?? Path.Combine(home, ".cache", "zarvek", "startup"), dir);
    }

    [Fact]
    public void ADirectoryThatCannotBeMadeOnlyCostsTheSpeedUp()
    {
        // GetTempFileName creates the file, and no directory can be made below a file. Begin must
        // answer false here, not throw.
        var file = Path.GetTempFileName();
        try { Assert.False(StartupProfile.Begin(Path.Combine(file, "startup"), "test")); }
        finally { File.Delete(file); }
    }

    [Fact]
    public void EachBuildKeepsAProfileOfItsOwnAndOldOnesOfOtherBuildsAreLetGo()
    {
        var root = Directory.CreateTempSubdirectory("zarvek-profile-").FullName;
        try
        {
            var build = Directory.CreateDirectory(Path.Combine(root, "build")).FullName;
            var game = Path.Combine(build, "Zarvek.Game.dll");
            File.WriteAllText(game, "one");
            // Pins the write time, so that the rewrite below differs even if both writes fall
            // within one tick of the file system's clock.
            File.SetLastWriteTimeUtc(game, new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc));
            var first = StartupProfile.FileName("window", build);
            Assert.Equal(first, StartupProfile.FileName("window", build));
            Assert.Matches("^window-[0-9a-f]{16}\\.jitprofile$", first);

            // Rebuilt: the same size, written later.
            File.WriteAllText(game, "two");
            Assert.NotEqual(first, StartupProfile.FileName("window", build));

            var cache = Directory.CreateDirectory(Path.Combine(root, "cache")).FullName;
            var now = new DateTime(2026, 12, 25, 12, 0, 0, DateTimeKind.Utc);
            string Profile(string file, TimeSpan age)
            {
                var path = Path.Combine(cache, file);
                File.WriteAllText(path, "profile");
                File.SetLastWriteTimeUtc(path, now - age);
                return path;
            }
            var shared = Profile("window.jitprofile", TimeSpan.Zero);
            var mine = Profile("window-00000000000000aa.jitprofile", TimeSpan.FromDays(30));
            var recent = Profile("window-00000000000000bb.jitprofile", TimeSpan.FromHours(5));
            var old = Profile("window-00000000000000cc.jitprofile", TimeSpan.FromDays(3));
            var headless = Profile("headless-00000000000000cc.jitprofile", TimeSpan.FromDays(3));
            // The file without a build part goes even at age zero, and the one named here stays
            // even at 30 days. Of the other window profiles the one of 5 hours stays and the one
            // of 3 days goes; the headless one is just as old but is of another kind.
            StartupProfile.ForgetOthers(cache, "window", "window-00000000000000aa.jitprofile", now);

            Assert.False(File.Exists(shared), "the profile every build shared is still there");
            Assert.False(File.Exists(old), "an old profile of another build is still there");
            Assert.True(File.Exists(mine) && File.Exists(recent) && File.Exists(headless));
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
