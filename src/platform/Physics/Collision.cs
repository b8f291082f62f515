namespace Zarvek.Platform;

/// One point where two colliders touch, as seen from the receiving side.
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float separation, Collider? thisCollider, Collider? otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.separation = separation;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
    }

    public Vector3 point { get; }
    /// Points away from the other collider, towards the receiving one.
    public Vector3 normal { get; }
    /// Negative while the two overlap.
    public float separation { get; }
    public Collider? thisCollider { get; }
    public Collider? otherCollider { get; }
}

/// What a collision handler learns about the other body. The physics world keeps one record per touching pair
/// and side and fills it again for every call, so keep what you need, not the record.
public sealed class Collision
{
    ContactPoint[] points = new ContactPoint[4];

    /// The other side's collider that touched (the first, when several do).
    public Collider? collider { get; internal set; }

    /// The other side's body, or null when it is a static collider.
    public Rigidbody? rigidbody { get; internal set; }

    /// The other body's object, or the other collider's object when it has no body.
    public GameObject? gameObject => rigidbody is not null ? rigidbody.gameObject : collider?.gameObject;

    public Transform? transform => gameObject?.transform;

    /// The other side's velocity minus this side's, when the contact began or at this step.
    public Vector3 relativeVelocity { get; internal set; }

    /// The push the solver gave the pair in the last step, summed over the contact points.
    public Vector3 impulse { get; internal set; }

    public int contactCount { get; private set; }

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)contactCount ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// A fresh array of the contact points (allocates: use <see cref="GetContact"/> in handlers that run often).
    public ContactPoint[] contacts => points.AsSpan(0, contactCount).ToArray();

    /// Copies the contact points into <paramref name="into"/>; returns how many were copied.
    public int GetContacts(ContactPoint[] into)
    {
        int n = Math.Min(into.Length, contactCount);
        Array.Copy(points, into, n);
        return n;
    }

    internal void ClearContacts() => contactCount = 0;

    internal void AddContact(in ContactPoint p)
    {
        if (contactCount == points.Length) Array.Resize(ref points, points.Length * 2);
        points[contactCount++] = p;
    }
}
