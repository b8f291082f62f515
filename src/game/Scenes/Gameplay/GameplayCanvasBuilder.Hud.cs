using Zarvek.Game.Content;
using Zarvek.Game.Match;

namespace Zarvek.Game.Scenes.Gameplay;

// The heads-up row: the kill counter (or survival's jets down) at the left, the three rule panels in the middle,
// the health bar under the counter.
public static partial class GameplayCanvasBuilder
{
    /// One heads-up panel: a caption over its value.
    static readonly Vector2 Chip = new(180f, 70f);
    const float ChipGap = 10f;
    const float Margin = 16f;

    static void BuildHud(GameController gc, Transform t)
    {
        var target = HudChip("TargetUI", t, UiKit.TopLeft, new Vector2(Margin, -12f), "JETS", shown: false);
        // The count and the total meet a little left of the middle, so "0 / 8" reads centred.
        gc.TargetText = ChipValue("TargetText", target.transform, "0", ValueSize, UiKit.Accent, TextAnchor.MiddleRight, -47f, 70f);
        gc.targettotal = ChipValue("targettotal", target.transform, " / 0", ValueSize, UiKit.TextColor, TextAnchor.MiddleLeft, 30f, 84f);
        gc.TargetUI = target;

        var crashed = HudChip("totalCrashed", t, UiKit.TopLeft, new Vector2(Margin, -12f), "DOWN", shown: false);
        gc.ttlCrashed = ChipValue("ttlCrashed", crashed.transform, "0", ValueSize, UiKit.Accent);
        gc.totalCrashed = crashed;

        // The three rule panels show by default with nothing to count; each level hides or fills what it uses,
        // and the row keeps what is left in the middle.
        float step = Chip.X + ChipGap;
        var row = UiKit.Node("RulePanels", t, UiKit.Top, new Vector2(0f, -12f), new Vector2(3f * Chip.X + 2f * ChipGap, Chip.Y));
        row.AddComponent<CenteredRow>().gap = ChipGap;
        var rules = row.transform;
        var fire = HudChip("FireLevelPanel", rules, UiKit.Top, new Vector2(-step, 0f), "FIRE");
        gc.FirelevelSlider = UiKit.TrackedBar("FireWell", "FirelevelSlider", fire.transform, UiKit.Bottom,
            new Vector2(0f, 14f), new Vector2(Chip.X - 36f, 20f), UiKit.FireColor, 0f);
        gc.FireLevelPanel = fire;

        var time = HudChip("TimePanel", rules, UiKit.Top, new Vector2(0f, 0f), "TIME");
        gc.timerLabel = ChipValue("timerLabel", time.transform, GameController.UnlimitedText, 28, UiKit.TextColor);
        gc.TimePanel = time;

        var spears = HudChip("SpearPanel", rules, UiKit.Top, new Vector2(step, 0f), "SHOTS");
        gc.SpearText = ChipValue("SpearText", spears.transform, GameController.UnlimitedText, 28, UiKit.TextColor);
        gc.SpearPanel = spears;

        // The health group is the parent of the bar's parent. The frame's second child comes on with the first
        // attack and stays: a warning that the camp is under fire, beside the bar.
        var group = UiKit.Panel("HealthBar", t, UiKit.TopLeft, new Vector2(Margin, -90f), new Vector2(370f, 48f), shown: false);
        UiKit.Label("Caption", group.transform, UiKit.Left, new Vector2(12f, 0f), new Vector2(80f, 40f), "HEALTH",
            CaptionSize, TextAnchor.MiddleLeft, UiKit.CaptionColor, FontStyle.Bold);
        gc.HealthSLider = UiKit.TrackedBar("HealthFrame", "HealthSLider", group.transform, UiKit.Left,
            new Vector2(96f, 0f), new Vector2(220f, 24f), UiKit.HealthColor, 1f);
        var frame = gc.HealthSLider.transform.parent!;
        var warning = UiKit.Node("HitMark", frame, UiKit.Right, UiKit.Left, new Vector2(12f, 0f), new Vector2(36f, 36f), shown: false);
        UiKit.Sliced(warning, ContentLibrary.Current.Button(), new Color(0.85f, 0.1f, 0.05f, 0.95f));
        UiKit.CoverLabel("Text", warning.transform, "!", 28, TextAnchor.MiddleCenter, UiKit.TextColor, FontStyle.Bold);
    }

    static GameObject HudChip(string name, Transform t, Vector2 anchor, Vector2 position, string caption, bool shown = true)
    {
        var chip = UiKit.Panel(name, t, anchor, position, Chip, shown);
        UiKit.Label("Caption", chip.transform, UiKit.Top, new Vector2(0f, -6f), new Vector2(Chip.X - 16f, 22f), caption,
            CaptionSize, TextAnchor.MiddleCenter, UiKit.CaptionColor, FontStyle.Bold);
        return chip;
    }

    /// The value line of a heads-up panel, under its caption; <paramref name="x"/> moves its box from the middle.
    static Text ChipValue(string name, Transform chip, string text, int size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, float x = 0f, float width = 0f) =>
        UiKit.Label(name, chip, UiKit.Bottom, new Vector2(x, 4f), new Vector2(width > 0f ? width : Chip.X - 16f, 40f), text,
            size, alignment, color, FontStyle.Bold);
}
