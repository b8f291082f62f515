#pragma warning disable CS8981 // the game's design names this class in lower case
namespace Zarvek.Game.Combat.Movers;

/// Loops along a smooth path through its waypoints, a fixed fraction of the path per second.
public sealed class waypointmove : Component
{
    public Transform?[] waypointArray = [];
    /// Fraction of the path covered per second.
    public float percentsPerSecond = 0.2f;
    /// Where on the path the object is, 0 to 1.
    public float currentPathPercent;

    // The waypoints' positions this frame; kept so that following the path allocates nothing.
    [NonSerialized] Vector3[] points = [];

    protected override void Update()
    {
        currentPathPercent += percentsPerSecond * Time.deltaTime;
        if (GatherPoints() >= 2) Tweener.PutOnPath(gameObject, points, currentPathPercent);
        if (currentPathPercent >= 1f) currentPathPercent = 0f;
    }

    // A waypoint that is gone is left out of the path.
    int GatherPoints()
    {
        int n = 0;
        foreach (var w in waypointArray)
            if (w) n++;
        if (points.Length != n) points = new Vector3[n];
        int i = 0;
        foreach (var w in waypointArray)
            if (w) points[i++] = w.position;
        return n;
    }
}
