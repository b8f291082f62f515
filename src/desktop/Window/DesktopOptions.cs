namespace Zarvek.Desktop.Window;

/// How the game window opens.
public sealed record DesktopOptions
{
    public const string DefaultTitle = "Zarvek";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public string Title { get; init; } = DefaultTitle;
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool VSync { get; init; } = true;
    /// Opens the window unmapped: it still renders and takes screenshots (automation).
    public bool Hidden { get; init; }
    /// Where F12 screenshots go; null keeps them in the working directory.
    public string? ScreenshotDirectory { get; init; }
}

/// How long the host runs the game and what it leaves behind.
public sealed record RunLimits
{
    /// Quit after this many frames; 0 runs until the window closes or the game quits.
    public int Frames { get; init; }
    /// A PNG of the last frame, or of the frame <see cref="ScreenshotWhen"/> names, is written here.
    public string? ScreenshotPath { get; init; }
    /// Takes the screenshot in the first frame drawn after this holds, and ends the run with it; <see cref="Frames"/>
    /// then only bounds the wait.
    public CaptureCondition? ScreenshotWhen { get; init; }
    /// Every frame advances the game by these seconds, however long it took to draw; null runs on real time.
    public double? FixedStepSeconds { get; init; }
}

/// A moment of the game worth a picture, looked at once per frame just before the frame is drawn.
public sealed record CaptureCondition(string Description, Func<bool> Holds);

public enum RunEnd { WindowClosed, FramesDone, GameQuit, Interrupted, ScreenshotTaken }

/// How a run ended, and what the frames cost.
public sealed record RunResult(RunEnd End, int Frames, FrameStats Stats, string? ScreenshotError);
