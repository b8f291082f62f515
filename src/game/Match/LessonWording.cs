using Zarvek.Game.Frontend;

namespace Zarvek.Game.Match;

/// Keeps the lesson's hints in the words of the device the player last used (<see cref="LessonWords"/>), and
/// rewords them as soon as the player changes device: the look and shooting hints at once, and the zoom step's
/// instruction typed out anew if it is showing.
public sealed class LessonWording : Component
{
    public GameController? Controller;
    public Text? LookHint, ShootHint;

    bool applied;
    InputDevice appliedDevice;

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();

    void Apply()
    {
        var device = TouchRig.LastDevice;
        if (applied && device == appliedDevice) return;
        bool first = !applied;
        applied = true;
        appliedDevice = device;
        if (LookHint) LookHint.text = LessonWords.Look(device);
        if (ShootHint) ShootHint.text = LessonWords.Shoot(device);
        var gc = Controller;
        if (first || gc is null || !gc || !gc.NextTut3 || !gc.NextTut3.activeInHierarchy) return;
        if (gc.TutorialText && gc.TutorialText.GetComponent<Typer>() is { } typer) typer.invokeText(LessonWords.Zoom(device));
    }
}
