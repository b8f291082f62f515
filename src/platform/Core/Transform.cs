/*
 * Keeps each object's pose as local position, rotation and scale, and derives world values by
 * walking up the parent chain. Setters for world values convert to local ones through the parent,
 * and every local change goes through MarkDirty, which invalidates the cached matrix and raises
 * the version of the whole subtree. The matrix is rebuilt only when next read. SetParent changes
 * the links on both sides and then wakes or puts to sleep the hierarchy if its effective state
 * changed.
 */
namespace Zarvek.Platform;

public enum Space { World, Self }

/// Position, rotation and scale of an object, relative to its parent.
/// The world is Y-up with +Z forward and +X right; positive yaw turns right, positive pitch looks down.
public sealed class Transform : Component
{
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;
    /// <summary>
    /// Cache of localToWorldMatrix, valid only while worldDirty is false.
    /// </summary>
    Matrix4x4 world = Matrix4x4.Identity;
    bool worldDirty = true;

    internal Transform? parentTransform;
    internal readonly List<Transform> children = new(0);

    /// Changes each time this transform or a parent moves; renderers use it to skip unchanged work.
    public int version { get; private set; }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform is not null) t = t.parentTransform;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// This is the live list, not a copy: reparenting a child inside a foreach over it breaks the
    /// enumeration.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? 0;

    /// <summary>
    /// Follows a path such as "a/b" one level per part, taking the first direct child of that name
    /// and returning null as soon as a part is missing. Deeper descendants are not searched, and
    /// inactive children count.
    /// </summary>
    public Transform? Find(string childName)
    {
        var t = this;
        foreach (var part in childName.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// True for the transform itself too, which is how SetParent also refuses to make an object its
    /// own parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"'{gameObject.name}' cannot become a child of its own descendant");
        // The world pose must be read before the links change, since these getters go through the
        // current parent.
        Vector3 wp = position;
        Quaternion wr = rotation;
        Vector3 ws = lossyScale;
        // Taking part in the lifecycle can change two ways: the active flags up the new chain, and the scene
        // (a dormant template object put under a live one wakes; a live one put into a template goes dormant).
        bool wasOn = gameObject.IsLive && gameObject.activeInHierarchy;

        parentTransform?.children.Remove(this);
        // Must run before parentTransform is overwritten, because it is handed both the old and
        // the new parent.
        gameObject.runtime.Objects.Reparent(gameObject, parentTransform, newParent);
        parentTransform = newParent;
        newParent?.children.Add(this);

        if (worldPositionStays)
        {
            // These setters convert through the new parent, so the link has to be in place
            // already.
            position = wp;
            rotation = wr;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // A world scale of 2 under a parent scale of 4 becomes a local scale of 0.5.
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        // Needed when worldPositionStays is false: no setter has run, yet the new parent changes
        // the world pose.
        MarkDirty();
        bool isOn = gameObject.IsLive && gameObject.activeInHierarchy;
        // Runs last, so that hooks triggered here see the new parent and the final pose.
        if (wasOn != isOn)
        {
            if (isOn) gameObject.runtime.Objects.ActivateHierarchy(gameObject);
            else gameObject.runtime.Objects.DeactivateHierarchy(gameObject);
        }
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the world scale is kept rather than becoming
    /// infinite or NaN.
    /// </summary>
    static float Div(float a, float b) => b == 0 ? a : a / b;

    // ---- local values ----

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        // Normalizing on each write stops rounding errors from building up over repeated
        // rotations.
        set { localRot = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => Euler.ToEuler(localRot);
        set => localRotation = Euler.FromEuler(value);
    }

    // ---- world values ----

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // Vectors are rows here, so the leftmost matrix applies first: scale, rotation,
                // translation, then the parent. With scale 2 and position (5,0,0), the local point
                // (1,0,0) lands at (7,0,0).
                var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) *
                            Matrix4x4.CreateTranslation(localPos);
                world = parentTransform is null ? local : local * parentTransform.localToWorldMatrix;
                worldDirty = false;
            }
            return world;
        }
    }

    /// <summary>
    /// A matrix with a zero scale on some axis has no inverse; identity is returned instead.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix =>
        Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get
        {
            if (parentTransform is null) return localPos;
            var m = localToWorldMatrix;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set
        {
            localPosition = parentTransform is null ? value : Vector3.Transform(value, parentTransform.worldToLocalMatrix);
        }
    }

    public Quaternion rotation
    {
        get => parentTransform is null ? localRot : parentTransform.rotation * localRot;
        set
        {
            // Solves parent * local = value. With the parent at yaw 90 and a wanted world yaw of
            // 120, the local yaw becomes 30.
            localRotation = parentTransform is null
                ? value
                : Quaternion.Inverse(parentTransform.rotation) * value;
        }
    }

    public Vector3 eulerAngles
    {
        get => Euler.ToEuler(rotation);
        set => rotation = Euler.FromEuler(value);
    }

    /// <summary>
    /// Multiplies scales axis by axis and ignores rotation, so it is only approximate when a
    /// rotated object sits under a non-uniform scale.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScl;
            for (var p = parentTransform; p is not null; p = p.parentTransform) s *= p.localScl;
            return s;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        // Only rotation is applied to a Self move, so scale does not stretch it: at yaw 90,
        // (0,0,1) moves one world unit along +X.
        position += space == Space.Self ? Vector3.Transform(delta, rotation) : delta;
    }

    /// Rotates by Euler angles in degrees, around the object's own axes or the world's.
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        // a * b applies b first: a turn about the object's own axes goes on the right, a world turn on the left.
        var q = Euler.FromEuler(eulerDegrees);
        if (space == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    /// <summary>
    /// Turns both the offset from the point and the object itself. Around the origin, 90 degrees
    /// about +Y takes (0,0,2) to (2,0,0).
    /// </summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        // A target closer than about 1e-6 units gives no usable direction, so the current rotation
        // stays.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Directions use rotation alone and keep their length, whereas the point methods above also
    /// apply scale and position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// The rotation whose forward (+Z) points along <paramref name="forward"/> with its up near <paramref name="upHint"/>.
    public static Quaternion LookRotation(Vector3 forward, Vector3 upHint)
    {
        var f = Vector3.Normalize(forward);
        // Normalizing a zero vector gives NaN in every component, so testing X is enough.
        if (!float.IsFinite(f.X)) return Quaternion.Identity;
        var r = Vector3.Cross(upHint, f);
        // The cross product vanishes when forward is parallel to the hint, so another axis
        // replaces it: X, or Z if forward already lies near X. Looking straight up with a +Y hint
        // gives right = +Z and up = +X.
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// Does not stop at children that are already dirty: their version must still rise on each
    /// move, or a renderer comparing versions could miss it.
    /// </summary>
    void MarkDirty()
    {
        worldDirty = true;
        version++;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }
}
