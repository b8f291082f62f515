namespace Zarvek.Game.Content.Meshes;

/// Collects flat-shaded, vertex-coloured triangles and turns them into a <see cref="Mesh"/>.
///
/// Every triangle gets its own three vertices, so its normal is its face's and the model looks faceted. A
/// triangle's outward side is the one that cross(b − a, c − a) points to, the same rule
/// <see cref="Mesh.RecalculateNormals"/> reads; the solids below orient their faces themselves, so callers rarely
/// think about winding. Shapes are placed through a stack of transforms (<see cref="Push"/>), which lets a part be
/// written in its own little frame and then moved, turned or mirrored into place.
public sealed partial class MeshBuilder
{
    readonly List<Vector3> positions = new(256);
    readonly List<Color32> colors = new(256);
    readonly Stack<Matrix4x4> saved = new();
    Matrix4x4 matrix = Matrix4x4.Identity;

    public int TriangleCount => positions.Count / 3;

    /// Places what follows in <paramref name="local"/>, itself inside the current frame, until the matching
    /// <see cref="Pop"/>. Use with <c>using</c>: <c>using (b.Push(m)) { ... }</c>.
    public Frame Push(Matrix4x4 local)
    {
        saved.Push(matrix);
        matrix = local * matrix;
        return new Frame(this);
    }

    public Frame Push(Vector3 translation, Quaternion rotation, Vector3 scale) =>
        Push(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation));

    public Frame Push(Vector3 translation) => Push(Matrix4x4.CreateTranslation(translation));

    public void Pop()
    {
        if (saved.Count == 0) throw new InvalidOperationException("MeshBuilder.Pop without a matching Push");
        matrix = saved.Pop();
    }

    /// Ends a <see cref="Push"/> when disposed.
    public readonly struct Frame(MeshBuilder owner) : IDisposable
    {
        public void Dispose() => owner.Pop();
    }

    /// One triangle as given: its outward side is cross(b − a, c − a). Degenerate triangles are dropped.
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var wa = Vector3.Transform(a, matrix);
        var wb = Vector3.Transform(b, matrix);
        var wc = Vector3.Transform(c, matrix);
        // A mirroring frame turns every face inside out; swapping two corners turns it back.
        if (matrix.GetDeterminant() < 0) (wb, wc) = (wc, wb);
        if (Vector3.Cross(wb - wa, wc - wa).LengthSquared() < 1e-14f) return;
        Color32 c32 = color;
        positions.Add(wa); positions.Add(wb); positions.Add(wc);
        colors.Add(c32); colors.Add(c32); colors.Add(c32);
    }

    /// A triangle turned so that its outward side faces away from <paramref name="inside"/> (in the same frame).
    public void TriangleAwayFrom(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0) Triangle(a, c, b, color);
        else Triangle(a, b, c, color);
    }

    /// A triangle turned so that its outward side points along <paramref name="outward"/>.
    public void TriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0) Triangle(a, c, b, color);
        else Triangle(a, b, c, color);
    }

    /// A flat four-cornered face a-b-c-d (in order round its edge) facing away from <paramref name="inside"/>.
    public void QuadAwayFrom(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Color color)
    {
        TriangleAwayFrom(a, b, c, inside, color);
        TriangleAwayFrom(a, c, d, inside, color);
    }

    public void QuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        TriangleFacing(a, b, c, outward, color);
        TriangleFacing(a, c, d, outward, color);
    }

    /// A double-sided flat face (flags, cloth, glass panes): both sides drawn, each with its own normal.
    public void QuadTwoSided(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color front, Color back)
    {
        Triangle(a, b, c, front); Triangle(a, c, d, front);
        Triangle(a, c, b, back); Triangle(a, d, c, back);
    }

    /// Copies the triangles of <paramref name="mesh"/> through <paramref name="place"/> (inside the current frame),
    /// their colours multiplied by <paramref name="tint"/>.
    public void Merge(Mesh mesh, Matrix4x4 place, Color? tint = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        using (Push(place))
        {
            var t = tint ?? Color.white;
            var tris = mesh.triangles;
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int ia = tris[i], ib = tris[i + 1], ic = tris[i + 2];
                Color col = ia < mesh.colors.Length ? mesh.colors[ia] : Color.white;
                Triangle(mesh.vertices[ia], mesh.vertices[ib], mesh.vertices[ic], col * t);
            }
        }
    }

    public void Merge(MeshBuilder other, Color? tint = null)
    {
        var t = tint ?? Color.white;
        for (int i = 0; i + 2 < other.positions.Count; i += 3)
            Triangle(other.positions[i], other.positions[i + 1], other.positions[i + 2], (Color)other.colors[i] * t);
    }

    /// The mesh of everything added so far, with one normal per face.
    public Mesh Build(string name)
    {
        int n = positions.Count;
        var mesh = new Mesh
        {
            name = name,
            vertices = positions.ToArray(),
            colors = colors.ToArray(),
            normals = new Vector3[n],
            triangles = new int[n],
        };
        for (int i = 0; i < n; i += 3)
        {
            var face = Vector3.Normalize(Vector3.Cross(mesh.vertices[i + 1] - mesh.vertices[i], mesh.vertices[i + 2] - mesh.vertices[i]));
            mesh.normals[i] = mesh.normals[i + 1] = mesh.normals[i + 2] = face;
            mesh.triangles[i] = i; mesh.triangles[i + 1] = i + 1; mesh.triangles[i + 2] = i + 2;
        }
        mesh.MarkChanged();
        return mesh;
    }
}
