namespace Zarvek.Platform;

/// Marks its object's mesh (and, with <see cref="includeChildren"/>, its children's) as walkable ground.
public sealed class NavMeshSurface : Component
{
    public bool includeChildren = true;

    protected internal override void OnEnable() => NavigationSystem.Of(Runtime).MarkDirty();

    protected internal override void OnDisable() => NavigationSystem.Of(Runtime).MarkDirty();
}

/// A box agents walk round: cut out of the mesh at its next build. Sized in its object's space.
public sealed class NavMeshObstacle : Component
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    protected internal override void OnEnable() => NavigationSystem.Of(Runtime).MarkDirty();

    protected internal override void OnDisable() => NavigationSystem.Of(Runtime).MarkDirty();
}
