namespace Zarvek.Platform;

/// What drives a runtime from outside: a window with its devices, or the headless host.
public interface IFrameBackend
{
    /// Feeds this frame's device input into <see cref="GameRuntime.Input"/>.
    void PollInput(GameRuntime runtime);

    /// Draws the frame: cameras by depth, the canvases, then the immediate-mode pass
    /// (<see cref="GameRuntime.RunGuiPass"/>), which may run more than once.
    void Render(GameRuntime runtime);
}

/// Draws nothing; still runs the immediate-mode pass once so its code runs in tests.
public sealed class NullFrameBackend : IFrameBackend
{
    public void PollInput(GameRuntime runtime) { }
    public void Render(GameRuntime runtime) => runtime.RunGuiPass();
}
