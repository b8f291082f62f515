namespace Zarvek.Platform;

/// What the window sent to the GL for its last frame, as its renderer counted it. Headless nothing is drawn and
/// the figures stay zero; <see cref="counted"/> tells a real zero from no count.
public sealed class RenderStatistics
{
    /// The backend counts its calls: the figures are the frame's.
    public bool counted;
    public int draws;
    public int triangles;
    /// Changes of the GL's program, textures, vertex arrays and fixed state between the draws.
    public int stateChanges;
}
