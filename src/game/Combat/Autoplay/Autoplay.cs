using Zarvek.Game.Match;
using Zarvek.Game.Names;

namespace Zarvek.Game.Combat.Autoplay;

/// How a level played by the bot ended.
public sealed record AutoplayOutcome(int Level, bool Won, float SimulatedSeconds, int Kills, int Shots, string End);

/// Puts the bot into every level scene of a runtime, and notes how each level ends. Nothing of this runs unless
/// someone asks for it (the command line's autoplay, a test, a benchmark).
public sealed class Autoplay : IRuntimeSystem
{
    public const string ObjectName = "Autoplay";

    readonly GameRuntime runtime;
    /// The bots to come aim but never fire.
    public bool HoldFire;
    AutoplayBot? bot;
    GameController? watched;
    float startedAt;

    Autoplay(GameRuntime runtime) => this.runtime = runtime;

    /// The bot of <paramref name="runtime"/>, added to the level scenes loaded from now on (and to the one
    /// running, if it is a level).
    public static Autoplay Enable(GameRuntime runtime)
    {
        var autoplay = runtime.GetOrAddSystem(rt => new Autoplay(rt));
        autoplay.Join();
        return autoplay;
    }

    /// The last level's end, once the match has decided it and its end screen shows.
    public AutoplayOutcome? Outcome { get; private set; }

    /// Every level the bot finished in this runtime, in order.
    public List<AutoplayOutcome> Outcomes { get; } = new();

    /// A level scene's controller exists from the scene's first frame on; the bot joins the first frame it sees one.
    void Join()
    {
        var gc = GameController.Instance;
        if (!gc || ReferenceEquals(gc, watched) || !gc.gameObject.activeInHierarchy) return;
        watched = gc;
        startedAt = runtime.Time.time;
        Outcome = null;
        var go = new GameObject(ObjectName);
        bot = go.AddComponent<AutoplayBot>();
        bot.HoldFire = HoldFire;
    }

    public void LateUpdate()
    {
        Join();
        var gc = watched;
        if (!gc || Outcome is not null || gc.DecidedEnd is null) return;
        bool won = gc.DecidedEnd == nameof(GameController.GameComplete);
        var screen = won ? gc.GameCompleteUI : gc.GameOverUI;
        if (screen && !screen.activeInHierarchy) return;
        Outcome = new AutoplayOutcome(gc.CurrentLevel, won, runtime.Time.time - startedAt,
            runtime.Prefs.GetInt(PrefKeys.Enemies, 0), bot ? bot.Shots : 0, gc.DecidedEnd);
        Outcomes.Add(Outcome);
    }

    /// One line for a person: the level, won or lost, when, and the shooting.
    public static string Describe(AutoplayOutcome o) =>
        $"Level {o.Level}: {(o.Won ? "won" : "lost")} after {o.SimulatedSeconds:0.0} s of play, {o.Kills} jets down, {o.Shots} shots";
}
