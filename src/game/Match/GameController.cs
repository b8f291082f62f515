using Zarvek.Game.Combat;
using Zarvek.Game.Combat.Guns;
using Zarvek.Game.Frontend;

namespace Zarvek.Game.Match;

/// The one controller of a level scene: the level's rules, its heads-up panels, the start of play, the match loop
/// that decides victory and defeat, pausing, and the end screens. The scene builder sets every reference; the code
/// only reads them and skips a step whose reference is missing.
public sealed partial class GameController : Component
{
    /// The controller created last, kept on the running game.
    public sealed class Statics
    {
        public GameController? Instance;
    }

    /// The controller of the running level; set at creation and never cleared.
    public static GameController? Instance
    {
        get => GameRuntime.Current?.State<Statics>().Instance is { } gc && gc ? gc : null;
        set => GameRuntime.Require().State<Statics>().Instance = value;
    }

    public bool IsTouched;
    public Fader? FaderImage;
    public GameObject? TutorialPlane;
    public GameObject? GamePlayCanvas;
    public GameObject? Gun;
    public GameObject? Tutorial;
    public GameObject? SwipeFinger, ShootFinger, ZoomFinger;
    public GameObject? GameOverUI, GameCompleteUI, PauseUI;
    public GameObject? NextTut1, NextTut2, NextTut3, NextTut4;
    public GameObject? FireLevelPanel, TimePanel;
    public GameObject? LoadingUI;
    public GameObject? shootimage, zoomimage;
    public GameObject? TargetUI;
    public GameObject? SpearPanel;
    public GameObject? RateusDialog;
    public GameObject? totalCrashed;
    public GameObject? FirstAdPopUp;
    public Text? TutorialText;
    public Text? TargetText;
    public Text? targettotal;
    public Text? timerLabel;
    public Text? SpearText;
    public Text? totalJets;
    public Text? Coins;
    public Text? ttlCrashed;
    public Text? ShootPlanesText;
    /// The loss screen's line under its title.
    public Text? LossLine;
    public Image? FirelevelSlider;
    public bool IsEnd;
    public bool ISstart;
    public GameObject?[] Enemies = [];
    public int EnemiesDied;
    public GameObject[] Fires = [];
    public int counter;
    public bool IsFireLevel;
    public bool IsTime;
    public bool IsSpear;
    public GameObject? Player;
    public float time;
    public int minutes, seconds;
    public int time2;
    public float FireLevelMultiplier;
    public int NextLevel;
    public GameObject? COntrols;
    public bool IsPause;
    public GameObject? BloodOnScreen;
    public AudioSource? HitAudioSource;
    public AudioClip? HitClip;
    public Image? DamageEffect;
    public Image? HealthSLider;
    public Image? bomb;
    public Gun? gun;
    public GameObject? BG;
    public AudioSource? Asource;
    public BgMusicManager? BGManager;
    public int EnemiesNum;
    public GameObject?[] PlayerPosition = [];
    public GameObject?[] Terrains = [];
    public RenderSettings?[] Skies = [];
    public int CurrentLevel;
    public int CurrentLand;
    public int spearCount;
    public int positionnum;
    public int AttackingEnemies;
    public bool HasAttackingEnemies;
    public GameObject?[] Starsfilled = [];
    public string RateusURL = "";
    public int StarsCount;
    public int MusicStatus;
    public GameObject? headerPanel;
    public headerPanel? HeaderPanelScript;
    public GameObject? playerAimPosition;
    public Vector3 firstAimPosition;
    public GameObject? animatedHand;
    public Animator? aim;
    public AudioSource[] AudioSources = [];
    public bool tutorialCheck, drag_Right, drag_Left = true, drag_Up, drag_Down;
    public GameObject? fireBtn, zoomBtn, pauseBtn;
    public GameObject? grenade;
    public Image? giftProgressBar, landscapeProgressBar;
    public Image? giftPanelProgressBar;
    public int GiftProgressValue;
    public Text? progressValue;
    public float totalTime;
    public int totalSpears;
    public Button? doubleUpBtn, noThankxBtn, claimBtn;
    /// Where the double-coins button stands on the survival result. The one button is built on the classic result;
    /// a survival match never shows that one, so its end moves the button here, where the player sees it.
    public Transform? SurvivalDoubleUpPlace;
    public GameObject? claimGiftPanel, wonPanel;
    public Text? coinsTxt;
    public Image? gunGiftImage;
    public Texture2D?[] gunsSprites = [];
    public Text? giftCoinsTxt;
    public GameObject? giftBox, coinsParticels;
    public CameraShake? cameraShake;
    public bool startFollow;
    public bool doWork;
    public Image? DeathEffect;
}
