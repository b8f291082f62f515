/*
 * Checks how an application id is looked up as a desktop entry file, using real files in a
 * temporary tree. The constructor lays out a user and a system directory with one entry each, plus
 * decoys, and Dispose removes the tree; xUnit makes a new instance for each case, so no case sees
 * another's files.
 */
using Zarvek.Desktop.Os;

namespace Zarvek.Desktop.Tests.Os;

/// An installed game, on the desktop: an application whose desktop entry carries its id, in the user's or the
/// system's application directories, asked for by name only.
public sealed class DesktopEntryPackagesTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("zarvek-apps-").FullName;
    readonly string user, system;

    public DesktopEntryPackagesTests()
    {
        user = Directory.CreateDirectory(Path.Combine(root, "user")).FullName;
        system = Directory.CreateDirectory(Path.Combine(root, "system")).FullName;
        File.WriteAllText(Path.Combine(user, "com.zarvek.kelpwarden.desktop"), "[Desktop Entry]\nName=Kelpwarden\n");
        File.WriteAllText(Path.Combine(system, "com.zarvek.frostvanerescue.desktop"), "[Desktop Entry]\n");
        // Shows that the extension counts: the id "notes" must not match a file that is not a
        // desktop entry.
        File.WriteAllText(Path.Combine(system, "notes.txt"), "");
        // Sits one level above the searched directories, so "../outside" would name an existing
        // file if it were simply joined to a directory; the expected answer is false.
        File.WriteAllText(Path.Combine(root, "outside.desktop"), "");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("com.zarvek.kelpwarden", true)]
    [InlineData("com.zarvek.frostvanerescue", true)]
    [InlineData("com.zarvek.duneholdconvoy", false)]
    [InlineData("com.zarvek.Kelpwarden", false)]
    [InlineData("notes", false)]
    [InlineData("", false)]
    [InlineData("../outside", false)]
    [InlineData("..", false)]
    [InlineData("com.zarvek.kelpwarden\0", false)]
    public void AnIdIsInstalledWhenADesktopEntryOfExactlyThatNameExists(string id, bool installed)
    {
        // The third directory is never created, so an absent one must count as empty and not
        // throw.
        var packages = new DesktopEntryPackages(() => [user, system, Path.Combine(user, "missing")]);
        Assert.Equal(installed, packages.IsInstalled(id));
    }

    [Fact]
    public void AnEntryInstalledWhileTheGameRunsCountsAtTheNextQuestion()
    {
        var packages = new DesktopEntryPackages(() => [user]);
        // Asking before the file exists matters: an answer or a listing remembered from here would
        // make the second question fail.
        Assert.False(packages.IsInstalled("com.zarvek.duneholdconvoy"));
        File.WriteAllText(Path.Combine(user, "com.zarvek.duneholdconvoy.desktop"), "");
        Assert.True(packages.IsInstalled("com.zarvek.duneholdconvoy"));
    }
}
