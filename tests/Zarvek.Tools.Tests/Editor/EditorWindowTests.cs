using System.Buffers.Binary;
using Zarvek.Tools.Tests.Support;

namespace Zarvek.Tools.Tests.Editor;

/// The real `zarvek-tools ads` window under the X server, with a screenshot of its first frames.
public sealed class EditorWindowTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [DisplayFact]
    public async Task TheEditorOpensInAWindowAndLeavesAPictureOfIt()
    {
        var shot = temp.File("editor.png");
        var result = await ToolProcess.RunAsync(["ads", "--file", temp.Document(), "--frames", "10", "--fixed-step", "--screenshot", shot],
            new Dictionary<string, string?> { ["ZARVEK_TOOLS_SETTINGS"] = temp.File("settings.json") });
        Assert.True(result.ExitCode == 0, result.Stderr);
        var png = File.ReadAllBytes(shot);
        Assert.True(png.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }), "not a PNG");
        Assert.Equal((1280, 720), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        // Fifty fields of text compress far worse than an empty window.
        Assert.True(png.Length > 60_000, $"the picture is only {png.Length} bytes");
    }

    [Fact]
    public async Task WithoutADisplayTheEditorSaysSoInOneLine()
    {
        var result = await ToolProcess.RunAsync(["ads", "--file", temp.Document(), "--frames", "1"],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["ZARVEK_TOOLS_SETTINGS"] = temp.File("settings.json") });
        Assert.Equal(1, result.ExitCode);
        Assert.Single(result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}

/// A test that needs the X display that DISPLAY names.
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "needs an X display (DISPLAY is not set)";
    }
}
