using System.Collections;
using Zarvek.Game.Ads;
using Zarvek.Game.Match;
using Zarvek.Game.Names;

namespace Zarvek.Game.Frontend.Cutscenes;

/// The intro of a level scene: the gameplay hidden, one of the scene's cut-scenes playing (a random classic one,
/// or the survival one) with the mission texts typed under it, a skip button from 3 s on, and the hand-over to
/// the match at its end. It also loads scenes for cut-scenes that lead into another scene, with a progress
/// read-out and a hold until the player touches the continue button.
public sealed partial class CutScene : Component
{
    public Text? ProgressText;
    public Image? progressBar;
    public GameObject? GamePlay;
    public float delay = 0.1f;
    public Text? txt;
    public string fullText = "FIND FIGHTER JETS AND SHOOT THEM DOWN...";
    public string secondText = "BEFORE THEY DESTROY YOUR CAMP...";
    public string Thirdext = "GET READY...";
    public string SurvivalText = "SHOOT MAXIMUM JETS BEFORE BOMBS KILL YOU...";
    public string SurvivalText2 = "YOU GET FIRST AID AFTER CRASHING 5 JETS ...";
    public Button? btn;
    public string currentText = "";
    public GameObject?[] Cutscenes = [];
    public GameObject? survivalCutScene;
    public GameObject? LoadingUI;
    public AudioSource[] AudioSources = [];
    public bool skipPressed;

    public const float SkipButtonAfter = 3f;
    public const float CutsceneMusicVolume = 0.2f;
    public const float PauseBetweenTexts = 1f;

    WaitForSeconds? letterWait, pauseWait;

    /// The cut-scene object playing, once one is chosen.
    public GameObject? Playing { get; private set; }

    /// In a run without intros the gameplay is there from the first frame, as in a scene without a cut-scene.
    protected override void Awake()
    {
        if (!IntroCutscenes.SkippedIn(GameRuntime.Require())) return;
        if (GamePlay) GamePlay.SetActive(true);
        // The interstitial the last level's Next made due still comes at this level's start.
        OfferDueInterstitial();
        gameObject.SetActive(false);
    }

    /// The full-screen ad slot the match's Next button armed for the start of the following level, offered once.
    static void OfferDueInterstitial()
    {
        if (!GameConstants.showAds) return;
        var ui = GameObject.FindWithTag(Tags.UI);
        if (ui)
        {
            AdConstants.currentState = AdConstants.States.OnGameOver;
            var ads = ui.GetComponent<AdController>();
            if (ads) ads.ChangeState();
        }
        GameConstants.showAds = false;
    }

    protected override void Start()
    {
        if (GamePlay) GamePlay.SetActive(false);
        StartCoroutine(SetSkipButtonDelayed(true, SkipButtonAfter));
        if (PrefStore.GetInt(PrefKeys.Music, 0) == 0 && GameObject.FindWithTag(Tags.BGMusic) is { } music
            && music.GetComponent<AudioSource>() is { } source)
            source.volume = CutsceneMusicVolume;

        bool survival = GameConstants.SurvivalMode;
        Playing = survival ? survivalCutScene : Pick(Cutscenes);
        CollectAudioSources();
        OfferDueInterstitial();
        if (!Playing)
        {
            // Nothing to show (no cut-scene of this kind in the scene): the match starts at once rather than
            // waiting hidden for an end that never comes.
            EndCutscene();
            return;
        }
        Playing.SetActive(true);
        StartCoroutine(survival ? ShowSurvivalText() : ShowText());
    }

    /// A random classic cut-scene: any entry but the last (a single entry is entry 0); none from an empty list.
    static GameObject? Pick(GameObject?[] cutscenes)
    {
        if (cutscenes.Length == 0) return null;
        int last = Math.Max(1, cutscenes.Length - 1);
        return cutscenes[Random.Range(0, last)];
    }

    void CollectAudioSources()
    {
        var all = new List<AudioSource>();
        foreach (var root in SceneLoader.GetActiveScene().GetRootGameObjects())
            all.AddRange(root.GetComponentsInChildren<AudioSource>(includeInactive: true));
        AudioSources = all.ToArray();
        bool fxOn = PrefStore.GetInt(PrefKeys.Fx, 0) == 0;
        foreach (var source in AudioSources)
            if (!source.CompareTag(Tags.BGMusic)) source.enabled = fxOn;
    }

    public void skip()
    {
        if (btn) btn.gameObject.SetActive(false);
        if (txt) txt.gameObject.SetActive(false);
        HideBanner();
        skipPressed = true;
    }

    /// Ends the intro for good and hands the controls to the player.
    public void EndCutscene()
    {
        if (GamePlay) GamePlay.SetActive(true);
        var gc = GameController.Instance;
        if (gc is not null && gc)
        {
            if (gc.COntrols) gc.COntrols.SetActive(true);
            if (gc.Tutorial) gc.Tutorial.SetActive(true);
            if (gc.GamePlayCanvas) gc.GamePlayCanvas.SetActive(true);
        }
        gameObject.SetActive(false);
        HideBanner();
    }

    public void StartGame() => HideBanner();

    public void disableLoadingUI()
    {
        if (progressBar && progressBar.transform.parent is { } frame) frame.gameObject.SetActive(false);
        if (ProgressText) ProgressText.text = "";
    }

    static void HideBanner()
    {
        var ui = GameObject.FindWithTag(Tags.UI);
        var ads = ui ? ui.GetComponent<AdController>() : null;
        if (ads) ads.HideBannerAd();
    }

    public IEnumerator SetSkipButtonDelayed(bool active, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (btn) btn.gameObject.SetActive(active);
    }

    IEnumerator Type(string text)
    {
        letterWait ??= new WaitForSeconds(delay);
        letterWait.seconds = delay;
        for (int i = 0; i <= text.Length; i++)
        {
            currentText = text[..i];
            if (txt) txt.text = currentText;
            yield return letterWait;
        }
    }

    IEnumerator Pause()
    {
        pauseWait ??= new WaitForSeconds(PauseBetweenTexts);
        yield return pauseWait;
        // The display keeps the text; only the typed copy starts again.
        currentText = "";
        yield return pauseWait;
    }

    public IEnumerator ShowText()
    {
        yield return Type(fullText);
        yield return Pause();
        yield return Type(secondText);
        yield return Pause();
        yield return Type(Thirdext);
    }

    public IEnumerator ShowSurvivalText()
    {
        yield return Type(SurvivalText);
        yield return Pause();
        yield return Type(SurvivalText2);
    }
}
