using System.Collections;
using Zarvek.Game.Ads.Networks;

namespace Zarvek.Game.Ads;

/// Turns a game situation into at most one shown ad: callers put the situation into
/// <see cref="AdConstants.currentState"/> and call <see cref="ChangeState"/>; the controller applies its gates,
/// picks the situation's priority list and hands each ad code to its network's adapter until one shows something.
/// One exists per run, made from the "AdController" template, surviving scene loads; callers test that it exists
/// (an object tagged "UI") before calling it.
public partial class AdController : Component
{
    public delegate void LoadNextScene();
    public delegate void rewardedVideoWatched();
    public delegate void noRewardedVideo();
    public delegate void rewardedVideoNotWatched();

    public enum BannerAdPriority { DEFAULT = 0, FB_ADMOB = 1, FB_ONLY = 2, ADMOB_ONLY = 3, UNITY_ONLY = 4 }

    /// The controller's single instance and its events, kept on the running game.
    public sealed class Statics
    {
        public AdController? instance;
        public LoadNextScene? loadNextScene;
        public rewardedVideoWatched? gaveRewardMethod;
        public noRewardedVideo? noRewardedVideoMethod;
        public rewardedVideoNotWatched? rewardNotEarnedMethod;
    }

    static Statics S => GameRuntime.Require().State<Statics>();

    /// The live controller: none before it is made, and none again once it is destroyed.
    public static AdController? instance
    {
        get
        {
            var s = GameRuntime.Current?.State<Statics>().instance;
            return s ? s : null;
        }
        set => S.instance = value;
    }

    public static event LoadNextScene? loadNextScene { add => S.loadNextScene += value; remove => S.loadNextScene -= value; }
    public static event rewardedVideoWatched? gaveRewardMethod { add => S.gaveRewardMethod += value; remove => S.gaveRewardMethod -= value; }
    public static event noRewardedVideo? noRewardedVideoMethod { add => S.noRewardedVideoMethod += value; remove => S.noRewardedVideoMethod -= value; }
    /// A rewarded request ended without a reward (the video closed before its end, or nothing could be shown):
    /// whoever set flags for the reward clears them.
    public static event rewardedVideoNotWatched? rewardNotEarnedMethod { add => S.rewardNotEarnedMethod += value; remove => S.rewardNotEarnedMethod -= value; }

    /// When the app last came back to the foreground, on the runtime's real-time clock (never, at first).
    public double oldDate = double.NegativeInfinity;
    public UnityAdListener? unityAds;
    public AdmobAdListener? admobAds;
    public FacebookAdListener? fbAds;
    public GameObject? bannerCanvas;
    public bool sequentialAds;
    public int gameOverSequence;
    public int rewardedAdSequence;
    public IronSourceAdListener? isAds;
    public ApplovinAdListener? alAds;
    public GameObject? bannerType, fbBannerType, isBannerType;
    public BannerAdPriority bannerAdPriority = BannerAdPriority.DEFAULT;
    public string? defaultBannerAdPriority;
    public Rating.InappReviewManager? inappReviewManager;

    /// How long after its creation the controller asks for the next scene.
    public const float NextSceneDelay = 1f;

    protected override void Awake()
    {
        instance = this;
        DontDestroyOnLoad(gameObject);
        if (bannerCanvas) bannerCanvas.SetActive(false);
        unityAds = GetComponent<UnityAdListener>();
        admobAds = GetComponent<AdmobAdListener>();
        fbAds = GetComponent<FacebookAdListener>();
        isAds = GetComponent<IronSourceAdListener>();
        alAds = GetComponent<ApplovinAdListener>();
        inappReviewManager = GetComponent<Rating.InappReviewManager>();
        defaultBannerAdPriority = AdConstants.bannerPriority;
        AdConstants.bannerPriority = PresetBannerList(bannerAdPriority, defaultBannerAdPriority);
    }

    protected override void Start() => StartCoroutine(NextSceneSoon());

    IEnumerator NextSceneSoon()
    {
        yield return new WaitForSeconds(NextSceneDelay);
        LoadScene();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) oldDate = Time.realtimeSinceStartup;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(S.instance, this)) S.instance = null;
    }

    public static string PresetBannerList(BannerAdPriority preset, string configured) => preset switch
    {
        BannerAdPriority.FB_ADMOB => "2+1+5",
        BannerAdPriority.FB_ONLY => "2+5",
        BannerAdPriority.ADMOB_ONLY => "1+5",
        BannerAdPriority.UNITY_ONLY => "4+5",
        _ => configured,
    };

    /// Invokes every subscriber that loads the next scene; without one, says where that code belongs.
    public void LoadScene()
    {
        var subscribers = S.loadNextScene;
        if (subscribers is null)
        {
            Log.Error("You might haven't written code for scene loading in PluginCallBackManager like I did in SceneLoadingScript.");
            Log.Error("-> Add SceneLoadingScript Logic in PluginCallBackManager");
            return;
        }
        subscribers();
    }
}
