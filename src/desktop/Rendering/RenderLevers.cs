namespace Zarvek.Desktop.Rendering;

/// The renderer's ways of spending less on a frame, each on by default. A benchmark turns one off at a time to
/// say what it gives; the picture is the same either way.
public sealed class RenderLevers
{
    /// Opaque meshes nearest first, so what lies behind the near ones is rejected before it is shaded.
    public bool FrontToBack = true;
    /// The sky first, over the whole view, handed to the GL at once: its pixels are shaded while the meshes'
    /// vertices are worked out. Off, it is drawn after the opaque meshes on the far plane with the depth test,
    /// which shades only the pixels they left uncovered, but after them.
    public bool SkyFirst = true;
    /// A camera drawn over another clears only the depth buffer, not the colour with its writes masked.
    public bool DepthOnlyClear = true;
    /// Flat-shaded meshes lit at their corners instead of at every pixel, while no point light is near.
    public bool VertexLighting = true;
    /// Those meshes fogged at their corners too: their pixels only cut the share of fog and blend.
    public bool VertexFog = true;
    /// Plain colours laid over the whole view first by the interface (a hit's flash) mixed into the view's own
    /// drawing instead of blended over every pixel once more.
    public bool FoldScreenCovers = true;
    /// The interface's items of one texture drawn together where nothing between them lies over them.
    public bool InterfaceByTexture = true;
    /// The opaque meshes handed to the GL a few thousand triangles at a time, so their pixels are shaded while the
    /// vertices of the next are worked out.
    public bool HandOver = true;
    /// Merged groups drawn by a program that takes their vertices as they are, with no matrices to multiply.
    public bool WorldSpaceGroups = true;
    /// Static meshes of one look merged into one draw.
    public bool StaticBatching = true;
    /// Of a static group, only the members in view drawn (still in its one call).
    public bool RunsInView = true;
}
