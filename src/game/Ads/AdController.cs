namespace Zarvek.Game.Ads;

/// Turns a game situation into at most one shown ad. The controller comes from the "AdController" template and
/// survives scene loads; callers test that it exists (an object tagged "UI") before calling it.
/// The operations that walk the networks arrive with the ad layer itself; until then no such object exists and
/// nothing calls them.
public partial class AdController : Component
{
    public delegate void LoadNextScene();
    public delegate void rewardedVideoWatched();
    public delegate void noRewardedVideo();

    /// The controller's single instance and its three events, kept on the running game.
    public sealed class Statics
    {
        public AdController? instance;
        public LoadNextScene? loadNextScene;
        public rewardedVideoWatched? gaveRewardMethod;
        public noRewardedVideo? noRewardedVideoMethod;
    }

    static Statics S => GameRuntime.Require().State<Statics>();

    /// The controller created last.
    public static AdController? instance { get => S.instance; set => S.instance = value; }

    public static event LoadNextScene? loadNextScene { add => S.loadNextScene += value; remove => S.loadNextScene -= value; }
    public static event rewardedVideoWatched? gaveRewardMethod { add => S.gaveRewardMethod += value; remove => S.gaveRewardMethod -= value; }
    public static event noRewardedVideo? noRewardedVideoMethod { add => S.noRewardedVideoMethod += value; remove => S.noRewardedVideoMethod -= value; }

    public GameObject? bannerCanvas;

    protected override void Awake()
    {
        instance = this;
        DontDestroyOnLoad(gameObject);
        if (bannerCanvas) bannerCanvas.SetActive(false);
    }

    /// One ad request for <see cref="AdConstants.currentState"/>.
    public virtual void ChangeState() { }

    public void ShowFullScreenAd(AdConstants.States state)
    {
        AdConstants.currentState = state;
        ChangeState();
    }

    public virtual void DecideAd(string priorityList) { }

    public virtual void ShowAd(int code) { }

    public virtual void MoreGames() { }

    public virtual void ShowBannerAd() { }

    public virtual void HideBannerAd() { }

    public virtual void PromptRateMenu(bool ratePopUp) { }

    public virtual bool isRewardedVideoAvailable() => false;

    public virtual void NoRewardedAdAvailable() => S.noRewardedVideoMethod?.Invoke();

    /// Tells every subscriber that a reward was earned, then marks it handed over.
    public void GaveReward()
    {
        S.gaveRewardMethod?.Invoke();
        AdConstants.sawRewardedAd = false;
    }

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
