using System.Globalization;
using Zarvek.Game.Ads;

namespace Zarvek.Tools.Inventory;

// Document to fields.
public sealed partial class HalvoAdsManager
{
    /// What the editor does when it opens the asset: the record's defaults, the resources that are not set yet,
    /// then the document into the fields.
    public bool Open()
    {
        adsObject = new Ads();
        halvoIcon ??= ToolResources.Picture(HalvoIconResource);
        if (androidJsonfile is null)
        {
            androidJsonfile = ToolResources.Text(AndroidJsonResource);
            documentPath = ToolResources.PackagedDocumentPath;
        }
        // The desktop game has one document; there is no second platform's document to find.
        iosJsonfile ??= ToolResources.Text(IosJsonResource);
        return ReadDocument();
    }

    /// Reads the document again into the fields (the Load button).
    public bool loadValues() => ReadDocument();

    /// The document is checked whole, as the game's loader checks it. One that the game would not use changes
    /// nothing here: the fields keep what they held, and the status says what is wrong with it.
    bool ReadDocument()
    {
        // A text resource keeps what it read once; the Load button must see the file as it is now.
        if (androidJsonfile is not null && documentPath is not null) androidJsonfile = new TextAsset(androidJsonfile.name, documentPath);
        var file = androidJsonfile;
        if (file is null)
        {
            Report("No document to load: the packaged document was not found", failure: true);
            return false;
        }
        var bytes = file.bytes;
        if (file.error is { } unreadable)
        {
            Report(File.Exists(documentPath) || Directory.Exists(documentPath)
                ? $"Cannot read {documentPath}: {unreadable}"
                : $"Cannot read {documentPath}: there is no such file", failure: true);
            return false;
        }
        var record = AdDocumentCheck.Read(bytes, out var why);
        if (record is null)
        {
            Report($"{documentPath} is not a document the game would use: {why}; nothing was loaded", failure: true);
            return false;
        }
        adsObject = record;
        AssignAdsKeys();
        // The status line says it; a script's output is not cluttered with it.
        Report($"Loaded {documentPath}", failure: false, LogLevel.Debug);
        return true;
    }

    /// Record to fields.
    public void AssignAdsKeys()
    {
        var ads = adsObject ??= new Ads();
        admobAppID = ads.admobAppID;
        admobBanner = ads.admobBanner;
        admobRewarded = ads.admobRewarded;
        admobStatic = ads.admobStatic;
        admobVideo = ads.admobVideo;
        admobNative = ads.admobNative;
        unity_app_id = ads.unity_app_id;
        applovinAppID = ads.applovinAppID;
        ironSourceAppID = ads.ironSourceAppID;
        fbAppID = ads.fbAppID;
        fbBanner = ads.fbBanner;
        fbInterstitial = ads.fbInterstitial;
        fbRewarded = ads.fbRewarded;
        Extras_key = ads.Extras_key;
        onBecomeActive = ads.onBecomeActive;
        onGameover = ads.onGameover;
        onHalfSummaryMenu = ads.onHalfSummaryMenu;
        onMainMenu = ads.onMainMenu;
        onPauseMenu = ads.onPauseMenu;
        onPlaying = ads.onPlaying;
        onRewarded = ads.onRewarded;

        // Only the first character is the preference.
        onMoreGames = ads.onMoreGames.Length > 0 ? ads.onMoreGames[..1] : "";

        appLink = ads.appLink;
        accountLink = ads.accountLink;
        promotedAppLink = ads.promotedAppLink;
        adAfterPlay = ads.adAfterPlay;
        TimetoDelayAdinSeconds = ads.TimetoDelayAdinSeconds;
        shouldbanneradshowinmatch = ads.shouldbanneradshowinmatch;
        adSwitch = ads.adsSwitch;

        mainmenucount = Count(ads.mainmenucount);
        gameovercount = Count(ads.gameovercount);
        pausemenucount = Count(ads.pausemenucount);
        onbecomeactivecount = Count(ads.onbecomeactivecount);
        onplayingcount = Count(ads.onplayingcount);
    }

    /// A count as the tool shows it: a whole number above 0, else "0".
    static string Count(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n.ToString(CultureInfo.InvariantCulture)
            : "0";
}
