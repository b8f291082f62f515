using Zarvek.Desktop.Rendering;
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

    /// A camera in the middle of one square of ground, so what stands near it falls in one static group.
    static GameObject EyeInTheMiddleOfASquare()
    {
        float half = Zarvek.Desktop.Rendering.StaticBatches.CellSize / 2f;
        var eye = new GameObject("Eye");
        eye.transform.position = new Vector3(half, 0, half);
        eye.AddComponent<Camera>();
        return eye;
    }

    [WindowFact]
    public void StaticCratesDrawInOneCallAndAMovedOneIsDrawnWhereItNowIs()
    {
        using var window = new TestWindow(display, 480, 270);
        var eye = EyeInTheMiddleOfASquare();
        var middle = eye.transform.position;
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

    [WindowFact]
    public void AStaticMeshWiderThanASquareIsDrawnOnlyWhereTheViewHoldsIt()
    {
        using var window = new TestWindow(display, 480, 270);
        float size = Zarvek.Desktop.Rendering.StaticBatches.CellSize;
        // Near the edge of a square, ten metres in.
        var at = new Vector3(size / 2f, 0, 10f);
        var eye = new GameObject("Eye");
        eye.transform.position = at;
        eye.AddComponent<Camera>();
        // One mesh, as the scenery is made: a crate ahead in the camera's square and one behind it in the next.
        var b = new MeshBuilder();
        b.Box(at + new Vector3(0, -1.5f, 10f), Vector3.One * 1.5f, Color.Hex(0xD02020));
        b.Box(at + new Vector3(0, -1.5f, -20f), Vector3.One * 3f, Color.Hex(0xD02020));
        var both = new GameObject("Scenery") { isStatic = true };
        both.AddComponent<MeshRenderer>().mesh = b.Build("scenery");
        both.SetActive(false);
        window.Frame();
        int sky = window.Runtime.RenderStats.triangles;
        both.SetActive(true);
        window.Frame();

        // Twelve triangles of the crate ahead; the one behind lies in a square out of the view.
        Assert.Equal(sky + 12, window.Runtime.RenderStats.triangles);
        Assert.True(IsRed(window.Picture(), 240, 170), "the crate ahead is not drawn");

        // Turned round, the camera sees the other crate, drawn from its own square.
        eye.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        both.SetActive(false);
        var empty = window.Picture()[240, 165];
        both.SetActive(true);
        window.Frame();
        Assert.Equal(sky + 12, window.Runtime.RenderStats.triangles);
        Assert.NotEqual(empty, window.Picture()[240, 165]);
    }

    [WindowFact]
    public void OfAGroupOnlyTheMembersInViewAreDrawnStillInOneCall()
    {
        using var window = new TestWindow(display, 480, 270);
        var eye = EyeInTheMiddleOfASquare();
        var middle = eye.transform.position;
        var crate = Crate();
        var crates = new List<GameObject>();
        // Two crates ahead of the camera and one behind it, all in the one square round it.
        foreach (var at in new[] { new Vector3(-2f, -1.5f, 10f), new Vector3(2f, -1.5f, 10f), new Vector3(0f, -1.5f, -10f) })
        {
            var go = new GameObject("Crate") { isStatic = true };
            go.transform.position = middle + at;
            go.AddComponent<MeshRenderer>().mesh = crate;
            crates.Add(go);
        }
        foreach (var c in crates) c.SetActive(false);
        window.Frame();
        int sky = window.Runtime.RenderStats.triangles, skyDraws = window.Runtime.RenderStats.draws;
        foreach (var c in crates) c.SetActive(true);
        window.Frame();
        var ahead = window.Picture();
        Assert.Equal(sky + 24, window.Runtime.RenderStats.triangles);
        Assert.Equal(skyDraws + 1, window.Runtime.RenderStats.draws);

        // Turned round: the one behind, in the same call.
        eye.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        crates[2].SetActive(false);
        var empty = window.Picture()[240, 165];
        crates[2].SetActive(true);
        window.Frame();
        Assert.Equal(sky + 12, window.Runtime.RenderStats.triangles);
        Assert.NotEqual(empty, window.Picture()[240, 165]);

        // And back: the two ahead as they were.
        eye.transform.rotation = Quaternion.Identity;
        window.Frame();
        Assert.Equal(sky + 24, window.Runtime.RenderStats.triangles);
        Assert.Equal(0, ahead.PixelsDifferentFrom(window.Picture(), 0));
    }

    [WindowFact]
    public void AMergedGroupDrawnAsItIsLaidOutAndHandedOverInPartsLooksAsDrawnTheLongWay()
    {
        using var window = new TestWindow(display, 480, 270);
        var eye = EyeInTheMiddleOfASquare();
        var middle = eye.transform.position;
        var crate = Crate();
        // Six hundred crates (7,200 triangles, more than one hand-over's worth), turned and stretched each its own
        // way so their normals are not the mesh's, from the near ground into the fog.
        for (int i = 0; i < 600; i++)
        {
            var go = new GameObject("Crate") { isStatic = true };
            float x = -60f + (i % 30) * 4f, z = 8f + (i / 30) * 8f;
            go.transform.SetPositionAndRotation(middle + new Vector3(x, -3f + (i % 7) * 0.4f, z),
                Quaternion.CreateFromYawPitchRoll(i * 0.37f, (i % 5) * 0.2f, (i % 3) * 0.3f));
            go.transform.localScale = new Vector3(1f + (i % 4) * 0.5f, 0.6f + (i % 3) * 0.4f, 1.2f);
            go.AddComponent<MeshRenderer>().mesh = crate;
        }
        window.Frame();
        window.Host.Backend.Scene.Levers = new RenderLevers { WorldSpaceGroups = false, HandOver = false };
        var longWay = window.Picture();
        int draws = window.Runtime.RenderStats.draws;
        window.Host.Backend.Scene.Levers = new RenderLevers();
        var picture = window.Picture();

        Assert.True(longWay.DistinctColours() > 40, "nothing was drawn");
        Assert.Equal(0, longWay.PixelsDifferentFrom(picture, 1));
        Assert.Equal(draws, window.Runtime.RenderStats.draws);
    }

    static bool IsRed(PngImage png, int x, int y)
    {
        var (r, g, b, _) = png[x, y];
        return r > 90 && r > g * 2 && r > b * 2;
    }
}
