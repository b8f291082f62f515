/*
 * Builds a headless match for the tests and offers shortcuts for reading and driving it. The
 * constructor starts a host with the wanted preferences, registers a scene whose builder is Build,
 * and loads it. Build creates the controller, then its panels, then the world, and lets the test
 * adjust the result last. The controller's set-up isn't finished at that point: tests step the
 * host to go on. Disposing the fixture disposes the host.
 */
using Zarvek.Game.Combat.Attacks;
using Zarvek.Game.Combat.Guns;
using Zarvek.Game.Combat.Rig;
using Zarvek.Game.Frontend;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Game.Scenes.Gameplay;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Match;

/// A small level scene: a controller with every panel it reads, six stands, nine sleeping enemies, a player with
/// its input controller and gun, and three fire objects. Enough of a level for the match's rules to run.
public sealed class MatchFixture : IDisposable
{
    /// <summary>
    /// Tests compare the active scene's name with this to see whether a scene change has happened.
    /// </summary>
    public const string SceneName = "Match Fixture";
    /// <summary>
    /// Survival plays nine enemies, so a smaller number would leave its row without enough jets.
    /// </summary>
    public const int EnemyCount = 9;
    /// <summary>
    /// Level rows use positions 0 to 5, and each needs a stand at that index.
    /// </summary>
    public const int StandCount = 6;
    public const int FireCount = 3;

    public HeadlessHost Host { get; }

    /// <summary>
    /// A null level leaves the level key unwritten, as in a fresh store. The prefs callback runs
    /// after the level is stored and can override it; configure runs at the end of the scene's
    /// build.
    /// </summary>
    public MatchFixture(int? level, bool survival = false, int seed = 7, Action<PrefTable>? prefs = null,
        Action<GameController>? configure = null, bool realCanvas = false)
    {
        Host = HeadlessGame.Start(seed, p =>
        {
            if (level is { } l) p.SetInt(PrefKeys.CLevel, l);
            prefs?.Invoke(p);
        });
        // Static, so it is written for each fixture, false included; otherwise a survival test
        // would change the tests after it. It has to be set before the scene loads.
        GameConstants.SurvivalMode = survival;
        Host.Runtime.Scenes.Register(new DelegateSceneBuilder(SceneName, _ => Build(configure, realCanvas)));
        Host.Load(SceneName);
    }

    /// <summary>
    /// Looked up through the static instance on each use, so it refers to the current match and two
    /// fixtures should not be alive together.
    /// </summary>
    public GameController Controller => GameController.Instance!;

    public void Dispose() => Host.Dispose();

    static void Build(Action<GameController>? configure, bool realCanvas)
    {
        var root = new GameObject(ObjectNames.GameController);
        // The component is attached before its fields are filled, so code that runs on attachment
        // can't rely on the panels or the world.
        var gc = root.AddComponent<GameController>();
        if (realCanvas) GameplayCanvasBuilder.Build(gc);
        else BuildPanels(gc);
        BuildWorld(gc);
        configure?.Invoke(gc);
    }

    /// Bare panels whose starting states differ from the game's canvas, so the tests see what the set-up changes.
    static void BuildPanels(GameController gc)
    {
        var canvas = new GameObject("GamePlayCanvas");
        gc.GamePlayCanvas = canvas;
        // Without a parent the panel goes directly under the canvas.
        GameObject Panel(string name, bool shown = true, GameObject? parent = null)
        {
            var go = new GameObject(name);
            go.transform.SetParent((parent ?? canvas).transform, false);
            go.SetActive(shown);
            return go;
        }
        Text Label(string name, GameObject? parent = null) => Panel(name, true, parent).AddComponent<Text>();
        Image Picture(string name, float fill, GameObject? parent = null)
        {
            var img = Panel(name, true, parent).AddComponent<Image>();
            img.fillAmount = fill;
            return img;
        }

        gc.Tutorial = Panel("Tutorial", false);
        gc.TutorialPlane = Panel("TutorialPlane", false);
        gc.GameOverUI = Panel("GameOverUI", false);
        gc.LossLine = Label("LossLine", gc.GameOverUI);
        gc.GameCompleteUI = Panel("GameCompleteUI", false);
        // The controller gets no field for these three; they can be reached only as children of
        // GameCompleteUI, in this order.
        for (int i = 0; i < 3; i++) Panel("Result" + i, false, gc.GameCompleteUI);
        gc.PauseUI = Panel("PauseUI", false);
        // Starts shown, so that a test can see the set-up hide it.
        gc.LoadingUI = Panel("LoadingUI");
        Label("LoadingText", gc.LoadingUI);
        gc.FireLevelPanel = Panel("FireLevelPanel");
        gc.TimePanel = Panel("TimePanel", false);
        gc.SpearPanel = Panel("SpearPanel", false);
        gc.TargetUI = Panel("TargetUI", false);
        gc.totalCrashed = Panel("totalCrashed", false);
        gc.FirstAdPopUp = Panel("FirstAdPopUp", false);
        gc.COntrols = Panel("COntrols");
        // The buttons start hidden under a shown parent, so their own activeSelf tells whether
        // play has begun.
        gc.fireBtn = Panel("fireBtn", false, gc.COntrols);
        gc.zoomBtn = Panel("zoomBtn", false, gc.COntrols);
        gc.pauseBtn = Panel("pauseBtn", false, gc.COntrols);
        gc.headerPanel = Panel("headerPanel");
        gc.animatedHand = Panel("animatedHand", false);
        gc.TargetText = Label("TargetText", gc.TargetUI);
        gc.targettotal = Label("targettotal", gc.TargetUI);
        gc.timerLabel = Label("timerLabel", gc.TimePanel);
        gc.SpearText = Label("SpearText", gc.SpearPanel);
        gc.ttlCrashed = Label("ttlCrashed", gc.totalCrashed);
        gc.progressValue = Label("progressValue");
        gc.totalJets = Label("totalJets");
        gc.Coins = Label("Coins");
        gc.FirelevelSlider = Picture("FirelevelSlider", 0f, gc.FireLevelPanel);
        // HealthBarGroup is not assigned here although the level tests read it, so the controller
        // has to provide it itself. The slider sits two levels below HealthBar.
        var healthGroup = Panel("HealthBar");
        var healthFrame = Panel("HealthFrame", true, healthGroup);
        gc.HealthSLider = Picture("HealthSLider", 1f, healthFrame);
        gc.DamageEffect = Picture("DamageEffect", 1f);
        gc.DeathEffect = Picture("DeathEffect", 1f);
        gc.DeathEffect.gameObject.SetActive(false);
        gc.giftProgressBar = Picture("giftProgressBar", 0f);
        gc.landscapeProgressBar = Picture("landscapeProgressBar", 0f);
        gc.HitAudioSource = new GameObject("HitSound").AddComponent<AudioSource>();
        gc.HitAudioSource.playOnAwake = false;
    }

    static void BuildWorld(GameController gc)
    {
        var player = new GameObject("Player") { tag = Tags.Player };
        // Starts disabled, so that InputEnabled turns true only when the match enables it.
        player.AddComponent<FPSInputController>().enabled = false;
        var gunObject = new GameObject("Gun");
        gunObject.transform.SetParent(player.transform, false);
        gunObject.AddComponent<Gun>();
        gc.Player = player;

        gc.PlayerPosition = new GameObject?[StandCount];
        for (int i = 0; i < StandCount; i++)
        {
            var stand = new GameObject("Stand" + i);
            // Stands are 10 apart along x, so a wrong index gives a clearly different position.
            // StandTop repeats these numbers and must change with them.
            stand.transform.position = new Vector3(10f * i, 1f, -5f);
            gc.PlayerPosition[i] = stand;
        }

        gc.Enemies = new GameObject?[EnemyCount];
        for (int i = 0; i < EnemyCount; i++)
        {
            var jet = new GameObject("Jet" + i) { tag = Tags.Enemy };
            jet.AddComponent<monster>();
            jet.AddComponent<AudioSource>().playOnAwake = false;
            // Put to sleep once its components are attached; the set-up wakes as many jets as the
            // level needs.
            jet.SetActive(false);
            gc.Enemies[i] = jet;
        }

        // A silent-length clip is enough here: 441 samples at 44100 Hz last 10 ms.
        BackgroundMusic.Ensure([AudioClip.Create("tune", 441, 1, 44100)]);

        // Not handed to the controller: the tag is the only link by which it can collect them.
        for (int i = 0; i < FireCount; i++) new GameObject("Fire" + i) { tag = Tags.Fire };
    }

    /// <summary>
    /// Where the player is expected on a stand: the stand's height of 1 plus 5.
    /// </summary>
    public static Vector3 StandTop(int stand) => new(10f * stand, 6f, -5f);

    /// <summary>
    /// Counts by each jet's own active flag and skips empty places in the list.
    /// </summary>
    public int ActiveEnemies()
    {
        int n = 0;
        foreach (var e in Controller.Enemies)
            if (e is not null && e.activeSelf) n++;
        return n;
    }

    /// <summary>
    /// Counts sleeping jets too, so an attacker flag set on a jet that never woke would show up.
    /// Each jet must carry a monster component.
    /// </summary>
    public int Attackers()
    {
        int n = 0;
        foreach (var e in Controller.Enemies)
            if (e is not null && e.GetComponent<monster>()!.IsAttackingPlayer) n++;
        return n;
    }

    public bool InputEnabled => Controller.Player!.GetComponent<FPSInputController>()!.enabled;

    /// Records a kill the way a crashing jet does: through the stored counter.
    public void Kill(int jets = 1) => Host.Prefs.SetInt(PrefKeys.Enemies, Host.Prefs.GetInt(PrefKeys.Enemies, 0) + jets);

    /// <summary>
    /// Only hands the tap to the input; the host must be stepped before the match can react.
    /// </summary>
    public void PressPause() => Host.Input.TapButton(InputNames.Pause);
}
