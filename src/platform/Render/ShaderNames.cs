namespace Zarvek.Platform;

/// The programs a <see cref="Material"/> can name; the window backend has one of each.
public static class ShaderNames
{
    /// Vertex colours lit by the sun, the ambient light and nearby point lights, fogged by distance: what a
    /// renderer without a material draws with.
    public const string Standard = "Zarvek/Standard";
    /// Up to nine objects in one mesh: each vertex is moved by the matrix of its object, whose index it carries in
    /// its tangent's x; the object count is picked by a keyword. Lit and fogged as <see cref="Standard"/>.
    public const string DynamicBatching = "Zarvek/DynamicBatching";
    /// Many billboards in one mesh: each vertex's normal carries the world point of its billboard, its position
    /// the offset from there, which is turned about the vertical with the camera's heading. Lit and fogged as
    /// <see cref="Standard"/>.
    public const string Billboard = "Zarvek/Billboard";
}
