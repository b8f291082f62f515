using Zarvek.Game.Combat.ActionCamera;
using Zarvek.Game.Combat.Autoplay;
using Zarvek.Game.Combat.Rig;

namespace Zarvek.App.Cli;

/// What the player (or a script) asked for on the command line.
internal sealed record PlayOptions
{
    public string Scene { get; init; } = Launch.DefaultScene.Name;
    /// Quit after this many frames; 0 runs until the window closes or the game quits.
    public int Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public int Seed { get; init; } = 1;
    /// Stored as the classic level to play before the first scene starts.
    public int? Level { get; init; }
    /// The bot that plays the level scenes, if one does.
    public AutoplayMode? Autoplay { get; init; }
    /// Stored as the window's frame-rate cap before the first scene starts (0 follows the display).
    public int? MaxFrameRate { get; init; }
    /// A match screen to open as soon as play has begun, on a store and analytics that are not kept.
    public Zarvek.Game.Diagnostics.PreviewScreen? Preview { get; init; }
    /// The window steps the game by one headless frame per frame drawn, not by the real time the frame took.
    public bool FixedStep { get; init; }
    /// The screenshot is taken when this first happens, and the run ends with it.
    public Zarvek.Game.Diagnostics.ScreenshotCondition? ScreenshotWhen { get; init; }
    /// On-screen buttons to press by name, in order, as each appears.
    public IReadOnlyList<string> Presses { get; init; } = [];
    /// How the local test ad networks answer, over the environment's settings.
    public string? TestAds { get; init; }
    /// Stored as the touch-buttons setting before the first scene starts.
    public TouchControlsMode? TouchControls { get; init; }
    /// Stored as the action-camera setting before the first scene starts.
    public ActionCameraMode? ActionCamera { get; init; }
    /// Where the ad configuration document is fetched from; none uses the packaged one.
    public string? AdConfig { get; init; }
}
