namespace Zarvek.Platform.Tests.Core;

public sealed class TransformRotationTests
{
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    static float Sin(float deg) => MathF.Sin(deg * Mathf.Deg2Rad);
    static float Cos(float deg) => MathF.Cos(deg * Mathf.Deg2Rad);

    [Fact]
    public void EulerAnglesYawThenPitchAboutTheTurnedRightAxis()
    {
        // Turned 90 degrees right and looking 30 degrees down: forward leans down along +X.
        var q = Euler.FromEuler(30, 90, 0);
        Near(new Vector3(Cos(30), -Sin(30), 0), Vector3.Transform(Vector3.UnitZ, q));
        // Roll turns about the forward axis last in the object's own frame: the right axis tips, forward stays.
        var rolled = Euler.FromEuler(0, 90, 90);
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, rolled));
        Near(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitX, rolled));
    }

    [Theory]
    [InlineData(30, 90, 0)]
    [InlineData(10, 200, 45)]
    [InlineData(350, 15, 300)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var back = Euler.FromEuler(Euler.ToEuler(Euler.FromEuler(x, y, z)));
        Assert.True(MathF.Abs(Quaternion.Dot(back, Euler.FromEuler(x, y, z))) > 0.99999f);
    }

    [Fact]
    public void AChildsWorldRotationAgreesWithItsWorldMatrix()
    {
        using var rt = new GameRuntime();
        var parent = new GameObject("parent").transform;
        parent.rotation = Euler.FromEuler(0, 90, 0);
        var child = new GameObject("child").transform;
        child.SetParent(parent, false);
        child.localRotation = Euler.FromEuler(90, 0, 0);
        child.localPosition = new Vector3(0, 0, 2);

        // Pitched straight down inside a parent turned right: the child looks down, and sits 2 units along +X.
        Near(new Vector3(0, -1, 0), child.forward);
        Near(new Vector3(2, 0, 0), child.position);
        Near(Vector3.Normalize(child.TransformPoint(Vector3.UnitZ) - child.position), child.forward);

        var wanted = Euler.FromEuler(0, 45, 0);
        child.rotation = wanted;
        Assert.True(MathF.Abs(Quaternion.Dot(wanted, child.rotation)) > 0.99999f);
        Near(Vector3.Transform(Vector3.UnitZ, wanted), child.forward);
    }

    [Fact]
    public void RotateTurnsAboutOwnOrWorldAxes()
    {
        using var rt = new GameRuntime();
        var t = new GameObject("t").transform;
        t.rotation = Euler.FromEuler(0, 90, 0);
        t.Rotate(30, 0, 0, Space.Self);
        Near(new Vector3(Cos(30), -Sin(30), 0), t.forward);

        var w = new GameObject("w").transform;
        w.rotation = Euler.FromEuler(0, 90, 0);
        w.Rotate(0, 0, 90, Space.World);
        // A world roll about +Z turns a forward of +X into +Y.
        Near(new Vector3(0, 1, 0), w.forward);

        var a = new GameObject("a").transform;
        a.position = new Vector3(1, 0, 0);
        a.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(0, 0, -1), a.position);
        Near(new Vector3(1, 0, 0), a.forward);
    }
}
