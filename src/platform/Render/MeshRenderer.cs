namespace Zarvek.Platform;

/// Draws its object's mesh (the <see cref="MeshFilter"/> beside it) at the object's transform, lit and fogged by
/// the scene's settings.
public sealed class MeshRenderer : Component
{
    MeshFilter? filter;

    /// The mesh drawn: the one in the object's mesh filter. Setting it puts a mesh filter on the object if it has
    /// none, so a renderer and its mesh can be set up in one line.
    public Mesh? mesh
    {
        get => Filter(false)?.mesh;
        set
        {
            var f = Filter(value is not null);
            if (f is not null) f.mesh = value;
        }
    }

    MeshFilter? Filter(bool add)
    {
        if (filter is not null && !filter.destroyed && ReferenceEquals(filter.gameObject, gameObject)) return filter;
        filter = gameObject.GetComponent<MeshFilter>();
        if (filter is null && add) filter = gameObject.AddComponent<MeshFilter>();
        return filter;
    }

    /// What the mesh is drawn with; null is the standard program (<see cref="ShaderNames.Standard"/>).
    public Material? material;

    /// Multiplies the vertex colours (tints, fades).
    public Color color = Color.white;
    /// Drawn without light (sky domes, glows, flames).
    public bool unlit;
    /// Drawn after the opaque meshes, blended by alpha.
    public bool transparent;

    /// Whether a camera sees the renderer's bounds, as the last frame's visibility pass found; kept up to date
    /// only for renderers with a component that listens for it (OnBecameVisible and the like).
    public bool isVisible { get; internal set; }

    /// The box round the mesh in world space, as the renderer is placed now.
    public Bounds bounds => mesh is { } m ? m.bounds.TransformedBy(transform.localToWorldMatrix) : new Bounds(transform.position, Vector3.Zero);
}

/// A flat picture facing the camera, drawn in the 3D view (flames, smoke puffs, distant props).
public sealed class SpriteRenderer : Component
{
    public Texture2D? sprite;
    public Color color = Color.white;
    public Vector2 size = Vector2.One;
}
