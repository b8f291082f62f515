namespace Zarvek.Game.Combat.Rig;

/// Shows the touch-only pieces of a level's screen (the FIRE and ZOOM buttons, and the lesson's rings and hands
/// that point at them) only while <see cref="TouchControls"/> says so. It fades them out and lets the pointer
/// through instead of switching them off, so the match and the lesson go on showing and hiding them as before and
/// whatever reads them still sees what the lesson asks.
public sealed class TouchControlsView : Component
{
    public CanvasGroup?[] TouchOnly = [];

    bool applied, appliedShown;

    protected override void Start() => Apply();

    // After the frame's input has said which device was used last.
    protected override void LateUpdate() => Apply();

    void Apply()
    {
        bool shown = TouchControls.ShownNow;
        if (applied && appliedShown == shown) return;
        applied = true;
        appliedShown = shown;
        foreach (var group in TouchOnly)
        {
            if (!group) continue;
            group.alpha = shown ? 1f : 0f;
            group.blocksRaycasts = shown;
            group.interactable = shown;
        }
    }
}
