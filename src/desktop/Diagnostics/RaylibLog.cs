using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zarvek.Platform;

namespace Zarvek.Desktop.Diagnostics;

/// Routes the window library's own messages into the game's log: warnings and errors as single lines, the
/// informational chatter dropped, and the note it writes after its built-in F12 screenshot kept so the host can
/// move that file where screenshots belong.
internal static unsafe class RaylibLog
{
    const string ScreenshotTaken = "] Screenshot taken successfully";
    const string ScreenshotPrefix = "SYSTEM: [";

    // The library has one log callback for the whole process, and it must be a static method; one window per
    // process, so one sink.
    static LogBook? sink;
    static int muted;

    /// Where the library wrote its last F12 screenshot, until the host takes it.
    internal static string? PendingScreenshot { get; private set; }

    public static void Attach(LogBook log)
    {
        sink = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    public static void Detach()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        sink = null;
    }

    /// Drops the library's messages while a step runs whose failure the caller reports itself (audio device).
    public static MuteScope Mute() => new();

    internal ref struct MuteScope
    {
        public MuteScope() => muted++;
        public readonly void Dispose() => muted--;
    }

    internal static string? TakePendingScreenshot()
    {
        var p = PendingScreenshot;
        PendingScreenshot = null;
        return p;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var kind = (TraceLogLevel)level;
            if (kind < TraceLogLevel.Info) return;
            var text = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
            if (kind == TraceLogLevel.Info)
            {
                if (text.StartsWith(ScreenshotPrefix, StringComparison.Ordinal) && text.EndsWith(ScreenshotTaken, StringComparison.Ordinal))
                    PendingScreenshot = text[ScreenshotPrefix.Length..^ScreenshotTaken.Length];
                return;
            }
            if (muted > 0 || sink is null) return;
            if (kind == TraceLogLevel.Warning) sink.Warning("window: " + text);
            else sink.Error("window: " + text);
        }
        catch
        {
            // Nothing may unwind into native code.
        }
    }
}
