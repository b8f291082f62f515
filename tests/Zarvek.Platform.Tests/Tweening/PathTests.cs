/*
 * Checks placing an object along a path given as points or as waypoint transforms. PointOnPath
 * turns a fraction from 0 to 1 into a position, and PutOnPath moves the object to such a position
 * and, on request, turns it along the path.
 */
using Zarvek.Platform.Tests.Support;

namespace Zarvek.Platform.Tests.Tweening;

public sealed class PathTests
{
    /// <summary>
    /// Four points make three stretches, so point i lies at fraction i / 3.
    /// </summary>
    static readonly Vector3[] Square =
    {
        new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10),
    };

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f / 3f, 1)]
    [InlineData(2f / 3f, 2)]
    [InlineData(1f, 3)]
    [InlineData(-4f, 0)]    // clamped
    [InlineData(1.2f, 3)]
    [InlineData(float.NaN, 0)]
    public void ThePathPassesThroughEveryPointInOrder(float percent, int point)
    {
        using var host = TestGame.Empty();
        Assert.True(Vector3.Distance(Square[point], Tweener.PointOnPath(Square, percent)) < 1e-4f);
    }

    [Fact]
    public void PuttingOnThePathPlacesAndOptionallyFacesAlongIt()
    {
        using var host = TestGame.Empty();
        var jet = new GameObject("jet");
        Tweener.PutOnPath(jet, Square, 1f / 6f, orientToPath: true);
        // 1/6 is the middle of the first stretch, near x = 5, and the range leaves room for a
        // curved path.
        Assert.InRange(jet.transform.position.X, 4f, 6f);
        Assert.True(Vector3.Dot(jet.transform.forward, Vector3.UnitX) > 0.95f);
        Tweener.PutOnPath(jet, Square, 1f, orientToPath: true);
        Assert.True(Vector3.Distance(Square[3], jet.transform.position) < 1e-4f);
        // The end still has a direction: the last stretch runs from x = 10 to x = 0.
        Assert.True(Vector3.Dot(jet.transform.forward, -Vector3.UnitX) > 0.95f);
        var heading = jet.transform.rotation;
        // Leaving out orientToPath must keep the earlier rotation.
        Tweener.PutOnPath(jet, Square, 0.5f);
        Assert.Equal(heading, jet.transform.rotation);
    }

    [Fact]
    public void WaypointObjectsServeAsThePathAndAMissingOneSkipsThePlacing()
    {
        using var host = TestGame.Empty();
        var points = Square.Select(p =>
        {
            var go = new GameObject("wp");
            go.transform.position = p;
            return go.transform;
        }).ToArray();
        var mover = new GameObject("mover");
        Tweener.PutOnPath(mover, points, 2f / 3f);
        Assert.True(Vector3.Distance(Square[2], mover.transform.position) < 1e-4f);
        SceneObject.DestroyImmediate(points[3].gameObject);
        // With a waypoint destroyed, the mover stays where the previous call put it.
        Tweener.PutOnPath(mover, points, 0.9f);
        Assert.True(Vector3.Distance(Square[2], mover.transform.position) < 1e-4f);
        // Empty and null paths must not throw. A single point is the whole path, so 0.7 lands on
        // it too.
        Tweener.PutOnPath(mover, Array.Empty<Transform>(), 0.5f);
        Tweener.PutOnPath(mover, (Vector3[])null!, 0.5f);
        Tweener.PutOnPath(mover, new[] { new Vector3(1, 1, 1) }, 0.7f);
        Assert.Equal(new Vector3(1, 1, 1), mover.transform.position);
    }
}
