namespace Zarvek.Platform;

/// A half-line from <see cref="origin"/> along <see cref="direction"/> (kept unit length).
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        float len = direction.Length();
        this.direction = len > 1e-12f && float.IsFinite(len) ? direction / len : Vector3.Zero;
    }

    public Vector3 origin { get; }
    public Vector3 direction { get; }

    public Vector3 GetPoint(float distance) => origin + direction * distance;

    public override string ToString() => $"Ray({origin}, {direction})";
}

/// Whether a query reports trigger volumes.
public enum QueryTriggerInteraction
{
    /// Follow <see cref="Physics.queriesHitTriggers"/>.
    UseGlobal,
    Ignore,
    Collide,
}

/// One collider a ray met.
public struct RaycastHit
{
    public Vector3 point;
    /// The surface normal at <see cref="point"/>, facing the ray.
    public Vector3 normal;
    /// From the ray's origin to <see cref="point"/>.
    public float distance;
    public Collider? collider;

    /// The body the collider belongs to, or null for a static collider.
    public Rigidbody? rigidbody => collider is null ? null : collider.attachedRigidbody;

    /// The body's transform if the collider belongs to one, otherwise the collider's own.
    public Transform? transform
    {
        get
        {
            if (collider is null) return null;
            var rb = collider.attachedRigidbody;
            return rb is not null ? rb.transform : collider.transform;
        }
    }

    public override string ToString() => collider is null ? "RaycastHit(none)" : $"RaycastHit({collider.name} at {point}, {distance})";
}

/// Extra filtering for a ray cast: which layers, whether triggers count, and what to look through.
public readonly struct RayQuery
{
    public RayQuery() { }

    public int layerMask { get; init; } = Physics.DefaultRaycastLayers;
    public QueryTriggerInteraction triggers { get; init; } = QueryTriggerInteraction.UseGlobal;

    /// Colliders on this object or anywhere under it are passed through (the caster's own body, say).
    public Transform? ignoreHierarchy { get; init; }

    /// Colliders whose object carries one of these tags are passed through.
    public string[]? ignoreTags { get; init; }
}
