using System.Collections;
using Zarvek.Game.Names;

namespace Zarvek.Game.Ads;

/// Starts the ad layer, once per run: takes the ad configuration document from the server when one is configured
/// and answers in time, else the copy packaged with the game, checks it whole, copies it into
/// <see cref="AdConstants"/> half a second later and creates the ad controller. The game plays on meanwhile; a
/// slow or absent server only means the packaged document. Whatever goes wrong with the server's document, the
/// controller is created.
public sealed partial class AdloadPlistJsonData : Component
{
    public const string ProcessStartedLog = "<color=green>Process Started</color>";
    public const string LocalJsonLog = "<color=red>LOCAL JSON</color>";
    public const string OnlineJsonLog = "<color=yellow>ONLINE JSON ✔✅</color>";
    public const string PackagedResource = "Json/androidJson";
    public const float AssignDelay = 0.5f;

    public TextAsset? jsonFile;
    public string? jsonLink;
    public Ads? adsObject;
    public TextAsset? androidJsonfile;
    public string? androidLinkJson;
    public TextAsset? Iosjsonfile;
    public string? iosLinkJson;
    public int maxInternetCheckTimer = 3;
    public int maxJsonLoadTimer = 5;
    public bool isLocalJson;
    public bool isInternetAvailable;
    public bool showLogs;

    /// What the loaders of this run have done; there is one run of the ad layer per game.
    internal sealed class RunState
    {
        public bool Started;
        public bool ControllerCreated;
    }

    bool duplicate;

    /// A loader on an object of its own that outlives the scene it starts in, with the packaged document.
    public static AdloadPlistJsonData Create()
    {
        var go = new GameObject(nameof(AdloadPlistJsonData));
        // Set up asleep, so it wakes with its document set.
        go.SetActive(false);
        var loader = go.AddComponent<AdloadPlistJsonData>();
        loader.androidJsonfile = new TextAsset(PackagedResource, PackagedAdDocument.FullPath);
        go.SetActive(true);
        return loader;
    }

    /// Whether this run's ad controller has been created.
    public static bool ControllerCreated => GameRuntime.Require().State<RunState>().ControllerCreated;

    protected override void Awake()
    {
        var run = GameRuntime.Require().State<RunState>();
        if (run.Started)
        {
            // A second start-up scene in the same run: the ad layer is started already.
            duplicate = true;
            Log.Info("The ad layer has started already in this run; the second loader does nothing");
            Destroy(gameObject);
            return;
        }
        run.Started = true;
        // The loader finishes its work even when the start-up scene is left before it is done.
        DontDestroyOnLoad(gameObject);
        Time.timeScale = 1f;
        Log.Info(ProcessStartedLog);
        Log.Info("Info: " + (SystemInfo.supportsVibration ? "True" : "False"));
        jsonFile = androidJsonfile;
        if (string.IsNullOrWhiteSpace(androidLinkJson))
            androidLinkJson = GameRuntime.Require().Services.Get<AdConfigurationSource>()?.Address;
        jsonLink = androidLinkJson;
    }

    protected override void Start()
    {
        if (duplicate) return;
        if (isLocalJson || string.IsNullOrWhiteSpace(jsonLink))
        {
            // No server in this build: the packaged document, and no request leaves the machine.
            Extract(Packaged());
            Log.Info(LocalJsonLog);
            return;
        }
        if (!AdConfigurationSource.IsUsable(jsonLink, out var refused))
        {
            Log.Warning($"Ad configuration: {refused}; nothing is fetched and the packaged document is used");
            Extract(Packaged());
            Log.Info(LocalJsonLog);
            return;
        }
        StartCoroutine(CheckInternet());
    }

    /// Asks the configuration host itself whether it answers, within the probe's time limit.
    IEnumerator CheckInternet()
    {
        var address = new Uri(jsonLink!.Trim());
        var probe = WebRequest.Get(address.GetLeftPart(UriPartial.Authority) + "/", TimeSpan.FromSeconds(Math.Max(1, maxInternetCheckTimer)));
        yield return probe;
        if (probe.isNetworkError || probe.isHttpError)
        {
            if (showLogs) Log.Info(probe.error);
            isInternetAvailable = false;
            FallBack($"{address.Host} does not answer ({probe.error})");
        }
        else
        {
            isInternetAvailable = true;
            if (showLogs) Log.Info("internet available");
            StartCoroutine(LoadServerDocument());
        }
        AdConstants.shouldShowRateMenu = isInternetAvailable;
    }

    IEnumerator LoadServerDocument()
    {
        var download = WebRequest.Get(jsonLink!.Trim(), TimeSpan.FromSeconds(Math.Max(1, maxJsonLoadTimer)));
        yield return download;
        if (download.isNetworkError || download.isHttpError)
        {
            if (showLogs) Log.Info("Loading Local Json due to timeout");
            FallBack($"the server's document did not come ({download.error})");
            yield break;
        }
        var record = AdDocumentCheck.Read(download.data, out var why);
        if (record is null)
        {
            FallBack($"the server's document is not used: {why}");
            yield break;
        }
        if (showLogs) Log.Info("Server Json loaded successfully");
        Log.Info(OnlineJsonLog);
        Extract(record);
    }

    /// One line that says why, then the packaged document.
    void FallBack(string why)
    {
        Log.Warning($"Ad configuration: {why}; the packaged document is used");
        Log.Info(LocalJsonLog);
        Extract(Packaged());
    }

    /// The packaged document's record; the record's own defaults if even that cannot be read.
    Ads Packaged()
    {
        var file = jsonFile;
        if (file is null)
        {
            Log.Error("Ad configuration: no packaged document is set; the built-in defaults are used");
            return new Ads();
        }
        var record = AdDocumentCheck.Read(file.bytes, out var why);
        if (record is not null) return record;
        Log.Error($"Ad configuration: the packaged document cannot be used ({file.error ?? why}); the built-in defaults are used");
        return new Ads();
    }

    void Extract(Ads record)
    {
        if (showLogs) Log.Info("Extracting Json Values");
        adsObject = record;
        if (showLogs)
        {
            Log.Info("Promoted App Link: " + record.promotedAppLink);
            Log.Info("Assigning json Values to AdConstants");
        }
        Invoke(nameof(AssignValues), AssignDelay);
    }
}
