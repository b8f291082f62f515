using Zarvek.Game.Match;
using Zarvek.Game.Names;

namespace Zarvek.Game.Diagnostics;

/// The match screens a developer can open at once to look at them, instead of playing until they come.
public enum PreviewScreen { Pause, Loss, Win, Gift, Rate, Survival }

/// A developer's shortcut to the match's screens: the level starts as usual and, once play has run a moment, the chosen
/// screen is opened through the controller's own operations, so what shows is what a player would see. The store
/// and the game's flags are set beforehand the way the screen needs them (a full gift bar, a rate question not
/// yet answered, survival mode); the run should therefore play on a throwaway store.
public static class ScreenPreview
{
    /// The screens' names on the command line, in the order of <see cref="PreviewScreen"/>.
    public static readonly IReadOnlyList<string> Names = ["pause", "loss", "win", "gift", "rate", "survival"];

    /// The first level whose win asks the rate question.
    public const int FirstRatedLevel = LevelTable.FirstLevel + 1;

    public static string NameOf(PreviewScreen screen) => Names[(int)screen];

    /// The screen called <paramref name="name"/> (any case, no surrounding spaces needed).
    public static bool TryParse(string? name, out PreviewScreen screen)
    {
        var wanted = name?.Trim() ?? "";
        for (int i = 0; i < Names.Count; i++)
        {
            if (!string.Equals(Names[i], wanted, StringComparison.OrdinalIgnoreCase)) continue;
            screen = (PreviewScreen)i;
            return true;
        }
        screen = default;
        return false;
    }

    /// Sets the store and the flags up for <paramref name="screen"/> and opens it once the first match has begun.
    /// Call after the stored level is chosen and before the first scene loads.
    public static void Install(GameRuntime runtime, PreviewScreen screen)
    {
        var prefs = runtime.Prefs;
        int level = prefs.GetInt(PrefKeys.CLevel, 0);
        if (!LevelTable.IsLevel(level) || (screen == PreviewScreen.Rate && level < FirstRatedLevel))
        {
            // Without a level, and for the rate question which level 1 never asks, the preview plays the first
            // level that shows every panel and asks the question.
            runtime.Log.Info(LevelTable.IsLevel(level)
                ? $"Preview: level {level} never asks the rate question; level {FirstRatedLevel} is played instead"
                : $"Preview: no level from {LevelTable.FirstLevel} to {LevelTable.LastLevel} was given; level {FirstRatedLevel} is played");
            prefs.SetInt(PrefKeys.CLevel, FirstRatedLevel);
        }
        switch (screen)
        {
            case PreviewScreen.Win:
                prefs.SetInt(PrefKeys.RateDialog, 1);
                prefs.SetInt(PrefKeys.GiftValue, 0);
                break;
            case PreviewScreen.Gift:
                // One more win fills the bar, and the claim panel follows the win panel.
                prefs.SetInt(PrefKeys.RateDialog, 1);
                prefs.SetInt(PrefKeys.GiftValue, GameController.GiftFull - GameController.GiftStep);
                break;
            case PreviewScreen.Rate:
                prefs.SetInt(PrefKeys.RateDialog, 0);
                break;
            case PreviewScreen.Survival:
                runtime.State<GameConstantsState>().SurvivalMode = true;
                break;
        }
        runtime.GetOrAddSystem(_ => new Opener(screen));
    }

    /// The panel that shows <paramref name="screen"/> once it is open.
    public static GameObject? PanelOf(GameController gc, PreviewScreen screen)
    {
        switch (screen)
        {
            case PreviewScreen.Pause: return gc.PauseUI;
            case PreviewScreen.Loss: return gc.GameOverUI;
            case PreviewScreen.Win: return gc.wonPanel;
            case PreviewScreen.Gift: return gc.claimGiftPanel;
            case PreviewScreen.Rate: return gc.RateusDialog;
            default:
                // Survival's result is one of the result screen's children.
                if (gc.GameCompleteUI is not { } result) return null;
                var t = result.transform;
                return GameController.SurvivalResultChild < t.childCount ? t.GetChild(GameController.SurvivalResultChild).gameObject : null;
        }
    }

    /// How long play runs before the screen opens: long enough for the heads-up panels to show their first values.
    public const float PlaySeconds = 0.5f;

    /// Waits for the first match's play to begin, then opens the screen, once per run.
    sealed class Opener(PreviewScreen screen) : IRuntimeSystem
    {
        bool opened;
        float played;

        public void Update()
        {
            if (opened) return;
            var gc = GameController.Instance;
            if (gc is null || !gc || !gc.ISstart || gc.IsEnd) return;
            played += Time.unscaledDeltaTime;
            if (played < PlaySeconds) return;
            opened = true;
            switch (screen)
            {
                case PreviewScreen.Pause: gc.PauseMenu(); break;
                case PreviewScreen.Loss:
                case PreviewScreen.Survival: gc.GameOver(); break;
                default: gc.GameComplete(); break;
            }
            Log.Info($"Preview: the {NameOf(screen)} screen is open");
        }
    }
}
