/*
 * Holds the ad settings as plain text between reading the document and copying them into
 * AdConstants. A new instance is also the last resort when no packaged document can be read, so
 * the defaults must work as a full configuration by themselves.
 */
namespace Zarvek.Game.Ads;

/// The ad configuration document as a record: one string field per key, named exactly as the key.
/// A key the document lacks keeps the default below.
public sealed class Ads
{
    public string appLink = "";
    public string accountLink = "";
    public string promotedAppLink = "";
    public string Extras_key = "(0_off) (1_fb^s) (2_fb^v) (3_uni^v) (4_uni^r)";
    /// <summary>
    /// Numbers stay text here and are converted by AssignAdSpecs, which has its own fallback for
    /// text that does not convert.
    /// </summary>
    public string adAfterPlay = "0";
    public string TimetoDelayAdinSeconds = "10";
    public string shouldbanneradshowinmatch = "1";
    public string mainmenucount = "1";
    public string gameovercount = "1";
    public string pausemenucount = "1";
    public string onbecomeactivecount = "1";
    public string onplayingcount = "1";
    public string adsSwitch = "1";
    public string admobAppID = "";
    public string admobBanner = "";
    public string admobStatic = "";
    public string admobVideo = "";
    public string admobRewarded = "";
    public string admobNative = "";
    public string unity_app_id = "";
    /// <summary>
    /// Unlike the empty ids above, this default names an account, so a document without the key
    /// still configures the network.
    /// </summary>
    public string applovinAppID = AdAccountIds.AppLovinSdkKey;
    public string ironSourceAppID = "";
    public string fbAppID = AdAccountIds.AudienceNetworkAppId;
    public string fbBanner = AdAccountIds.AudienceNetworkBanner;
    public string fbInterstitial = AdAccountIds.AudienceNetworkInterstitial;
    public string fbRewarded = AdAccountIds.AudienceNetworkNative;
    public string fbNative = AdAccountIds.AudienceNetworkNative;
    public string onBecomeActive = "0";
    public string onGameover = "6+5+1+2+3+21";
    public string onHalfSummaryMenu = "6+5+1+2+3+21";
    public string onMainMenu = "1+2+3+21";
    public string onPauseMenu = "1+2+3+21";
    public string onPlaying = "0";
    /// <summary>
    /// Ad codes joined by plus signs, in order of priority: 10, the AdMob rewarded video, stands
    /// fourth here.
    /// </summary>
    public string onRewarded = "9+12+8+10+20";
    public string onMoreGames = "1";
    public string bannerPriority = "1+2+3+4+5";
}
