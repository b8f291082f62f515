using Zarvek.Game.Ads;
using Zarvek.Tools.Names;

namespace Zarvek.Tools.TestConsole;

/// Shows on the console what the ad layer hands back: each reward adds to a running total, and a rewarded video
/// that cannot be had opens the no-video dialog, once while it is open.
public sealed class PluginCallBackTest : Component
{
    public const string GaveRewardsLog = "Gave Rewards", NoRewardsLog = "No Rewards";

    public GameObject? noVideoDialog;
    public Text? reward;
    public int val = 20;

    protected override void OnEnable()
    {
        if (reward is not null) reward.text = "";
        AdController.gaveRewardMethod += GaveReward;
        AdController.noRewardedVideoMethod += NoRewardedVideo;
    }

    protected override void OnDisable()
    {
        AdController.gaveRewardMethod -= GaveReward;
        AdController.noRewardedVideoMethod -= NoRewardedVideo;
    }

    public void GaveReward()
    {
        Log.Info(GaveRewardsLog);
        val += 20;
        if (reward is not null) reward.text = "reward: " + val.ToString(System.Globalization.CultureInfo.InvariantCulture);
        AdConstants.sawRewardedAd = false;
    }

    public void NoRewardedVideo()
    {
        Log.Info(NoRewardsLog);
        if (GameObject.FindWithTag(ToolTags.NoAdsAlert) is not null || noVideoDialog is null) return;
        // The template sleeps untagged in the scene; only its open copies carry the tag.
        var dialog = Instantiate(noVideoDialog, noVideoDialog.transform.parent);
        dialog.tag = ToolTags.NoAdsAlert;
        dialog.SetActive(true);
    }
}
