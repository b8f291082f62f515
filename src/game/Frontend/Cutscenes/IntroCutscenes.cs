namespace Zarvek.Game.Frontend.Cutscenes;

/// Whether the level intros play in this run. A player's run plays them; a run that opens a level directly to
/// play or look at it (a bot, a test, a screen preview) can switch them off, and the match then starts on its
/// first frame as it would after a skip.
public static class IntroCutscenes
{
    sealed class Switch
    {
        public bool Skipped;
    }

    public static bool SkippedIn(GameRuntime runtime) => runtime.State<Switch>().Skipped;

    public static void Skip(GameRuntime runtime, bool skipped = true) => runtime.State<Switch>().Skipped = skipped;
}
