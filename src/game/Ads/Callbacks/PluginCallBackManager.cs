using Zarvek.Game.Frontend.Splash;
using Zarvek.Game.Match;
using Zarvek.Game.Names;

namespace Zarvek.Game.Ads.Callbacks;

/// Stands between the ad layer and the game: hands an earned reward to the level-end screen, clears the screen's
/// reward flags when a rewarded request ends without one, shows the no-video alert, moves on from the start-up
/// scene when the ad layer says so, and schedules the daily reminder.
public sealed class PluginCallBackManager : Component
{
    public const string NotificationTitle = "ZARVEK";
    public const int ReminderMinutes = 1440;
    /// What the reminder carries for the notification service; the game reads nothing of it.
    public const string NotificationData = "zarvek.reminder";

    public string[] NotificationTexts =
    [
        "Your base is under Attack !!",
        "Commando !! Are you ready for duty ?",
        "We are under seige Come Soldier !! Fast!",
        "Aircrafts Arrving !! MayDay !! May Day !!",
        "Alpha 6 Report Immediately !!",
        "Tango Charlie !! Our base going Down I Repeat : Our base goind Down",
    ];

    protected override void OnEnable()
    {
        AdController.gaveRewardMethod += GaveReward;
        AdController.noRewardedVideoMethod += NoRewardedVideo;
        AdController.loadNextScene += LoadScene;
        AdController.rewardNotEarnedMethod += RewardNotEarned;
    }

    protected override void OnDisable()
    {
        AdController.gaveRewardMethod -= GaveReward;
        AdController.noRewardedVideoMethod -= NoRewardedVideo;
        AdController.loadNextScene -= LoadScene;
        AdController.rewardNotEarnedMethod -= RewardNotEarned;
    }

    protected override void Start() => NotificationShow();

    /// The reward goes to the level-end screen that asked for it; with no live screen, nothing is delivered and
    /// the flags stay as they are.
    public void GaveReward()
    {
        var gc = GameController.Instance;
        if (!gc) return;
        if (GameConstants.isCoinsDouble)
        {
            // Cleared before the payout, so whatever the payout does, it cannot pay a second time.
            GameConstants.isCoinsDouble = false;
            gc.showEarnedCoinsAfterAd();
        }
        else if (GameConstants.isGiftClaim)
        {
            GameConstants.isGiftClaim = false;
            gc.giftForUserAfterAd();
        }
    }

    /// No rewarded video: the alert, and the request that asked is over.
    public void NoRewardedVideo()
    {
        RewardNotEarned();
        var alert = Templates.Load(TemplatePaths.AlertDialog);
        if (alert) Instantiate(alert);
    }

    /// A video closed early or none shown: what the screen asked for is not owed any more.
    public void RewardNotEarned()
    {
        GameConstants.isCoinsDouble = false;
        GameConstants.isGiftClaim = false;
    }

    /// The ad layer is ready to leave the start-up scene: asked of the one owner of that hand-over, which lets a
    /// playing intro finish and does nothing once the start-up scene has been left.
    public void LoadScene() => StartupHandOver.FromAdLayer();

    /// One reminder, a day after this start, replacing any an earlier start left.
    public void NotificationShow()
    {
        var service = LocalNotifications.Current;
        if (service is null) return;
        var text = NotificationTexts.Length == 0 ? "" : NotificationTexts[Random.Range(0, NotificationTexts.Length)];
        try
        {
            service.Initialize(cancelPending: true);
            service.Schedule(new LocalNotification(NotificationTitle, text, TimeSpan.FromMinutes(ReminderMinutes), null, null, NotificationData));
        }
        catch (Exception e)
        {
            Log.Warning($"The reminder was not scheduled: {e.Message}");
        }
    }
}
