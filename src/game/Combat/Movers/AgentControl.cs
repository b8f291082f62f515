namespace Zarvek.Game.Combat.Movers;

/// Wanders over the navigation mesh: it walks to a random reachable point and picks the next once it is there.
public sealed class AgentControl : Component
{
    public const string SearchState = "Search";
    public const string WalkState = "Walk";
    /// How far a new destination may lie, and how far from it the mesh is searched.
    public const float Range = 1000f;

    public NavMeshAgent? Nav;
    public string State = "";

    protected override void Start()
    {
        Nav = GetComponent<NavMeshAgent>();
        PickDestination();
    }

    protected override void Update()
    {
        if (!Nav) return;
        if (Nav.remainingDistance == 0f && !Nav.pathPending) State = SearchState;
        if (State == SearchState)
        {
            PickDestination();
            State = WalkState;
        }
    }

    void PickDestination()
    {
        if (!Nav) return;
        var guess = transform.position + Random.insideUnitSphere * Range;
        if (NavMesh.SamplePosition(guess, out var hit, Range, NavMesh.AllAreas)) Nav.SetDestination(hit.position);
    }
}
