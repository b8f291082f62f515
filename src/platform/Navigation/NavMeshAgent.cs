namespace Zarvek.Platform;

/// Walks its object over the navigation mesh to a destination: it speeds up with <see cref="acceleration"/> to
/// <see cref="speed"/>, brakes so it stops <see cref="stoppingDistance"/> short of the end, keeps to the ground's
/// height, and turns to face where it goes. Paths are planned in the frame they are asked for, after the
/// components' Update; until then <see cref="pathPending"/> is true. Agents do not steer round each other.
public sealed class NavMeshAgent : Component
{
    public float speed = 3.5f;
    /// Degrees per second.
    public float angularSpeed = 120f;
    public float acceleration = 8f;
    public float stoppingDistance;
    /// Height of the object's origin above the ground it walks on.
    public float baseOffset;
    public float radius = 0.5f;
    public float height = 2f;
    public bool updatePosition = true;
    public bool updateRotation = true;
    public bool autoBraking = true;
    public int areaMask = NavMesh.AllAreas;

    [NonSerialized] readonly List<Vector3> corners = new(16);
    [NonSerialized] int nextCorner;
    [NonSerialized] bool pending, stopped, placed, arrived, warnedOffMesh;
    [NonSerialized] Vector3 arrivedAt;
    [NonSerialized] Vector3 target, moving;
    [NonSerialized] float currentSpeed;
    [NonSerialized] NavMeshPathStatus status = NavMeshPathStatus.PathInvalid;

    /// Where the agent is going; setting it asks for a path.
    public Vector3 destination
    {
        get => target;
        set => SetDestination(value);
    }

    /// Asks for a path to the point of the mesh nearest <paramref name="target"/>; false when the agent or the
    /// target is off the mesh (the old path, if any, is kept then).
    public bool SetDestination(Vector3 point)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z)) return false;
        var nav = NavigationSystem.Of(Runtime);
        var gr = nav.Grid;
        if (gr is null || !isActiveAndEnabled) return false;
        if (!NavigationSystem.Nearest(gr, transform.position - Vector3.UnitY * baseOffset, Reach(gr), out _, out _))
        {
            // Said once: a wanderer off the mesh asks again every frame.
            if (!warnedOffMesh) Runtime.Log.Warning($"NavMeshAgent on '{gameObject.name}' is not on the navigation mesh; it cannot go anywhere");
            warnedOffMesh = true;
            return false;
        }
        warnedOffMesh = false;
        if (!NavigationSystem.Nearest(gr, point, Reach(gr), out var onMesh, out _)) return false;
        target = onMesh;
        pending = true;
        return true;
    }

    public bool pathPending => pending;

    public bool hasPath => corners.Count > 0;

    public NavMeshPathStatus pathStatus => status;

    /// Along the path from the agent to its end; 0 without a path, infinite while the first path is pending.
    public float remainingDistance
    {
        get
        {
            if (corners.Count == 0) return pending ? float.PositiveInfinity : 0f;
            var p = transform.position - Vector3.UnitY * baseOffset;
            // At the very end of a path the agent reports exactly nothing left, whatever rounding the transform adds.
            if (arrived && stoppingDistance <= 0f && p == arrivedAt) return 0f;
            float sum = 0f;
            var last = p;
            for (int i = nextCorner; i < corners.Count; i++)
            {
                sum += Vector3.Distance(last, corners[i]);
                last = corners[i];
            }
            return sum;
        }
    }

    /// A stopped agent keeps its path and stands still until this is cleared.
    public bool isStopped
    {
        get => stopped;
        set
        {
            stopped = value;
            if (value) { currentSpeed = 0f; moving = Vector3.Zero; }
        }
    }

    public Vector3 velocity => moving;

    /// The next corner the agent walks to (its own position without a path).
    public Vector3 steeringTarget => nextCorner < corners.Count ? corners[nextCorner] : transform.position;

    public bool isOnNavMesh
    {
        get
        {
            var gr = NavigationSystem.Of(Runtime).Grid;
            return gr is not null && NavigationSystem.Nearest(gr, transform.position - Vector3.UnitY * baseOffset, Reach(gr), out _, out _);
        }
    }

    /// Puts the agent at the mesh point nearest <paramref name="position"/> and forgets its path.
    public bool Warp(Vector3 position)
    {
        var gr = NavigationSystem.Of(Runtime).Grid;
        if (gr is null || !NavigationSystem.Nearest(gr, position, Reach(gr), out var onMesh, out _)) return false;
        ResetPath();
        transform.position = onMesh + Vector3.UnitY * baseOffset;
        placed = true;
        return true;
    }

    public void ResetPath()
    {
        corners.Clear();
        nextCorner = 0;
        pending = false;
        arrived = false;
        currentSpeed = 0f;
        moving = Vector3.Zero;
        status = NavMeshPathStatus.PathInvalid;
    }

    /// The corners of the current path into <paramref name="results"/>; returns how many.
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, corners.Count);
        corners.CopyTo(0, results, 0, n);
        return n;
    }

    protected internal override void OnEnable()
    {
        placed = false;
        NavigationSystem.Of(Runtime).Add(this);
    }

    protected internal override void OnDisable()
    {
        NavigationSystem.Of(Runtime).Remove(this);
        ResetPath();
    }

    float Reach(NavGrid gr) => 2f * gr.cellSize + MathF.Max(height, 0.5f);

    /// One frame of walking: plan what is pending, then move along the corners.
    internal void Tick(NavigationSystem nav, NavGrid? gr, float dt)
    {
        if (gr is null) return;
        var feet = transform.position - Vector3.UnitY * baseOffset;
        if (!placed)
        {
            // The first frame on the mesh: stand on the ground.
            placed = true;
            if (updatePosition && NavigationSystem.Nearest(gr, feet, Reach(gr), out var ground, out _))
            {
                feet = ground;
                transform.position = feet + Vector3.UnitY * baseOffset;
            }
        }
        if (pending)
        {
            pending = false;
            if (NavigationSystem.Nearest(gr, feet, Reach(gr), out var from, out int startCell) &&
                NavigationSystem.Nearest(gr, target, Reach(gr), out var to, out int goalCell))
            {
                status = nav.Plan(gr, from, startCell, to, goalCell, corners);
                nextCorner = corners.Count > 1 ? 1 : 0;
                arrived = false;
                if (status == NavMeshPathStatus.PathInvalid) corners.Clear();
            }
            else
            {
                corners.Clear();
                status = NavMeshPathStatus.PathInvalid;
            }
        }
        if (corners.Count == 0 || stopped || !(dt > 0f))
        {
            moving = Vector3.Zero;
            return;
        }

        float left = remainingDistance - MathF.Max(stoppingDistance, 0f);
        if (left <= 1e-4f)
        {
            currentSpeed = 0f;
            moving = Vector3.Zero;
            return;
        }
        float top = MathF.Max(speed, 0f);
        currentSpeed = MathF.Min(currentSpeed + MathF.Max(acceleration, 0f) * dt, top);
        // Brake in time to stop at the end: no faster than a stop at this deceleration allows.
        if (autoBraking && acceleration > 0f) currentSpeed = MathF.Min(currentSpeed, MathF.Sqrt(2f * acceleration * left) + acceleration * dt);
        bool last = currentSpeed * dt >= left;
        float step = last ? left : currentSpeed * dt;
        var start = feet;
        while (step > 0f && nextCorner < corners.Count)
        {
            var c = corners[nextCorner];
            float d = Vector3.Distance(feet, c);
            if (d <= step)
            {
                feet = c;
                step -= d;
                nextCorner++;
            }
            else
            {
                feet += (c - feet) * (step / d);
                step = 0f;
            }
        }
        if (nextCorner >= corners.Count) nextCorner = corners.Count - 1;
        feet.Y = gr.SurfaceHeight(feet.X, feet.Z, feet.Y);
        moving = (feet - start) / dt;
        if (updatePosition) transform.position = feet + Vector3.UnitY * baseOffset;
        if (last)
        {
            arrived = true;
            arrivedAt = transform.position - Vector3.UnitY * baseOffset;
        }
        if (updateRotation) Face(moving, dt);
    }

    void Face(Vector3 direction, float dt)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        var want = Transform.LookRotation(flat, Vector3.UnitY);
        var have = transform.rotation;
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(have, want)), 0f, 1f)) * Mathf.Rad2Deg;
        float turn = MathF.Max(angularSpeed, 0f) * dt;
        transform.rotation = angle <= turn || angle < 1e-3f ? want : Quaternion.Slerp(have, want, turn / angle);
    }
}
