using Zarvek.Desktop.Rendering;
using Zarvek.Game.Content.Meshes;
using Zarvek.Platform;
using Zarvek.Tests.Support;

namespace Zarvek.Tests.Rendering;

/// The sky is drawn first over the whole view (then only the depth is cleared) or last behind the meshes: the
/// picture is the same either way.
[Collection(WindowCollection.Name)]
public sealed class SkyOrderTests(XvfbFixture display)
{
    [WindowFact]
    public void TheSkyDrawnFirstOrLastGivesTheSamePicture()
    {
        using var window = new TestWindow(display);
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One, BoxColors.Shaded(Color.Hex(0x3A7AC8)));
        var cube = b.Build("cube");
        var eye = new GameObject("Eye");
        eye.transform.SetPositionAndRotation(new Vector3(0, 1.5f, 0), Euler.FromEuler(-5, 0, 0));
        eye.AddComponent<Camera>().farClipPlane = 500f;
        // Ground below the horizon, cubes standing on it and one far off in the fog.
        var ground = new GameObject("Ground") { isStatic = true };
        ground.transform.position = new Vector3(0, -0.5f, 100f);
        ground.transform.localScale = new Vector3(400f, 1f, 200f);
        ground.AddComponent<MeshRenderer>().mesh = cube;
        foreach (var at in new[] { new Vector3(-2f, 0.5f, 6f), new Vector3(1.5f, 1f, 9f), new Vector3(0f, 20f, 300f) })
        {
            var go = new GameObject("Cube");
            go.transform.position = at;
            go.transform.localScale = at.Z > 100f ? Vector3.One * 30f : Vector3.One;
            go.AddComponent<MeshRenderer>().mesh = cube;
        }
        // Each picture comes after a frame drawn from nearer, whose depths must not linger.
        PngImage Shot(RenderLevers levers)
        {
            window.Host.Backend.Scene.Levers = levers;
            eye.transform.position = new Vector3(0, 1.5f, 4f);
            window.Frame();
            eye.transform.position = new Vector3(0, 1.5f, 0);
            return window.Picture();
        }
        var last = Shot(new RenderLevers { SkyFirst = false });
        var first = Shot(new RenderLevers());

        Assert.True(last.DistinctColours() > 30, "nothing was drawn");
        Assert.Equal(0, last.PixelsDifferentFrom(first, 0));
    }
}
