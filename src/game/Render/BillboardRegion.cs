namespace Zarvek.Game.Render;

/// Merges the small meshes placed under one object (distant trees, rocks, clouds) into one mesh drawn in one draw.
/// Each source keeps its shape, rotation and scale, but its place moves into the normals: every vertex of a source
/// carries the source's world position as its normal, and the billboard program puts the vertex round that point,
/// turned with the camera. The sources' own renderers are switched off.
///
/// The bounds are made from the sources' local positions and their meshes' unscaled sizes. That is right for a
/// region whose sources are its direct children and that is neither turned nor scaled itself, as the scenes lay
/// them out; for sources deeper in the hierarchy, scaled sources, or a turned or scaled region the box is off and
/// the region may be dropped from view early.
public sealed class BillboardRegion : Component
{
    protected override void Start() => Regenerate();

    MeshFilter Holder() => GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();

    /// Builds the merged mesh again from the sources as they stand now.
    public void Regenerate()
    {
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tangents = new List<Vector4>();
        var normals = new List<Vector3>();
        var colors = new List<Color32>();
        var triangles = new List<int>();
        bool anyUv = false, anyTangents = false;

        var own = Holder();
        foreach (var holder in GetComponentsInChildren<MeshFilter>())
        {
            if (holder == own || holder.mesh is not { } mesh) continue;
            var renderer = holder.GetComponent<MeshRenderer>();
            if (renderer is null) continue;
            renderer.enabled = false;

            int start = positions.Count;
            foreach (int index in mesh.triangles) triangles.Add(index + start);
            var t = holder.transform;
            var turn = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.rotation);
            int n = mesh.vertexCount;
            bool hasUv = mesh.uv.Length == n, hasTangents = mesh.tangents.Length == n, hasColors = mesh.colors.Length == n;
            anyUv |= hasUv;
            anyTangents |= hasTangents;
            for (int v = 0; v < n; v++)
            {
                positions.Add(Vector3.TransformNormal(mesh.vertices[v], turn));
                tangents.Add(hasTangents ? mesh.tangents[v] : default);
                uvs.Add(hasUv ? mesh.uv[v] : default);
                // Our meshes are coloured per vertex; the colours come along like the texture coordinates.
                colors.Add(hasColors ? mesh.colors[v] : new Color32(255, 255, 255, 255));
            }
            TransferWolrdPositionToNormals(t.position, normals, n);
        }

        var merged = new Mesh
        {
            name = $"{name} billboards",
            vertices = positions.ToArray(),
            normals = normals.ToArray(),
            colors = colors.ToArray(),
            uv = anyUv ? uvs.ToArray() : [],
            tangents = anyTangents ? tangents.ToArray() : [],
            triangles = triangles.ToArray(),
        };
        RecalculateBounds(merged);
        if (own.mesh is { } earlier) Destroy(earlier);
        own.mesh = merged;
        var drawer = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        drawer.material ??= new Material(ShaderNames.Billboard) { name = "billboards" };
    }

    /// A box of size 1 at the origin, grown by a box at each source's local position the size of its mesh.
    public void RecalculateBounds(Mesh mesh)
    {
        var box = new Bounds(Vector3.Zero, Vector3.One);
        var own = GetComponent<MeshFilter>();
        foreach (var holder in GetComponentsInChildren<MeshFilter>())
        {
            if (holder == own) continue;
            var size = holder.mesh is { } m ? m.bounds.size : Vector3.Zero;
            box.Encapsulate(new Bounds(holder.transform.localPosition, size));
        }
        mesh.bounds = box;
    }

    public static void TransferWolrdPositionToNormals(Vector3 position, List<Vector3> normals, int vertexCount)
    {
        for (int i = 0; i < vertexCount; i++) normals.Add(position);
    }
}
