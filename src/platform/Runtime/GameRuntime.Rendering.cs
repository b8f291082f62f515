namespace Zarvek.Platform;

public sealed partial class GameRuntime
{
    /// What the backend drew in the last frame; read by diagnostics such as a frame read-out.
    public RenderStatistics RenderStats { get; } = new();
}
