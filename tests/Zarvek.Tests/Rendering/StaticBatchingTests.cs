using Zarvek.Game.Content.Meshes;
using Zarvek.Platform;
using Zarvek.Tests.Support;

namespace Zarvek.Tests.Rendering;

/// Static meshes of one look are drawn merged, and one that moves anyway is drawn where it now is.
[Collection(WindowCollection.Name)]
public sealed class StaticBatchingTests(XvfbFixture display)
{
    static Mesh Crate()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One * 1.5f, Color.Hex(0xD02020));
        return b.Build("crate");
    }

    [WindowFact]
    public void StaticCratesDrawInOneCallAndAMovedOneIsDrawnWhereItNowIs()
    {
        using var window = new TestWindow(display, 480, 270);
        // In the middle of one square of ground, so the crates all fall in one group.
        var middle = new Vector3(150, 0, 150);
        var eye = new GameObject("Eye");
        eye.transform.position = middle;
        eye.AddComponent<Camera>();
        var crate = Crate();
        var crates = new List<GameObject>();
        for (int i = 0; i < 6; i++)
        {
            var go = new GameObject($"Crate {i}") { isStatic = true };
            go.transform.position = middle + new Vector3(-4f + i * 1.6f, -1.5f, 10f);
            go.AddComponent<MeshRenderer>().mesh = crate;
            crates.Add(go);
        }
        window.Frame();
        var before = window.Picture();
        int mergedDraws = window.Runtime.RenderStats.draws;

        // The last crate is carried up into the empty sky at the top right.
        crates[5].transform.position = middle + new Vector3(4f, 3f, 10f);
        window.Frame();
        var after = window.Picture();

        // Where it stood is sky now, where it went is red; the others stay.
        Assert.True(IsRed(before, 333, 170) && !IsRed(after, 333, 170), "the moved crate is still drawn where it was");
        Assert.True(!IsRed(before, 333, 65) && IsRed(after, 333, 65), "the moved crate is not drawn where it went");
        Assert.True(IsRed(after, 259, 170), "the crates that stayed are gone");
        // Six crates in one call before; the moved one is drawn by itself after.
        Assert.Equal(mergedDraws + 1, window.Runtime.RenderStats.draws);

        foreach (var c in crates) c.isStatic = false;
        window.Frame();
        Assert.Equal(mergedDraws + 5, window.Picture() is not null ? window.Runtime.RenderStats.draws : 0);
    }

    static bool IsRed(PngImage png, int x, int y)
    {
        var (r, g, b, _) = png[x, y];
        return r > 90 && r > g * 2 && r > b * 2;
    }
}
