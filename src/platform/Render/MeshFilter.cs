namespace Zarvek.Platform;

/// Holds the mesh of its object; the object's <see cref="MeshRenderer"/> draws it.
public sealed class MeshFilter : Component
{
    public Mesh? mesh;

    /// The same mesh, under the name of the engine habit of sharing one mesh between many objects.
    public Mesh? sharedMesh
    {
        get => mesh;
        set => mesh = value;
    }
}
