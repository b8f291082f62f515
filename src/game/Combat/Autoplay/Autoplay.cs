using Zarvek.Game.Match;
using Zarvek.Game.Names;

namespace Zarvek.Game.Combat.Autoplay;

/// How a level played by the bot ended. <paramref name="SimulatedSeconds"/> runs from the scene's first frame to
/// the end screen, <paramref name="PlaySeconds"/> from the moment the player gets control to the match's decision;
/// <paramref name="Health"/> is the fill of the health bar left at the end (0..1).
public sealed record AutoplayOutcome(int Level, bool Won, float SimulatedSeconds, int Kills, int Shots, string End,
    float Health = 1f, float PlaySeconds = 0f, LevelEnd How = LevelEnd.Won);

/// What decided a level: the last jet down, or the rule of the level that lost it.
public enum LevelEnd { Won, Health, Time, Spears, Fire, Unfinished }

/// Which bot plays: the one that knows where every jet is and how the bullet flies, or the one that sees only the
/// screen and aims with a person's hand.
public enum AutoplayMode { Perfect, Human }

/// Puts the bot into every level scene of a runtime, and notes how each level ends. Nothing of this runs unless
/// someone asks for it (the command line's autoplay, a test, a benchmark).
public sealed class Autoplay : IRuntimeSystem
{
    public const string ObjectName = "Autoplay";

    readonly GameRuntime runtime;
    /// The bots to come aim but never fire.
    public bool HoldFire;
    /// The kind of bot that joins the levels to come.
    public AutoplayMode Mode;
    AutoplayPlayer? bot;
    GameController? watched;
    float startedAt;
    // When the player got control, and when the match decided its end; not a number until then.
    float playFrom = float.NaN, decidedAt = float.NaN;
    LevelEnd how;

    Autoplay(GameRuntime runtime) => this.runtime = runtime;

    /// The bot of <paramref name="runtime"/>, added to the level scenes loaded from now on (and to the one
    /// running, if it is a level).
    public static Autoplay Enable(GameRuntime runtime, AutoplayMode mode = AutoplayMode.Perfect)
    {
        var autoplay = runtime.GetOrAddSystem(rt => new Autoplay(rt));
        autoplay.Mode = mode;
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
        playFrom = decidedAt = float.NaN;
        Outcome = null;
        var go = new GameObject(ObjectName);
        if (Mode == AutoplayMode.Human)
        {
            var human = go.AddComponent<HumanBot>();
            // Its dice come from the game's, so the same seed plays the same way.
            human.Seed(unchecked((int)runtime.Random.NextUInt()));
            bot = human;
        }
        else bot = go.AddComponent<AutoplayBot>();
        bot.HoldFire = HoldFire;
    }

    public void LateUpdate()
    {
        Join();
        var gc = watched;
        if (!gc || Outcome is not null) return;
        float now = runtime.Time.time;
        if (float.IsNaN(playFrom) && gc.ISstart) playFrom = now;
        if (gc.DecidedEnd is null) return;
        bool won = gc.DecidedEnd == nameof(GameController.GameComplete);
        if (float.IsNaN(decidedAt))
        {
            decidedAt = now;
            how = won ? LevelEnd.Won : LossOf(gc);
        }
        var screen = won ? gc.GameCompleteUI : gc.GameOverUI;
        if (screen && !screen.activeInHierarchy) return;
        float played = float.IsNaN(playFrom) ? 0f : decidedAt - playFrom;
        Outcome = new AutoplayOutcome(gc.CurrentLevel, won, now - startedAt,
            runtime.Prefs.GetInt(PrefKeys.Enemies, 0), bot ? bot.Shots : 0, gc.DecidedEnd,
            gc.HealthSLider ? gc.HealthSLider.fillAmount : 1f, played, how);
        Outcomes.Add(Outcome);
    }

    /// The level as it stands when its player gives up before any end: not won, with what it has done so far.
    public AutoplayOutcome Unfinished()
    {
        var gc = watched;
        float now = runtime.Time.time;
        float played = float.IsNaN(playFrom) ? 0f : now - playFrom;
        return new AutoplayOutcome(gc ? gc.CurrentLevel : 0, false, now - startedAt,
            runtime.Prefs.GetInt(PrefKeys.Enemies, 0), bot ? bot.Shots : 0, nameof(LevelEnd.Unfinished),
            gc && gc.HealthSLider ? gc.HealthSLider.fillAmount : 1f, played, LevelEnd.Unfinished);
    }

    /// Which of the level's rules lost it, read in the order the match tests them.
    static LevelEnd LossOf(GameController gc)
    {
        if (gc.IsTime && gc.time2 < 0) return LevelEnd.Time;
        if (gc.IsSpear && gc.spearCount <= 0 && (!gc.HealthSLider || gc.HealthSLider.fillAmount > 0f)) return LevelEnd.Spears;
        if (gc.HealthSLider && gc.HealthSLider.fillAmount <= 0f) return LevelEnd.Health;
        if (gc.IsFireLevel && gc.FirelevelSlider && gc.FirelevelSlider.fillAmount >= 1f) return LevelEnd.Fire;
        return LevelEnd.Health;
    }

    /// One line for a person: the level, won or lost, when, and the shooting.
    public static string Describe(AutoplayOutcome o) =>
        $"Level {o.Level}: {(o.Won ? "won" : "lost")} after {o.SimulatedSeconds:0.0} s of play, {o.Kills} jets down, {o.Shots} shots";
}
