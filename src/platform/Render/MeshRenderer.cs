namespace Zarvek.Platform;

/// Draws a mesh at its object's transform, lit and fogged by the scene's settings.
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;
    /// Multiplies the vertex colours (tints, fades).
    public Color color = Color.white;
    /// Drawn without light (sky domes, glows, flames).
    public bool unlit;
    /// Drawn after the opaque meshes, blended by alpha.
    public bool transparent;
}

/// A flat picture facing the camera, drawn in the 3D view (flames, smoke puffs, distant props).
public sealed class SpriteRenderer : Component
{
    public Texture2D? sprite;
    public Color color = Color.white;
    public Vector2 size = Vector2.One;
}
