using Raylib_cs;
using Zarvek.Platform;

namespace Zarvek.Desktop.Window;

/// The window's fullscreen and vsync as settings the game can change while it runs. Fullscreen is a borderless
/// window over the whole screen, as F11 gives.
public sealed class DesktopDisplay : IDisplaySettings
{
    public bool Fullscreen
    {
        get => Raylib.IsWindowReady() && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (!Raylib.IsWindowReady() || value == Fullscreen) return;
            Raylib.ToggleBorderlessWindowed();
        }
    }

    public bool VSync
    {
        get => Raylib.IsWindowReady() && Raylib.IsWindowState(ConfigFlags.VSyncHint);
        set
        {
            if (!Raylib.IsWindowReady()) return;
            if (value) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }
}
