using Zarvek.Game.Combat.Attacks;
using Zarvek.Game.Combat.Guns;
using Zarvek.Game.Combat.Rig;
using Zarvek.Game.Frontend;
using Zarvek.Game.Names;

namespace Zarvek.Game.Match;

// From the controller's creation until play begins: the level number, its row of the ladder (or the survival
// set-up), sound, the player's stand, and the enemies.
public sealed partial class GameController
{
    /// Music volume while a match runs, when music is switched on.
    public const float MatchMusicVolume = 0.5f;

    /// How far above the stand the player is placed.
    const float StandHeight = 5f;

    /// Normal gravity; a crash raises it, and every match starts from it again.
    public static readonly Vector3 NormalGravity = new(0f, -9.8f, 0f);

    protected override void Awake()
    {
        Instance = this;
        SetShown(LoadingUI, false);
        GiftProgressValue = GameConstants.getGiftValue();
        float fill = GiftProgressValue / 100f;
        if (giftProgressBar) giftProgressBar.fillAmount = fill;
        if (landscapeProgressBar) landscapeProgressBar.fillAmount = fill;
        SetText(progressValue, NumberText.Of(GiftProgressValue) + " %");
    }

    protected override void Start()
    {
        if (animatedHand) aim = animatedHand.GetComponent<Animator>();
        Time.timeScale = 1f;
        AudioListener.pause = false;
        // A crash in the previous match may have left strong gravity behind.
        Physics.gravity = NormalGravity;
        CollectAudioSources();

        CurrentLevel = PrefStore.GetInt(PrefKeys.CLevel, 0);
        SetShown(HealthBarGroup, false);
        SetUpMusic();

        if (Player) gun = Player.GetComponentInChildren<Gun>(includeInactive: true);
        Fires = GameObject.FindGameObjectsWithTag(Tags.Fire);
        foreach (var f in Fires) f.SetActive(false);
        PrefStore.SetInt(PrefKeys.Enemies, 0);

        bool survival = GameConstants.SurvivalMode;
        LevelRow row;
        if (survival)
        {
            row = LevelTable.Survival;
            // Each survival match counts and pays its own jets; the main menu is not the only way into one.
            GameConstants.CrashedJetsSM = 0;
        }
        else
        {
            if (!LevelTable.IsLevel(CurrentLevel))
            {
                int played = LevelTable.Playable(CurrentLevel);
                Log.Warning($"Stored level {NumberText.Of(CurrentLevel)} is not a level of 1 to 50; playing level {NumberText.Of(played)}");
                CurrentLevel = played;
            }
            row = LevelTable.Row(CurrentLevel);
        }
        ApplyRow(row);
        PlacePlayer();

        if (!survival && CurrentLevel == LevelTable.FirstLevel)
        {
            SetShown(TargetUI, false);
            SetShown(TutorialPlane, true);
            // The lesson's hints take the intro overlay's place: the cut-scene's end has just shown it, and left
            // up it would sit under the hints, its title behind the first one, until play begins.
            SetShown(Tutorial, false);
            StartSwipeTutorial();
        }
        else
        {
            SetShown(Tutorial, true);
            EndTutorial1();
        }

        totalSpears = spearCount;
        totalTime = time;
        SetPanels();
        SetText(targettotal, " / " + NumberText.Of(EnemiesNum));
    }

    /// Sound effects follow the "Fx" switch; the music object is left to the music switch.
    void CollectAudioSources()
    {
        // Sleeping enemies carry sources too, so the walk includes inactive objects.
        var all = new List<AudioSource>();
        foreach (var root in SceneLoader.GetActiveScene().GetRootGameObjects())
            all.AddRange(root.GetComponentsInChildren<AudioSource>(includeInactive: true));
        AudioSources = all.ToArray();
        bool fxOn = PrefStore.GetInt(PrefKeys.Fx, 0) == 0;
        foreach (var source in AudioSources)
            if (!source.CompareTag(Tags.BGMusic)) source.enabled = fxOn;
    }

    void SetUpMusic()
    {
        BG = GameObject.FindWithTag(Tags.BGMusic);
        if (!BG) return;
        Asource = BG.GetComponent<AudioSource>();
        BGManager = BG.GetComponent<BgMusicManager>();
        if (PrefStore.GetInt(PrefKeys.Music, 0) == 0 && Asource) Asource.volume = MatchMusicVolume;
    }

    /// Writes a row of the ladder into the match. A blank cell leaves the field as the scene gave it.
    void ApplyRow(in LevelRow row)
    {
        positionnum = row.Position;
        EnemiesNum = row.Enemies;
        CurrentLand = row.Land;
        if (row.HasTimeLimit)
        {
            IsTime = true;
            time = row.TimeLimit;
        }
        if (row.HasSpears)
        {
            IsSpear = true;
            spearCount = row.Spears;
        }
        if (row.FireLevel)
        {
            IsFireLevel = true;
            FireLevelMultiplier = LevelTable.FireMeterPerSecond;
        }
        if (row.HasAttackers)
        {
            HasAttackingEnemies = true;
            AttackingEnemies = row.Attackers;
        }
        if (row.ShowsCrashCounter) SetShown(totalCrashed, true);
    }

    void PlacePlayer()
    {
        if (!Player) return;
        if (positionnum < 0 || positionnum >= PlayerPosition.Length || !PlayerPosition[positionnum])
        {
            Log.Warning($"The scene has no player stand {NumberText.Of(positionnum)}; the player stays where the scene put it");
            return;
        }
        Player.transform.position = PlayerPosition[positionnum]!.transform.position + new Vector3(0f, StandHeight, 0f);
    }

    /// The heads-up panels of the level's rules, in a fixed order so that combined rules end in the right state.
    void SetPanels()
    {
        if (IsFireLevel)
        {
            SetText(SpearText, UnlimitedText);
            SetText(timerLabel, UnlimitedText);
        }
        if (IsTime)
        {
            SetText(SpearText, UnlimitedText);
            SetShown(FireLevelPanel, false);
            SetShown(TimePanel, true);
        }
        if (IsSpear)
        {
            SetShown(FireLevelPanel, false);
            SetText(timerLabel, UnlimitedText);
            SetShown(SpearPanel, true);
            SetText(SpearText, NumberText.Of(spearCount));
            if (IsTime)
            {
                SetShown(FireLevelPanel, false);
                SetShown(TimePanel, true);
                SetShown(SpearPanel, true);
            }
            if (IsFireLevel)
            {
                SetShown(TimePanel, false);
                SetShown(SpearPanel, true);
            }
        }
    }

    public const string UnlimitedText = "Unlimited";

    /// Puts the aiming pivot where the view looks over the camp.
    public void AdjustCamera()
    {
        if (!playerAimPosition) return;
        playerAimPosition.transform.localPosition = new Vector3(-15f, -0.11f, 0f);
        playerAimPosition.transform.localRotation = Euler.FromEuler(-10.97f, 0.94f, 0f);
    }

    /// Begins play: the enemies come on now, the player gets control a second later.
    public void EndTutorial1()
    {
        if (FaderImage) FaderImage.gameObject.SetActive(false);
        ShowTargetCounter();
        doDeath();
        HideTutorialHints();
        enableEnemies();
    }

    /// Survival has no target to count towards; classic shows the kill counter.
    void ShowTargetCounter()
    {
        if (GameConstants.SurvivalMode)
        {
            SetShown(TargetUI, false);
            SetShown(SpearPanel, false);
            SetShown(TimePanel, false);
        }
        else SetShown(TargetUI, true);
    }

    public void doDeath() => Invoke(nameof(DisableAllText), 1f);

    /// Completes the start of play: the intro overlay goes, the buttons and the player's input come on.
    public void DisableAllText()
    {
        SetShown(Tutorial, false);
        ISstart = true;
        SetShown(fireBtn, true);
        SetShown(zoomBtn, true);
        SetShown(pauseBtn, true);
        ArmAttackers();
        doWork = true;
        SetInputEnabled(true);
    }

    /// Switches on the level's enemies in a random order, then arms the first ones as attackers.
    public void enableEnemies()
    {
        int count = Math.Min(EnemiesNum, Enemies.Length);
        if (count < EnemiesNum)
            Log.Warning($"The scene has {NumberText.Of(Enemies.Length)} enemies; level needs {NumberText.Of(EnemiesNum)}");
        Span<int> order = count <= 64 ? stackalloc int[count] : new int[count];
        for (int i = 0; i < count; i++) order[i] = i;
        // Draw without replacement: the last undrawn slot fills the hole each draw leaves.
        for (int left = count; left > 0; left--)
        {
            int pick = Random.Range(0, left);
            var enemy = Enemies[order[pick]];
            if (enemy) enemy.SetActive(true);
            order[pick] = order[left - 1];
        }
        ArmAttackers();
    }

    /// The first enemies are the attackers; the rest only fly.
    void ArmAttackers()
    {
        if (!HasAttackingEnemies) return;
        SetShown(HealthBarGroup, true);
        int count = Math.Min(AttackingEnemies, Enemies.Length);
        for (int i = 0; i < count; i++)
        {
            var enemy = Enemies[i];
            if (!enemy) continue;
            var attack = enemy.GetComponent<monster>();
            if (attack) attack.SetAttackinhg();
        }
    }

    /// The object two levels above the health fill: the health bar with its frame.
    public GameObject? HealthBarGroup
    {
        get
        {
            if (!HealthSLider) return null;
            var grand = HealthSLider.transform.parent?.parent;
            return grand is null ? null : grand.gameObject;
        }
    }

    void SetInputEnabled(bool on)
    {
        if (!Player) return;
        var input = Player.GetComponentInChildren<FPSInputController>(includeInactive: true);
        if (input) input.enabled = on;
    }

    static void SetShown(GameObject? o, bool shown)
    {
        if (o) o.SetActive(shown);
    }

    static void SetText(Text? label, string text)
    {
        if (label) label.text = text;
    }
}
