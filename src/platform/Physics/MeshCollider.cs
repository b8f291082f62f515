using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Zarvek.Platform;

/// A collider shaped like a <see cref="Mesh"/>: a surface of its triangles (for ground and other static
/// things), or with <see cref="convex"/> the hull around its vertices (which a moving body can carry).
/// Triangles are solid from the side their winding faces (the side <see cref="Mesh.RecalculateNormals"/> points to).
public sealed class MeshCollider : Collider
{
    Mesh? mesh;
    bool hull;
    [NonSerialized] bool warnedDynamic;

    public Mesh? sharedMesh
    {
        get => mesh;
        set
        {
            if (ReferenceEquals(mesh, value)) return;
            mesh = value;
            ShapeChanged();
        }
    }

    public bool convex
    {
        get => hull;
        set
        {
            if (hull == value) return;
            hull = value;
            ShapeChanged();
        }
    }

    /// Builds the shapes again after the mesh's arrays were changed in place.
    public void Refresh() => ShapeChanged();

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (mesh is null || mesh.vertices.Length == 0)
        {
            Runtime.Log.Warning($"MeshCollider on '{gameObject.name}' has no mesh; it collides with nothing");
            return;
        }
        var verts = mesh.vertices;
        var placed = new JVector[verts.Length];
        for (int i = 0; i < verts.Length; i++) placed[i] = position + Vector3.Transform(verts[i] * scale, rotation);

        if (hull)
        {
            into.Add(new PointCloudShape(placed));
            return;
        }
        if (holder?.rigidbody is { isKinematic: false } && !warnedDynamic)
        {
            warnedDynamic = true;
            Runtime.Log.Warning($"MeshCollider on '{gameObject.name}' moves with a body that is not kinematic; set convex for it to collide well");
        }
        var tris = mesh.triangles;
        var soup = new List<JTriangle>(tris.Length / 3);
        int skipped = 0;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            if ((uint)a >= (uint)placed.Length || (uint)b >= (uint)placed.Length || (uint)c >= (uint)placed.Length)
            {
                skipped++;
                continue;
            }
            var n = (placed[b] - placed[a]) % (placed[c] - placed[a]);
            if (n.LengthSquared() < 1e-12f) continue;
            soup.Add(new JTriangle(placed[a], placed[b], placed[c]));
        }
        if (skipped > 0)
            Runtime.Log.Warning($"MeshCollider on '{gameObject.name}': {skipped} triangles point past the mesh's vertices and were left out");
        if (soup.Count == 0)
        {
            Runtime.Log.Warning($"MeshCollider on '{gameObject.name}' has no usable triangles; it collides with nothing");
            return;
        }
        var triangleMesh = new TriangleMesh(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(soup), true);
        foreach (var s in TriangleShape.CreateAllShapes(triangleMesh)) into.Add(s);
    }
}
