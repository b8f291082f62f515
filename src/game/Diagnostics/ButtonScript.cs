namespace Zarvek.Game.Diagnostics;

/// Presses on-screen buttons by their object names, in order, as a player would click them: each as soon as a
/// shown, usable button of that name exists and <see cref="Interval"/> seconds of frames have passed since the
/// last press. For looking at the screens behind buttons from the command line, and for scripted runs.
public sealed class ButtonScript(GameRuntime runtime, IReadOnlyList<string> names) : IRuntimeSystem
{
    /// Frame time between two presses, so each screen opened has drawn before the next press.
    public const float Interval = 0.5f;

    int next;
    double lastPress = double.NegativeInfinity;

    public int Order => 100;

    /// Every button has been pressed.
    public bool Done => next >= names.Count;

    /// The button waited for, if any.
    public string? Waiting => Done ? null : names[next];

    public static ButtonScript Install(GameRuntime runtime, IReadOnlyList<string> names)
    {
        var script = new ButtonScript(runtime, names);
        runtime.Systems.Add(script);
        return script;
    }

    public void LateUpdate()
    {
        if (Done || runtime.Scenes.IsLoading) return;
        double now = runtime.Time.unscaledTimeAsDouble;
        if (now - lastPress + 1e-6 < Interval) return;
        var target = GameObject.Find(names[next]);
        if (target is null || target.GetComponent<Button>() is not { } button || !button.isActiveAndEnabled || !button.IsInteractable())
            return;
        runtime.Log.Info($"Pressing \"{names[next]}\"");
        runtime.Ui.Click(target);
        next++;
        lastPress = now;
    }
}
