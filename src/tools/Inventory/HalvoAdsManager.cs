using Zarvek.Game.Ads;

namespace Zarvek.Tools.Inventory;

/// The developers' editor of the ad configuration document: it loads the document into one text field per ad
/// setting, writes the edited fields back into a document laid out for people to read, and mails that file to the
/// ad team. The game reads the same document with its own loader; both go by the record <see cref="Ads"/> and its
/// field names.
public sealed partial class HalvoAdsManager
{
    /// Where the tool keeps its own settings (mail server, sender account, recipient): the asset's file.
    public static string AdsAssetFile = ToolDirectories.SettingsFile(Environment.GetEnvironmentVariable);
    /// The folder of the packaged resources, beside the game: the packaged document lives in it.
    public const string AdAssetFileResourceDirectory = "data";
    /// The folder of the tool's settings, under the user's configuration directory.
    public const string AsAssetSeetingDirectory = "zarvek-tools";

    public const string HalvoIconResource = "Halvo";
    public const string AndroidJsonResource = "Json/androidJson";
    public const string IosJsonResource = "Json/iosJson";

    public Ads? adsObject;
    public Texture2D? halvoIcon;
    public TextAsset? androidJsonfile;
    public TextAsset? iosJsonfile;
    /// The last document text produced by saving.
    public string? json;
    /// The file that saving writes and mailing attaches.
    public string androidPath;

    public string appLink = "";
    public string accountLink = "";
    public string promotedAppLink = "";
    public string Extras_key = "(0_off) (1_fb^s) (2_fb^v) (3_uni^v) (4_uni^r)";
    public string adAfterPlay = "0";
    public string TimetoDelayAdinSeconds = "8";
    public string shouldbanneradshowinmatch = "1";
    public string adSwitch = "1";
    public string mainmenucount = "1";
    public string gameovercount = "1";
    public string pausemenucount = "1";
    public string onbecomeactivecount = "1";
    public string onplayingcount = "1";
    /// A default cross-promotion picture record (picture address, promoted package id, two spare values); nothing
    /// reads it.
    public string[] crossPromoArray = ["https://zarvek.example/promo/next.png", "com.zarvek.next", "", ""];
    /// A default cross-promotion video record (video address, promoted package id, file name); nothing reads it.
    public string[] crossPromoVideoAd = ["https://zarvek.example/promo/next.mp4", "com.zarvek.next", "videoFile.mp4"];
    public string admobAppID = "";
    public string admobBanner = "";
    public string admobStatic = "";
    public string admobVideo = "";
    public string admobRewarded = "";
    public string admobNative = "";
    public string unity_app_id = "";
    public string applovinAppID = "none";
    public string ironSourceAppID = "none";
    public string fbAppID = AdAccountIds.AudienceNetworkAppId;
    public string fbBanner = AdAccountIds.AudienceNetworkBanner;
    public string fbInterstitial = AdAccountIds.AudienceNetworkInterstitial;
    public string fbRewarded = AdAccountIds.AudienceNetworkNative;
    public string onBecomeActive = "0";
    public string onGameover = "6+5+1+2+3+21";
    public string onHalfSummaryMenu = "6+5+1+2+3+21";
    public string onPauseMenu = "1+2+3+21";
    public string onMainMenu = "1+2+3+21";
    public string onPlaying = "0";
    public string onRewarded = "9+12+8+10+20";
    public string onMoreGames = "1";
    /// The version date of the ad layer, shown in the tool.
    public string halvoAdVersion = "12 May 2020";
    /// The ad team's address, from the tool's settings; there is none built in.
    public string recieverEmail = "";
    public string emailSubject = "Ads Json";
    /// The game's id in the ad team's repository; it goes into the subject.
    public string gameBitbubketId = "f_halvo_ads";

    readonly LogBook log;

    /// A manager that says what it does in <paramref name="log"/>, with the mail fields from
    /// <paramref name="settings"/>. It works on the packaged document unless <see cref="WorkOn"/> names another.
    public HalvoAdsManager(LogBook log, InventorySettings? settings = null)
    {
        this.log = log;
        androidPath = ToolResources.PackagedDocumentPath;
        documentPath = androidPath;
        Settings = settings ?? InventorySettings.None;
        if (Settings.Recipient is { Length: > 0 } to) recieverEmail = to;
        if (Settings.Subject is { Length: > 0 } subject) emailSubject = subject;
        if (Settings.RepositoryId is { Length: > 0 } id) gameBitbubketId = id;
    }

    /// Reads and saves <paramref name="document"/> instead of the packaged document.
    public void WorkOn(string document)
    {
        document = Path.GetFullPath(document);
        androidJsonfile = new TextAsset(AndroidJsonResource, document);
        documentPath = document;
        androidPath = document;
    }

    /// The file <see cref="androidJsonfile"/> reads.
    string? documentPath;

    /// The mail server and sender account the document is mailed through.
    public InventorySettings Settings { get; }

    /// What the last operation did, or why it could not: the editor's status line.
    public string status { get; private set; } = "";

    /// Whether the last operation failed.
    public bool failed { get; private set; }

    void Report(string text, bool failure, LogLevel done = LogLevel.Info)
    {
        status = text;
        failed = failure;
        log.Add(failure ? LogLevel.Error : done, text);
    }
}
