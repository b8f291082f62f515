using Zarvek.Desktop.Rendering;
using Zarvek.Platform;

namespace Zarvek.Desktop.Tests.Rendering;

public sealed class ViewMathTests
{
    static readonly Vector2 Screen = new(1280, 720);

    static Matrix4x4 ViewProjection(Vector3 eye, Quaternion rotation, float fov = 60f, float near = 0.3f, float far = 1000f) =>
        ViewMath.View(eye, rotation) * ViewMath.Projection(fov, Screen.X / Screen.Y, near, far);

    static Vector2 Pixels(Vector4 ndc) => new((ndc.X + 1) / 2 * Screen.X, (1 - ndc.Y) / 2 * Screen.Y);

    [Theory]
    // camera yaw, pitch, roll; a world point; the side of the picture it must land on (x: -1 left, +1 right; y: -1 low, +1 high)
    [InlineData(0, 0, 0, 3, 0, 10, 1, 0)]        // +X is on the right
    [InlineData(0, 0, 0, -3, 0, 10, -1, 0)]
    [InlineData(0, 0, 0, 0, 3, 10, 0, 1)]        // +Y is up
    [InlineData(90, 0, 0, 10, 0, -3, 1, 0)]      // positive yaw turns right: facing +X, -Z is on the right
    [InlineData(0, 30, 0, 0, 0, 10, 0, 1)]       // positive pitch looks down: a point straight ahead shows high
    [InlineData(0, 0, 0, 0, 0, 10, 0, 0)]
    public void WorldPointsLandOnTheExpectedSide(float yaw, float pitch, float roll, float x, float y, float z, int sideX, int sideY)
    {
        var vp = ViewProjection(Vector3.Zero, Euler.FromEuler(pitch, yaw, roll));
        var ndc = ViewMath.ToDevice(new Vector3(x, y, z), vp);
        Assert.True(ndc.W > 0, "the point is in front of the camera");
        Assert.Equal(sideX, Side(ndc.X));
        Assert.Equal(sideY, Side(ndc.Y));

        static int Side(float v) => MathF.Abs(v) < 1e-4f ? 0 : MathF.Sign(v);
    }

    [Fact]
    public void ThePictureAgreesWithTheCamerasOwnScreenMapping()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.fieldOfView = 50f;
        var poses = new[] { (new Vector3(0, 2, -8), new Vector3(10, 0, 0)), (new Vector3(5, 1, 3), new Vector3(-20, 135, 5)), (new Vector3(-4, 9, 0), new Vector3(60, -70, -15)) };
        var points = new[] { new Vector3(0, 0, 0), new Vector3(2, 1, 4), new Vector3(-3, 0.5f, 6), new Vector3(1, 5, -2) };
        foreach (var (eye, euler) in poses)
        {
            cam.transform.position = eye;
            cam.transform.eulerAngles = euler;
            var vp = ViewProjection(eye, cam.transform.rotation, cam.fieldOfView);
            foreach (var p in points)
            {
                var expected = cam.WorldToScreenPoint(p, Screen);
                var ndc = ViewMath.ToDevice(p, vp);
                if (expected.Z <= 0)
                {
                    Assert.True(ndc.W <= 0, $"{p} is behind the camera at {eye}");
                    continue;
                }
                var got = Pixels(ndc);
                Assert.InRange(got.X, expected.X - 0.05f, expected.X + 0.05f);
                Assert.InRange(got.Y, expected.Y - 0.05f, expected.Y + 0.05f);
            }
        }
    }

    [Fact]
    public void TheClipPlanesMapToTheDepthRange()
    {
        var vp = ViewProjection(Vector3.Zero, Quaternion.Identity, near: 0.5f, far: 200f);
        Assert.Equal(-1f, ViewMath.ToDevice(new Vector3(0, 0, 0.5f), vp).Z, 4);
        Assert.Equal(1f, ViewMath.ToDevice(new Vector3(0, 0, 200f), vp).Z, 4);
        Assert.True(ViewMath.ToDevice(new Vector3(0, 0, -5f), vp).W < 0);
    }

    [Fact]
    public void TrianglesFacingTheCameraArriveClockwise()
    {
        // Wound so that Cross(b - a, c - a) points at the camera: the front face as the game's meshes make it.
        var a = new Vector3(0, 0, 5);
        var b = new Vector3(0, 1, 5);
        var c = new Vector3(1, 0, 5);
        Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), -Vector3.UnitZ) > 0);
        var vp = ViewProjection(Vector3.Zero, Quaternion.Identity);
        var pa = ViewMath.ToDevice(a, vp);
        var pb = ViewMath.ToDevice(b, vp);
        var pc = ViewMath.ToDevice(c, vp);
        float signedArea = (pb.X - pa.X) * (pc.Y - pa.Y) - (pc.X - pa.X) * (pb.Y - pa.Y);
        Assert.True(signedArea < 0, "front faces are clockwise on screen, so the renderer culls the counter-clockwise ones");
    }

    [Theory]
    [InlineData(0, 0, 1, 1, 0, 0, 1280, 720)]
    [InlineData(0.5f, 0, 0.5f, 0.5f, 640, 360, 640, 360)]       // top right quarter: OpenGL counts rows from the bottom
    [InlineData(0, 0.75f, 0.25f, 0.25f, 0, 0, 320, 180)]         // bottom left
    [InlineData(-0.5f, 0, 1, 1, 0, 0, 640, 720)]                 // clamped to the screen
    [InlineData(1.2f, 0, 0.5f, 1, 0, 0, 0, 0)]                   // off the screen: nothing
    public void ViewportsBecomeFramebufferPixels(float x, float y, float w, float h, int px, int py, int pw, int ph)
    {
        Assert.Equal((px, py, pw, ph), ViewMath.ViewportPixels(new Rect(x, y, w, h), 1280, 720));
    }

    [Theory]
    [InlineData(float.NaN, 1.7f, 0.3f, 100f)]
    [InlineData(60f, 0f, 0.3f, 100f)]
    [InlineData(60f, 1.7f, -1f, 100f)]
    [InlineData(60f, 1.7f, 5f, 1f)]
    [InlineData(200f, 1.7f, 0.3f, float.PositiveInfinity)]
    public void BadCameraSettingsStillGiveAUsableProjection(float fov, float aspect, float near, float far)
    {
        var p = ViewMath.Projection(fov, aspect, near, far);
        for (int i = 0; i < 16; i++) Assert.True(float.IsFinite(p[i / 4, i % 4]));
        Assert.True(p.M11 > 0 && p.M22 > 0);
    }
}
