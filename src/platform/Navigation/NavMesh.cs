namespace Zarvek.Platform;

/// The walkable ground of the running scene, and queries on it.
///
/// Where it comes from: the meshes of objects carrying <see cref="NavMeshSurface"/> (the object and, by default,
/// its children), plus the objects named <see cref="NavMeshBuildSettings.walkableObjectName"/> when the settings
/// name one. A ground object gives its MeshCollider's mesh, else its MeshRenderer's mesh, else its BoxCollider's
/// box. Boxes of <see cref="NavMeshObstacle"/> are cut out. The mesh is built on the first query after the scene
/// (or any surface or obstacle) changed, as a grid of cells over the ground; paths are searched over the cells.
public static class NavMesh
{
    /// Every area: the ground has one kind of area, so any mask but 0 means all of it.
    public const int AllAreas = -1;

    static NavigationSystem N => NavigationSystem.Of(GameRuntime.Require());

    /// How the next build lays its grid (cell size, slope, climb, agent radius, named ground).
    public static NavMeshBuildSettings settings
    {
        get => N.settings;
        set => N.settings = value;
    }

    /// Builds the mesh now from the scene's sources (otherwise it is built on first use).
    public static void Build() => N.Build();

    /// Whether the running scene has any walkable ground.
    public static bool hasSurface => N.Grid is { walkableCount: > 0 };

    /// The nearest point of the mesh to <paramref name="sourcePosition"/> within <paramref name="maxDistance"/>.
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask) =>
        N.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);

    /// A path between two points on the mesh into <paramref name="path"/>; false when either end is off the mesh.
    /// A target that cannot be reached gives a partial path to the reachable point nearest it.
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path) =>
        N.CalculatePath(sourcePosition, targetPosition, areaMask, path);
}

/// A point found on the mesh.
public struct NavMeshHit
{
    public Vector3 position;
    public Vector3 normal;
    public float distance;
    /// The area mask of the point (1: the walkable area); 0 when nothing was found.
    public int mask;
    public bool hit;
}

public enum NavMeshPathStatus
{
    PathComplete,
    /// The target cannot be reached; the path ends at the reachable point nearest it.
    PathPartial,
    PathInvalid,
}

/// The corners of a path over the mesh, start and end included.
public sealed class NavMeshPath
{
    internal readonly List<Vector3> points = new(16);

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// A fresh array of the corners (allocates; use <see cref="GetCornersNonAlloc"/> where that matters).
    public Vector3[] corners => points.ToArray();

    public int cornerCount => points.Count;

    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, points.Count);
        points.CopyTo(0, results, 0, n);
        return n;
    }

    /// Along the corners.
    public float length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < points.Count; i++) sum += Vector3.Distance(points[i - 1], points[i]);
            return sum;
        }
    }

    public void ClearCorners()
    {
        points.Clear();
        status = NavMeshPathStatus.PathInvalid;
    }
}

/// How the navigation grid is laid over the ground.
public sealed record NavMeshBuildSettings
{
    /// Edge of one grid cell; larger ground gets larger cells so the grid stays within <see cref="maxCells"/>.
    public float cellSize { get; init; } = 2f;

    public int maxCells { get; init; } = 250_000;

    /// Steeper ground is not walkable.
    public float maxSlope { get; init; } = 45f;

    /// The highest step an agent climbs between cells, on top of what the slope allows.
    public float maxClimb { get; init; } = 0.75f;

    /// Obstacles are kept this far from agents' centres.
    public float agentRadius { get; init; } = 0.5f;

    public float agentHeight { get; init; } = 2f;

    /// Objects of this name are walkable ground too (the terrain pieces, say); null for marked objects only.
    public string? walkableObjectName { get; init; }
}
