using Zarvek.Game.Ads;
using Zarvek.Game.Match;
using Zarvek.Game.Names;

namespace Zarvek.Game.Frontend.Menu;

/// The main menu: the sound settings, the menu tune, the pulsing play button, the gun panel that is also the gun
/// shop, the classic and survival starts, rate-us and more-games, and the back key that quits. The scene builder
/// sets every reference; a missing one skips its step.
public sealed partial class MainMenuController : Component
{
    public GameObject? LoadingUI;
    public GameObject? SettingUI;
    public GameObject? PlayButon;
    public GameObject? GunSelectionPanel;
    public GameObject? AlertDialogue;
    public Button? SoundOnBtn, SoundOffBtn;
    public Button? FxbtnON, FXbtnOff;
    public Button? buyBtn;
    public Slider? music_slider;
    public string Url = "";
    public Image? gunPreview;
    public Image?[] Guns = [];
    public bool IsScaleUp, IsScaleDown;
    public float ScaleSpeed;
    public float ScaleFactor;
    public GameObject? BG;
    public int currentGun;
    public AudioSource? Asource;
    public BgMusicManager? BGManager;
    public int[] ranges = [0, 50, 60, 70, 80, 90, 100];
    public int[] zooms = [0, 3, 5, 6, 7, 8, 9];
    public int[] accuracies = [0, 40, 50, 60, 70, 80, 90];
    public Text? range, zoom, accuracy;

    /// The loading overlay's text while a scene is on its way (with its trailing space).
    public const string LoadingText = "Loading ... ";
    public const float PulseSeconds = 0.5f;
    public const float PulseRate = 0.09f;

    protected override void Awake()
    {
        if (LoadingUI) LoadingUI.SetActive(false);
    }

    protected override void Start()
    {
        GameConstants.SurvivalMode = false;
        GameConstants.CrashedJetsSM = 0;
        if (GameConstants.backFrmLevelsMenu)
        {
            PlayBtn();
            GameConstants.backFrmLevelsMenu = false;
        }
        AudioListener.pause = false;
        StartMenuTune();
        if (PrefStore.GetInt(PrefKeys.Fx, 0) != 0) FXOff();
        else FXOn();
        if (PrefStore.GetInt(PrefKeys.Music, 0) != 0) MusicOff();
        else MusicOn();
        ScaleSpeed = PulseSeconds;
        ScaleFactor = PulseRate;
        ScaleUp();
        if (!GameConstants.isfirstTime) RaiseAdState(AdConstants.States.OnMainMenu);
    }

    /// The menu tune starts from its beginning on every visit.
    void StartMenuTune()
    {
        BG = GameObject.FindWithTag(Tags.BGMusic);
        if (music_slider) music_slider.value = PrefStore.GetInt(PrefKeys.Music, 0);
        if (!BG) return;
        Asource = BG.GetComponent<AudioSource>();
        BGManager = BG.GetComponent<BgMusicManager>();
        if (!Asource) return;
        if (BGManager && BGManager.Musics.Length > 0) Asource.clip = BGManager.Musics[0];
        Asource.Play();
    }

    bool typingLastFrame;

    protected override void Update()
    {
        // An Escape that ends typing in the name field belongs to the field.
        bool back = TouchRig.GetKeyDown(Key.Escape) || TouchRig.GetButtonDown(InputNames.UiCancel);
        if (back && !typingLastFrame && !GameRuntime.Require().Ui.HasTextFocus) Back();
        if (!PlayButon) return;
        var step = new Vector3(ScaleFactor * Time.deltaTime);
        if (IsScaleUp) PlayButon.transform.localScale += step;
        if (IsScaleDown) PlayButon.transform.localScale -= step;
    }

    protected override void LateUpdate() => typingLastFrame = GameRuntime.Require().Ui.HasTextFocus;

    /// The back key: a panel open over the menu closes first (the alert, then the settings, then the gun panel);
    /// on the plain menu the game quits.
    void Back()
    {
        if (AlertDialogue && AlertDialogue.activeSelf) AlertOkBtn();
        else if (SettingUI && SettingUI.activeSelf)
        {
            var desktop = SettingUI.GetComponent<Settings.SettingsPanel>();
            if (!desktop || !desktop.TakeBack()) SettingBack();
        }
        else if (GunSelectionPanel && GunSelectionPanel.activeSelf) BackButton();
        else if (!LoadingUI || !LoadingUI.activeSelf) Application.Quit();
    }

    public void ScaleUp()
    {
        IsScaleUp = true;
        IsScaleDown = false;
        Invoke(nameof(ScaleDown), ScaleSpeed);
    }

    public void ScaleDown()
    {
        IsScaleUp = false;
        IsScaleDown = true;
        Invoke(nameof(ScaleUp), ScaleSpeed);
    }

    /// Only when the ad controller's object exists: sets the situation and asks it for an ad.
    static void RaiseAdState(AdConstants.States state)
    {
        var ui = GameObject.FindWithTag(Tags.UI);
        if (!ui) return;
        AdConstants.currentState = state;
        var ads = ui.GetComponent<AdController>();
        if (ads) ads.ChangeState();
    }
}
