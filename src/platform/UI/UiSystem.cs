namespace Zarvek.Platform;

/// The screen interface of one runtime: its canvases, their layout, the pointer and keyboard events of the widgets,
/// and the list of things to draw.
///
/// In the frame: right after input is latched the pointer is hit-tested against the widgets (top-most first:
/// canvases by sorting order, then hierarchy order, later siblings over earlier ones), which presses, clicks, drags
/// and focuses them and feeds typed text to the focused field; after LateUpdate the cross-fades advance; just
/// before the backend draws, <see cref="DrawList"/> is rebuilt. A renderer reads <see cref="DrawList"/> (the canvases)
/// and then <see cref="GameRuntime.Gui"/> (the immediate-mode commands, drawn over the canvases).
public sealed partial class UiSystem
{
    /// Pixels the pointer must travel before a press on a scroll view becomes a drag.
    public const float DragThreshold = 10f;

    readonly GameRuntime rt;
    readonly List<Canvas> canvases = new(8);
    readonly List<Canvas> ordered = new(8);
    readonly List<Graphic> fading = new(8);
    readonly UiDrawList drawList = new();
    int liveCounter;
    bool built;

    /// Counts element layouts actually recomputed (the cache's misses), for tests and benchmarks.
    internal long layoutRecomputes;

    internal UiSystem(GameRuntime rt) => this.rt = rt;

    /// The canvases drawn this frame, flattened back to front. It is made when first read after the frame's
    /// updates, so a host that draws nothing never pays for it.
    public UiDrawList DrawList
    {
        get
        {
            EnsureBuilt();
            return drawList;
        }
    }

    /// The screen in pixels, from <see cref="InputState.ScreenSize"/>; nonsense sizes count as 1×1.
    public Vector2 ScreenSize
    {
        get
        {
            var s = rt.Input.ScreenSize;
            return new Vector2(float.IsFinite(s.X) && s.X >= 1f ? s.X : 1f, float.IsFinite(s.Y) && s.Y >= 1f ? s.Y : 1f);
        }
    }

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Register(Canvas c)
    {
        if (c.registered) return;
        c.registered = true;
        c.liveOrder = ++liveCounter;
        canvases.Add(c);
    }

    internal void Unregister(Canvas c)
    {
        if (!c.registered) return;
        c.registered = false;
        canvases.Remove(c);
    }

    internal void StartFade(Graphic g) => fading.Add(g);

    /// After LateUpdate: cross-fades advance.
    internal void LateUpdate()
    {
        if (fading.Count == 0) return;
        float dt = rt.Time.deltaTime, real = rt.Time.unscaledDeltaTime;
        for (int i = fading.Count - 1; i >= 0; i--)
        {
            var g = fading[i];
            if (g.destroyed || !g.StepFade(dt, real))
            {
                g.fading = false;
                fading[i] = fading[^1];
                fading.RemoveAt(fading.Count - 1);
            }
        }
    }

    /// Just before drawing: what the frame changed is laid out now, and listed when the draw list or the hit
    /// targets are next wanted.
    internal void PrepareDrawing()
    {
        LayOutAll();
        built = false;
    }

    void EnsureBuilt()
    {
        if (!built) Rebuild();
    }
}
