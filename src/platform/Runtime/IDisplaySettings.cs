namespace Zarvek.Platform;

/// The window's own settings, where there is a window: fullscreen and the wait for the display's refresh. The
/// headless host keeps what it is told and shows nothing.
public interface IDisplaySettings
{
    bool Fullscreen { get; set; }
    bool VSync { get; set; }
}

/// The display settings of a host without a window: the values only.
public sealed class NoDisplay : IDisplaySettings
{
    public bool Fullscreen { get; set; }
    public bool VSync { get; set; } = true;
}
