/*
 * Checks how the data directory is chosen and then made ready on disk. Choose takes the
 * command-line option and a lookup function for variables, so these tests pass their own lookup
 * and leave the real environment alone; it gives back the path and the name of the source that
 * won. Resolve takes the same inputs but also creates the directory, and throws
 * DataDirectoryException, which carries the origin, when it cannot.
 */
namespace Zarvek.Platform.Tests.Prefs;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// A blank variable counts as unset, and a relative XDG_DATA_HOME is passed over:
    /// "relative/xdg" falls through to HOME. Only the XDG and HOME paths get "zarvek" appended; the
    /// option and ZARVEK_DATA_DIR are taken as the directory itself.
    /// </summary>
    [Theory]
    // option, ZARVEK_DATA_DIR, XDG_DATA_HOME, HOME -> directory, origin
    [InlineData("/opt/given", "/env", "/xdg", "/home/p", "/opt/given", "--data-dir")]
    [InlineData(null, "/env/dir", "/xdg", "/home/p", "/env/dir", "ZARVEK_DATA_DIR")]
    [InlineData(null, "", "/xdg", "/home/p", "/xdg/zarvek", "XDG_DATA_HOME")]
    [InlineData(null, null, "/xdg/", "/home/p", "/xdg/zarvek", "XDG_DATA_HOME")]
    [InlineData(null, null, "relative/xdg", "/home/p", "/home/p/.local/share/zarvek", "HOME")]
    [InlineData(null, null, "", "/home/p", "/home/p/.local/share/zarvek", "HOME")]
    [InlineData(null, "  ", null, "/home/p", "/home/p/.local/share/zarvek", "HOME")]
    [InlineData("/a/b/../c", null, null, "/home/p", "/a/c", "--data-dir")]
    public void TheOptionWinsOverTheVariablesAndTheHomeFolderComesLast(
        string? option, string? zarvek, string? xdg, string? home, string expected, string origin)
    {
        var env = new Dictionary<string, string?>
        {
            ["ZARVEK_DATA_DIR"] = zarvek, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home,
        };
        var (path, source) = DataDirectory.Choose(option, name => env.GetValueOrDefault(name));
        Assert.Equal(expected, path);
        Assert.Equal(origin, source);
    }

    [Fact]
    public void ARelativeDirectoryIsTakenFromTheWorkingDirectory()
    {
        var (path, _) = DataDirectory.Choose("saves", _ => null);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), path);
    }

    [Fact]
    public void AMissingDirectoryIsCreatedWithItsParents()
    {
        using var tmp = new TempDirectory();
        string wanted = Path.Combine(tmp.Path, "xdg", "deep");
        // Neither "xdg" nor "deep" exists yet, so three levels have to be created, "zarvek"
        // included.
        string got = DataDirectory.Resolve(null, name => name == "XDG_DATA_HOME" ? wanted : null);
        Assert.Equal(Path.Combine(wanted, "zarvek"), got);
        Assert.True(Directory.Exists(got));
        // Given as the option, an existing directory comes back unchanged, with no second
        // "zarvek".
        Assert.Equal(got, DataDirectory.Resolve(got, _ => null));
    }

    [Theory]
    [InlineData("", "--data-dir needs a directory")]
    [InlineData(" ", "--data-dir needs a directory")]
    [InlineData("under-a-file/data", "cannot create the data directory")]
    [InlineData("bad\0name", "is not a usable path")]
    public void AnUnusableDirectorySaysWhatIsWrong(string option, string message)
    {
        using var tmp = new TempDirectory();
        File.WriteAllText(tmp.File("under-a-file"), "a file, not a directory");
        // Only this row needs the disk: its parent is a regular file, so creating a directory
        // below it must fail.
        if (option.StartsWith("under", StringComparison.Ordinal)) option = tmp.File(option);
        var e = Assert.Throws<DataDirectoryException>(() => DataDirectory.Resolve(option, _ => null));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        Assert.Equal("--data-dir", e.Origin);
        Assert.DoesNotContain('\n', e.Message);
    }
}
