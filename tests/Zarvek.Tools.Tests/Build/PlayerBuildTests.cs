using System.Text.Json;

namespace Zarvek.Tools.Tests.Build;

/// The tools are for the game's developers: nothing of them may reach the player's build.
public sealed class PlayerBuildTests
{
    /// The player's build lists everything it carries in its dependency file; the tools and their mail libraries
    /// must not be among them. (The desktop bus library is the game's own too: the daily reminder is shown through
    /// the session bus's notification service.)
    [Fact]
    public void ThePlayersBuildCarriesNoneOfTheTools()
    {
        var deps = PlayerBuild.DependencyFile();
        using var doc = JsonDocument.Parse(File.ReadAllText(deps));
        var libraries = doc.RootElement.GetProperty("libraries").EnumerateObject().Select(p => p.Name.Split('/')[0]).ToList();
        Assert.Contains("Zarvek.Game", libraries);
        foreach (var tool in new[] { "zarvek-tools", "Zarvek.Tools", "MailKit", "MimeKit" })
            Assert.DoesNotContain(tool, libraries);
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(deps)!, "zarvek-tools.dll")), "zarvek-tools.dll is in the player's build folder");
    }
}

/// Where the player's executable was built: beside this test project's output, in the same configuration.
internal static class PlayerBuild
{
    public static string DependencyFile()
    {
        // tests/Zarvek.Tools.Tests/bin/CONFIG/TFM -> src/app/bin/CONFIG/TFM
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = here.Name, config = here.Parent!.Name;
        var repo = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(repo, "src", "app", "bin", config, tfm, "zarvek.deps.json");
        Assert.True(File.Exists(path), $"the player's build is not at {path}");
        return path;
    }
}
