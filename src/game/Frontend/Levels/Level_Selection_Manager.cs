using System.Collections;
using System.Globalization;
using Zarvek.Game.Ads;
using Zarvek.Game.Analytics;
using Zarvek.Game.Match;
using Zarvek.Game.Names;

namespace Zarvek.Game.Frontend.Levels;

/// The level selection: fifty level buttons in a sideways row with their locks, earned stars and the mark on the
/// next level to play, a scroll that brings that level into view, and starting a level in the environment the
/// rotation picks.
public sealed class Level_Selection_Manager : Component
{
    public GameObject?[] LevelsLocks = [];
    public GameObject?[] Levels = [];
    public GameObject? Loading;
    public int LevelL;
    public GameObject? BG;
    public AudioSource? Asource;
    public BgMusicManager? BGManager;
    public bool Scroll = true;
    public ScrollRect? scrolRect;
    public float ScrolValue;
    public Text? m_Text;

    /// The most completed levels the screen counts: with 49, all fifty are open and the last is marked.
    public const int CompletedCap = 49;
    /// The scroll target rises by this for each completed level beyond the first.
    public const float ScrollPerLevel = 0.018181818f;
    public const string LoadingText = "Loading ...";
    public const int NumberChild = 1, MarkerChild = 2, PlayMarkChild = 3, FirstStarChild = 4, StarSlots = 3;
    public static readonly Vector3 MarkedNumberPlace = new(0f, -60f, 0f);

    protected override void Awake()
    {
        if (Loading) Loading.SetActive(false);
    }

    protected override void Start()
    {
        BG = GameObject.FindWithTag(Tags.BGMusic);
        if (BG)
        {
            Asource = BG.GetComponent<AudioSource>();
            BGManager = BG.GetComponent<BgMusicManager>();
            if (PrefStore.GetInt(PrefKeys.Music, 0) == 0 && Asource) Asource.volume = 1f;
        }
        // A stored count below nothing is nothing; above the cap, the cap.
        int l = Math.Clamp(PrefStore.GetInt(PrefKeys.TtlLevelsCmp, 0), 0, CompletedCap);
        LevelL = l;
        for (int k = 0; k < l && k < LevelsLocks.Length; k++)
            if (LevelsLocks[k]) LevelsLocks[k]!.SetActive(false);
        Mark(l);
        for (int n = 1; n <= l && n <= Levels.Length; n++) ShowStars(Levels[n - 1], GameConstants.getStars(n));
        for (int i = 0; i < l - 1; i++) ScrolValue += ScrollPerLevel;
    }

    void Mark(int index)
    {
        if (index >= Levels.Length || !Levels[index]) return;
        var t = Levels[index]!.transform;
        if (t.childCount > NumberChild) t.GetChild(NumberChild).localPosition = MarkedNumberPlace;
        if (t.childCount > MarkerChild) t.GetChild(MarkerChild).gameObject.SetActive(true);
        if (t.childCount > PlayMarkChild) t.GetChild(PlayMarkChild).localPosition = Vector3.Zero;
    }

    static void ShowStars(GameObject? level, int stars)
    {
        if (!level) return;
        var t = level.transform;
        for (int s = 0; s < StarSlots; s++)
            if (t.childCount > FirstStarChild + s) t.GetChild(FirstStarChild + s).gameObject.SetActive(true);
        for (int k = 0; k < stars && k < StarSlots; k++)
        {
            if (t.childCount <= FirstStarChild + k) break;
            var slot = t.GetChild(FirstStarChild + k);
            if (slot.childCount > 0) slot.GetChild(0).gameObject.SetActive(false);
        }
    }

    /// The back key goes back to the menu, as the back button does, unless a level is already on its way.
    protected override void Update()
    {
        bool back = TouchRig.GetKeyDown(Key.Escape) || TouchRig.GetButtonDown(InputNames.UiCancel);
        if (back && !GameRuntime.Require().Ui.HasTextFocus && (!Loading || !Loading.activeSelf)) Back();
    }

    protected override void FixedUpdate()
    {
        if (!Scroll || !scrolRect) return;
        if (scrolRect.horizontalNormalizedPosition < ScrolValue - 0.0005f)
            scrolRect.horizontalNormalizedPosition += Time.deltaTime * 0.5f + 0.001f;
        else Scroll = false;
    }

    /// Starts level <paramref name="LoadLevel"/>, given as its decimal number by the button.
    public void LevelLoad(string LoadLevel)
    {
        if (!int.TryParse(LoadLevel, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || !LevelTable.IsLevel(n))
        {
            Log.Warning($"Level button \"{LoadLevel}\" names no level of {NumberText.Of(LevelTable.FirstLevel)} to {NumberText.Of(LevelTable.LastLevel)}");
            return;
        }
        var ui = GameObject.FindWithTag(Tags.UI);
        if (ui)
        {
            AdConstants.currentState = AdConstants.States.OnMainMenu;
            var ads = ui.GetComponent<AdController>();
            if (ads) ads.ChangeState();
        }
        if (Loading) Loading.SetActive(true);
        PrefStore.SetInt(PrefKeys.CLevel, n);
        StartCoroutine(StartScene(EnvironmentRotation.AdvanceThenChoose()));
        var analytics = AnalyticsManager.Instance;
        analytics.LevelStatus(levelState.LEVEL_STARTED, n);
        analytics.LevelsAnalytics(1, n, LevelStates.started);
    }

    public void Back()
    {
        if (Loading) Loading.SetActive(true);
        var load = SceneLoader.LoadSceneAsync(SceneNames.MainMenu);
        if (load is not null) load.allowSceneActivation = true;
        GameConstants.backFrmLevelsMenu = true;
    }

    /// The more-games button; its argument is not used.
    public void MoreGames(string URL)
    {
        AnalyticsManager.Instance.moregames();
        StoreLinks.OpenSecurePage(AdConstants.developerAccountLink);
    }

    public IEnumerator StartScene(string scene)
    {
        yield return null;
        var load = SceneLoader.LoadSceneAsync(scene);
        if (load is not null) load.allowSceneActivation = true;
        if (Loading) Loading.SetActive(true);
        if (m_Text) m_Text.text = LoadingText;
        yield return null;
    }
}
