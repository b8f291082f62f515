namespace Zarvek.Platform;

/// Triangles with per-vertex normals and colours, built in code. Changing the arrays and calling
/// <see cref="MarkChanged"/> makes the renderer upload the mesh again.
public sealed class Mesh
{
    public string name = "";
    public Vector3[] vertices = [];
    public Vector3[] normals = [];
    public Color32[] colors = [];
    public Vector2[] uv = [];
    /// A fourth value per vertex for shaders that want one (a batch keeps the index of each vertex's object here);
    /// empty for most meshes.
    public Vector4[] tangents = [];
    public int[] triangles = [];

    /// Bumped by <see cref="MarkChanged"/>; the renderer compares it with what it uploaded.
    public int version { get; private set; }

    public int vertexCount => vertices.Length;

    /// Set by <see cref="SceneObject.Destroy(Mesh?)"/>: the mesh is no longer drawn and its GPU copy is freed.
    public bool isDestroyed { get; internal set; }

    public void MarkChanged()
    {
        version++;
        boundsSet = false;
    }

    Bounds bounds_;
    bool boundsSet;
    int boundsVersion = -1;

    /// The box round the vertices in the mesh's own space, which the renderer tests against the view. Worked out
    /// from the vertices when first read after a change; a mesh whose vertices a shader moves (a batch, billboards)
    /// sets it to where its vertices will really be drawn, and the box stands until the next change or
    /// <see cref="RecalculateBounds"/>. Setting it never uploads the mesh again.
    public Bounds bounds
    {
        get
        {
            if (!boundsSet && boundsVersion != version) RecalculateBounds();
            return bounds_;
        }
        set
        {
            bounds_ = value;
            boundsSet = true;
        }
    }

    /// Works the box out from the vertices again.
    public void RecalculateBounds()
    {
        var (min, max) = Bounds();
        bounds_ = Platform.Bounds.FromMinMax(min, max);
        boundsSet = false;
        boundsVersion = version;
    }

    /// Axis-aligned bounds of the vertices in the mesh's own space.
    public (Vector3 min, Vector3 max) Bounds()
    {
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }

    /// Flat normals: one per triangle face, for meshes whose triangles share no vertices.
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
        MarkChanged();
    }
}
