using System.Globalization;
using System.Text;
using Zarvek.Game.Combat.ActionCamera;
using Zarvek.Game.Combat.Rig;
using Zarvek.Game.Match;

namespace Zarvek.Game.Diagnostics;

/// A small read-out over the game, switched with F3: the frame rate, what the window drew (draw calls, triangles,
/// state changes), in a level the match's state and where the view points, the touch-buttons setting, which F4
/// steps while the read-out shows, and the action-camera setting, which F5 steps. One lives for the whole run on an object that survives scene loads, so it works
/// in every scene and stays on across loads.
public sealed class DebugOverlay : Component
{
    public const string ObjectName = "DebugOverlay";

    sealed class Holder
    {
        public DebugOverlay? Overlay;
    }

    /// The run's overlay, made the first time it is asked for (into the scene being built, which it then outlives).
    public static DebugOverlay Ensure()
    {
        var holder = GameRuntime.Require().State<Holder>();
        if (holder.Overlay is { } existing && existing) return existing;
        var go = new GameObject(ObjectName);
        holder.Overlay = go.AddComponent<DebugOverlay>();
        return holder.Overlay;
    }

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    public const Key ToggleKey = Key.F3;
    /// The read-out is rebuilt this often, so showing it costs a few strings a second, not one a frame.
    const float RefreshSeconds = 0.25f;

    sealed class Switch
    {
        public bool Shown;
    }

    readonly StringBuilder builder = new(256);
    float elapsed;
    int frames;
    string text = "";

    public static bool Shown
    {
        get => GameRuntime.Require().State<Switch>().Shown;
        set => GameRuntime.Require().State<Switch>().Shown = value;
    }

    /// The last read-out built; empty until the overlay has shown.
    public string Text => text;

    /// Size of the read-out and its distance from the screen's bottom left corner: clear of the heads-up panels
    /// at the top and of the pause button, so the overlay never hides what it reports on.
    public Rect Area = new(140, 24, 400, 230);

    /// While the read-out shows, this key steps the touch-buttons setting (auto, always, never).
    public const Key TouchControlsKey = Key.F4;

    /// While the read-out shows, this key steps the action-camera setting (always, sometimes, never).
    public const Key ActionCameraKey = Key.F5;

    const int OnTopDepth = -1000;

    protected override void Update()
    {
        if (TouchRig.GetKeyDown(ToggleKey)) Shown = !Shown;
        if (!Shown) return;
        bool changed = false;
        if (TouchRig.GetKeyDown(TouchControlsKey))
        {
            TouchControls.Mode = TouchControls.Next(TouchControls.Mode);
            changed = true;
        }
        if (TouchRig.GetKeyDown(ActionCameraKey))
        {
            ActionCameraSetting.Mode = ActionCameraSetting.Next(ActionCameraSetting.Mode);
            changed = true;
        }
        elapsed += Time.unscaledDeltaTime;
        frames++;
        if (elapsed < RefreshSeconds && text.Length > 0 && !changed) return;
        float fps = elapsed > 0f ? frames / elapsed : 0f;
        text = Describe(fps, GameController.Instance);
        elapsed = 0f;
        frames = 0;
    }

    protected override void OnGUI()
    {
        if (!Shown || text.Length == 0) return;
        // Over everything else the pass draws, the scope included.
        int depth = GUI.depth;
        GUI.depth = OnTopDepth;
        GUI.Box(new Rect(Area.x, Screen.height - Area.y - Area.height, Area.width, Area.height), text);
        GUI.depth = depth;
    }

    string Describe(float fps, GameController? gc)
    {
        var inv = CultureInfo.InvariantCulture;
        var b = builder.Clear();
        // The cap beside the rate: a window that draws below it is slow, one that holds it is only waiting.
        b.Append(inv, $"FPS {fps:0.0} ({(fps > 0f ? 1000f / fps : 0f):0.0} ms), cap {GameRuntime.Require().FrameRateCap}");

        // What the window sent to the GL for the last frame: what the renderer's batching saves shows here.
        if (GameRuntime.Require().RenderStats is { counted: true } drawn)
            b.Append('\n').Append(inv, $"Draws {drawn.draws}  Triangles {drawn.triangles}  State {drawn.stateChanges}");
        if (gc is not null && !gc.IsDestroyed && gc.isActiveAndEnabled) DescribeMatch(b, gc);
        // The ad layer at work: the states raised lately, the list walked and the code that showed.
        b.Append('\n');
        Zarvek.Game.Ads.AdTrace.Current.Describe(b);
        var touch = TouchControls.Mode;
        b.Append('\n').Append("Touch buttons ").Append(TouchControls.NameOf(touch))
            .Append(TouchControls.Shown(touch, TouchRig.LastDevice) ? ", shown" : ", hidden").Append(" (F4)");
        b.Append('\n').Append("Action camera ").Append(ActionCameraSetting.NameOf(ActionCameraSetting.Mode)).Append(" (F5)");
        return b.ToString();
    }

    static void DescribeMatch(StringBuilder b, GameController gc)
    {
        var inv = CultureInfo.InvariantCulture;
        b.Append('\n').Append(GameConstants.SurvivalMode ? "Survival" : "Level " + gc.CurrentLevel.ToString(inv));
        b.Append(" - ").Append(StateOf(gc));
        b.Append('\n').Append(inv, $"Kills {gc.EnemiesDied}");
        if (GameConstants.SurvivalMode) b.Append(inv, $" (jets {GameConstants.CrashedJetsSM})");
        else b.Append(inv, $" / {gc.EnemiesNum}");
        if (gc.IsTime) b.Append(inv, $"  Time {Math.Max(0f, gc.time):0.0} s");
        if (gc.IsSpear) b.Append(inv, $"  Spears {gc.spearCount}");
        b.Append('\n');
        if (gc.HealthSLider) b.Append(inv, $"Health {gc.HealthSLider.fillAmount * 100f:0}%");
        if (gc.IsFireLevel && gc.FirelevelSlider) b.Append(inv, $"  Fire {gc.FirelevelSlider.fillAmount * 100f:0}%");
        b.Append(inv, $"  Time scale {Time.timeScale:0.##}");
        // Where the view points, so the look's rate can be read off against the mouse's travel.
        if (gc.Player && gc.Player.GetComponentInChildren<FPSController>() is { } look)
            b.Append('\n').Append(inv, $"Look yaw {look.rotationX:0.0} pitch {look.rotationY:0.0}");
    }

    static string StateOf(GameController gc)
    {
        if (gc.IsEnd) return gc.DecidedEnd == nameof(GameController.GameComplete) ? "won" : "lost";
        if (gc.IsPause) return "paused";
        return gc.ISstart ? "playing" : "starting";
    }
}
