/*
 * Turns the parsed ad record into live settings and then brings the ad controller into being.
 * AssignValues is the entry, invoked by name after Extract has stored adsObject; it fills the
 * static AdConstants fields group by group and ends in PreGameDialogs. The constants come first
 * because the controller is instantiated in that last step and must find them set. RunState,
 * shared by the loaders of a run, records that the controller exists.
 */
using Zarvek.Game.Names;

namespace Zarvek.Game.Ads;

// Copying the checked record into the live configuration, and creating the controller.
public sealed partial class AdloadPlistJsonData
{
    /// Runs half a second after the document was read. The record was checked whole, so every step converts.
    public void AssignValues()
    {
        // With no record set, a new Ads supplies its field defaults, so the steps below still run
        // and the controller is still created.
        var ads = adsObject ?? new Ads();
        AssignAdKeys(ads);
        AssignAdPriorities(ads);
        AssignGameSpecs(ads);
        AssignAdSpecs(ads);
        PreGameDialogs();
    }

    static void AssignAdKeys(Ads ads)
    {
        AdConstants.admobAppID = ads.admobAppID;
        AdConstants.admobBanner = ads.admobBanner;
        AdConstants.admobRewarded = ads.admobRewarded;
        AdConstants.admobStatic = ads.admobStatic;
        AdConstants.admobVideo = ads.admobVideo;
        AdConstants.admobNative = ads.admobNative;
        AdConstants.unityAppID = ads.unity_app_id;
        // The record carries only the app id for Unity; these three names are fixed here, so a
        // document cannot change them.
        AdConstants.unityBannerID = "banner";
        AdConstants.unityVideoID = "video";
        AdConstants.unityRewardedVideoID = "rewardedVideo";
        AdConstants.applovinAppID = ads.applovinAppID;
        AdConstants.ironSourceAppID = ads.ironSourceAppID;
        AdConstants.fbAppID = ads.fbAppID;
        AdConstants.fbBannerID = ads.fbBanner;
        AdConstants.fbInterstitial = ads.fbInterstitial;
        AdConstants.fbRewardedID = ads.fbRewarded;
        AdConstants.fbNativeID = ads.fbNative;
    }

    static void AssignAdPriorities(Ads ads)
    {
        // The lists are copied as text, such as "1+2+3+21"; nothing is split or checked at this
        // point.
        AdConstants.onBecomeActiveValues = ads.onBecomeActive;
        AdConstants.onGameoverValues = ads.onGameover;
        AdConstants.onHalfSummaryMenuValues = ads.onHalfSummaryMenu;
        AdConstants.onMainMenuValues = ads.onMainMenu;
        AdConstants.onPauseValues = ads.onPauseMenu;
        AdConstants.onPlayingValues = ads.onPlaying;
        AdConstants.onRewardedValues = ads.onRewarded;
        AdConstants.bannerPriority = ads.bannerPriority;
        // Only the first character counts: "31" is preference 3.
        var more = ads.onMoreGames;
        // Subtracting '0' gives the digit's value; empty text or a first character that is no
        // digit, as in "x2", gives 0.
        AdConstants.moreGamesPreferenceItem = more.Length > 0 && char.IsAsciiDigit(more[0]) ? more[0] - '0' : 0;
    }

    static void AssignGameSpecs(Ads ads)
    {
        AdConstants.packageName = ads.appLink;
        AdConstants.developerAccountLink = ads.accountLink;
        AdConstants.promotedGameLink = ads.promotedAppLink;
    }

    static void AssignAdSpecs(Ads ads)
    {
        // The fallbacks here repeat the defaults in Ads (1, 0, 10, 1), so change both together.
        AdConstants.adSwitch = Number(ads.adsSwitch, 1);
        AdConstants.adAfterPlay = Number(ads.adAfterPlay, 0);
        AdConstants.timeToDelayAds = Number(ads.TimetoDelayAdinSeconds, 10);
        AdConstants.shouldBannerShowInMatch = Number(ads.shouldbanneradshowinmatch, 1);
    }

    static int Number(string text, int fallback) => AdDocumentCheck.TryNumber(text, out int n) ? n : fallback;

    void PreGameDialogs()
    {
        var run = GameRuntime.Require().State<RunState>();
        if (!run.ControllerCreated)
        {
            var template = Templates.Load(TemplatePaths.AdController);
            if (template)
            {
                Instantiate(template);
                // Set only once the template has been instantiated, so a missing template leaves
                // ControllerCreated false.
                run.ControllerCreated = true;
                if (showLogs) Log.Info("Initialiating AdController");
            }
            else Log.Error($"Ad configuration: the template \"{TemplatePaths.AdController}\" is missing; the run has no ads");
        }
        // Its work is done; it was kept across scene loads only to finish it.
        Destroy(gameObject);
    }
}
