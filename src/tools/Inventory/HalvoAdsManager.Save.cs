using System.Reflection;
using Zarvek.Game.Ads;

namespace Zarvek.Tools.Inventory;

// Fields to document.
public sealed partial class HalvoAdsManager
{
    public const string JsonSavedLog = "JSON Saved:\n";

    /// Fields to record. The five counts, fbNative and bannerPriority are not written: they keep the values last
    /// read from the document.
    public void AssignAdsKeysToJson()
    {
        var ads = adsObject ??= new Ads();
        ads.appLink = appLink;
        ads.accountLink = accountLink;
        ads.promotedAppLink = promotedAppLink;
        ads.Extras_key = Extras_key;
        ads.adAfterPlay = adAfterPlay;
        ads.TimetoDelayAdinSeconds = TimetoDelayAdinSeconds;
        ads.shouldbanneradshowinmatch = shouldbanneradshowinmatch;
        ads.adsSwitch = adSwitch;
        ads.admobAppID = admobAppID;
        ads.admobBanner = admobBanner;
        ads.admobStatic = admobStatic;
        ads.admobVideo = admobVideo;
        ads.admobRewarded = admobRewarded;
        ads.admobNative = admobNative;
        ads.unity_app_id = unity_app_id;
        ads.applovinAppID = applovinAppID;
        ads.ironSourceAppID = ironSourceAppID;
        ads.fbAppID = fbAppID;
        ads.fbBanner = fbBanner;
        ads.fbInterstitial = fbInterstitial;
        ads.fbRewarded = fbRewarded;
        ads.onBecomeActive = onBecomeActive;
        ads.onGameover = onGameover;
        ads.onHalfSummaryMenu = onHalfSummaryMenu;
        ads.onMainMenu = onMainMenu;
        ads.onPauseMenu = onPauseMenu;
        ads.onPlaying = onPlaying;
        ads.onRewarded = onRewarded;
        ads.onMoreGames = onMoreGames;
    }

    /// Writes the document file <see cref="androidPath"/> from the fields (the Save button). The document is
    /// written as the JSON writer lays it out, one key a line, so a value holding a comma, a brace or a quote comes
    /// back exactly as it was; it replaces the old file only once it reads back, through the game's own loader, to
    /// the same record. A value the game would refuse is not saved: the status names it.
    public bool saveValues()
    {
        AssignAdsKeysToJson();
        var record = adsObject!;
        var text = Layout(record);
        var problem = DocumentFile.Replace(androidPath, text, written =>
        {
            var back = AdDocumentCheck.Read(written, out var why);
            if (back is null) return $"the game would not use it: {why}";
            return SameRecord(record, back) ? null : "it did not read back to the same values";
        });
        if (problem is not null)
        {
            Report(problem, failure: true);
            return false;
        }
        json = text;
        log.Info(JsonSavedLog + text);
        Report($"Saved {androidPath}", failure: false);
        return true;
    }

    /// The document text of <paramref name="record"/>: every key on a line of its own, in the record's order.
    public static string Layout(Ads record) => JsonRecord.Write(record, indented: true) + "\n";

    static readonly FieldInfo[] RecordFields = typeof(Ads).GetFields(BindingFlags.Instance | BindingFlags.Public);

    static bool SameRecord(Ads a, Ads b)
    {
        foreach (var f in RecordFields)
            if (!string.Equals((string?)f.GetValue(a), (string?)f.GetValue(b), StringComparison.Ordinal)) return false;
        return true;
    }
}
