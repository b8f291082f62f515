using Zarvek.Game.Content.Meshes;
using Zarvek.Game.Render;
using Zarvek.Platform;
using Zarvek.Tests.Support;

namespace Zarvek.Tests.Rendering;

/// The batch and billboard programs draw what the objects would draw one by one: the same picture from fewer calls.
[Collection(WindowCollection.Name)]
public sealed class RenderUtilityPictureTests(XvfbFixture display)
{
    /// Channel steps allowed between the two pictures, and the share of pixels allowed past it (edge pixels where
    /// the two ways round the arithmetic land on either side of a pixel's centre).
    const int Tolerance = 6;
    const double EdgeShare = 0.002;

    static Color Hue(float h)
    {
        float r = 0.5f + 0.4f * MathF.Cos(MathF.Tau * h), g = 0.5f + 0.4f * MathF.Cos(MathF.Tau * (h - 1f / 3f));
        return new Color(r, g, 0.5f + 0.4f * MathF.Cos(MathF.Tau * (h - 2f / 3f)));
    }

    static Mesh Cube(Color c)
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One, BoxColors.Shaded(c));
        return b.Build("cube");
    }

    static Mesh Tree(Color c)
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, new Vector3(0, 1, 0), 0.15f, 0.12f, 5, Color.Hex(0x6A4A2A), false, false);
        b.Cone(new Vector3(0, 0.8f, 0), new Vector3(0, 3f, 0), 1.1f, 6, c);
        return b.Build("tree");
    }

    static void Eye(float yawDegrees)
    {
        var eye = new GameObject("Eye");
        eye.transform.SetPositionAndRotation(new Vector3(0, 1.5f, 0), Euler.FromEuler(-5, yawDegrees, 0));
        eye.AddComponent<Camera>().farClipPlane = 500f;
    }

    static void AssertSamePicture(PngImage expected, PngImage actual)
    {
        int differ = expected.PixelsDifferentFrom(actual, Tolerance);
        Assert.True(differ <= expected.Width * expected.Height * EdgeShare, $"{differ} pixels differ");
        // Something was drawn: not two empty skies.
        Assert.True(expected.DistinctColours() > 50, $"only {expected.DistinctColours()} colours");
    }

    /// One of them scaled unevenly (its normals turned by their own matrix), or all of them only turned.
    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void NineMovingCubesInOneBatchLookAsTheyDoDrawnOneByOne(bool oneScaledUnevenly)
    {
        using var window = new TestWindow(display);
        Eye(0);
        var cubes = new List<Transform>();
        for (int i = 0; i < 9; i++)
        {
            var go = new GameObject($"Cube {i}");
            go.AddComponent<MeshRenderer>().mesh = Cube(Hue(i / 9f));
            cubes.Add(go.transform);
        }
        var holder = new GameObject("Batch");
        holder.SetActive(false);
        var batcher = holder.AddComponent<DynamicShaderBatcher>();
        batcher.objectList = [.. cubes];
        holder.SetActive(true);

        // Each cube moves and turns its own way, one of them scaled.
        for (int i = 0; i < 9; i++)
        {
            float a = i * 0.7f;
            cubes[i].SetPositionAndRotation(new Vector3((i % 3 - 1) * 2.2f, 1.5f + (i / 3 - 1) * 1.8f, 9f + i * 0.3f),
                Quaternion.CreateFromYawPitchRoll(a, a * 0.5f, a * 0.3f));
        }
        cubes[4].localScale = oneScaledUnevenly ? new Vector3(1.6f, 0.7f, 1f) : new Vector3(1.3f);
        window.Frame();
        var batched = window.Picture();
        int batchedDraws = window.Runtime.RenderStats.draws;

        holder.GetComponent<MeshRenderer>()!.enabled = false;
        foreach (var c in cubes) c.GetComponent<MeshRenderer>()!.enabled = true;
        var separate = window.Picture();
        int separateDraws = window.Runtime.RenderStats.draws;

        AssertSamePicture(separate, batched);
        Assert.Equal(8, separateDraws - batchedDraws);
    }

    [WindowTheory]
    [InlineData(0f, false)]
    [InlineData(35f, false)]
    [InlineData(35f, true)]
    public void ABillboardRegionLooksAsItsSourcesDoDrawnOneByOneTurnedWithTheView(float yaw, bool unlit)
    {
        using var window = new TestWindow(display);
        Eye(yaw);
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad);
        var regionObject = new GameObject("Trees");
        var sources = new List<Transform>();
        for (int i = 0; i < 12; i++)
        {
            var go = new GameObject($"Tree {i}");
            go.transform.SetParent(regionObject.transform, false);
            float x = (i % 6 - 2.5f) * 2.6f, z = 12f + (i / 6) * 6f;
            go.transform.localPosition = Vector3.Transform(new Vector3(x, -1f, z), heading);
            go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.9f);
            go.transform.localScale = new Vector3(1f, 0.8f + i * 0.05f, 1f);
            go.AddComponent<MeshRenderer>().mesh = Tree(Hue(0.2f + i * 0.03f));
            sources.Add(go.transform);
        }
        regionObject.AddComponent<BillboardRegion>();
        window.Frame();
        // Unlit, the region takes its colours and fog at the corners.
        regionObject.GetComponent<MeshRenderer>()!.unlit = unlit;
        var region = window.Picture();
        int regionDraws = window.Runtime.RenderStats.draws;

        // The same trees drawn as themselves, each turned as the billboard program turns it for this view.
        regionObject.GetComponent<MeshRenderer>()!.enabled = false;
        foreach (var t in sources)
        {
            t.localRotation = heading * t.localRotation;
            t.GetComponent<MeshRenderer>()!.enabled = true;
            t.GetComponent<MeshRenderer>()!.unlit = unlit;
        }
        var separate = window.Picture();
        int separateDraws = window.Runtime.RenderStats.draws;

        AssertSamePicture(separate, region);
        Assert.Equal(11, separateDraws - regionDraws);
    }
}
