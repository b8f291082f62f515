using static Zarvek.Game.Analytics.AnalyticsBackends;

namespace Zarvek.Game.Analytics;

/// The ad layer's reporter: sends which ad kind was shown and the rate-prompt steps to the service chosen for the
/// build, and the app version once per run.
public sealed class HalvoAnalysisManager : Component
{
    sealed class Slot
    {
        public HalvoAnalysisManager? Instance;
    }

    static Slot S => GameRuntime.Require().State<Slot>();

    public static HalvoAnalysisManager? Instance
    {
        get => S.Instance ? S.Instance : null;
        set => S.Instance = value;
    }

    /// What a report logs instead of sending when the build sends analytics nowhere.
    public const string NoAnalyticsLog = "No analytics sent";

    public bool isFirstTime = true;
    public bool isMobileServiceInitialized;
    public AnalyticsType analyticsType;

    protected override void Awake()
    {
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnEnable()
    {
        var mobile = Mobile;
        if (mobile is null) return;
        var runtime = GameRuntime.Require();
        try
        {
            // The check completes on whatever thread the service likes; its outcome is handed to the main thread,
            // which alone may call the service's switch and write to the log.
            var queue = runtime.MainThread;
            mobile.CheckAndFixDependenciesAsync().ContinueWith(
                t => queue.Post(() => DependencyCheckDone(mobile, t, runtime.Log)),
                CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
        catch (Exception e)
        {
            runtime.Log.Error($"Analytics dependency check failed: {e.Message}");
        }
    }

    /// Collection goes on whatever the outcome; an outcome other than available is written to the log.
    static void DependencyCheckDone(IMobileAnalytics mobile, Task<DependencyStatus> check, LogBook log)
    {
        try
        {
            mobile.SetAnalyticsCollectionEnabled(true);
            var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
            if (status != DependencyStatus.Available)
                log.Error($"Could not resolve all analytics dependencies: {status}");
        }
        catch (Exception e)
        {
            log.Error($"Analytics dependency check failed: {e.Message}");
        }
    }

    public void AdAnalysis(string adType)
    {
        Report("Ads_Analysis", AppVersion, "Ads", adType);
        if (isFirstTime) GameVersion();
    }

    public void miniEvents(string eventType) => Report("Mini_Events", "Events", "Events", eventType);

    public void GameVersion()
    {
        if (TryMobile("Game_Version", "Version", "V_" + AppVersion)) isFirstTime = false;
    }

    void Report(string eventName, string engineKey, string mobileParameter, string value)
    {
        switch (analyticsType)
        {
            case AnalyticsType.ENGINE:
                Engine?.CustomEvent(eventName, Data(engineKey, value));
                break;
            case AnalyticsType.MOBILE:
                TryMobile(eventName, mobileParameter, value);
                break;
            case AnalyticsType.NONE:
                Log.Info(NoAnalyticsLog);
                break;
        }
    }

    /// Every call into the mobile service is guarded: an error is logged and the report dropped.
    static bool TryMobile(string eventName, string parameter, string value)
    {
        var mobile = Mobile;
        if (mobile is null) return false;
        try
        {
            mobile.LogEvent(eventName, (parameter, value));
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Analytics event {eventName} was not sent: {e.Message}");
            return false;
        }
    }

    static string AppVersion => Application.version;
}

/// Marks the end of a match for analytics screens; it carries no behaviour.
public sealed class GameEndAnalytics : Component
{
    public bool isWin = true;
}

/// A placeholder screens carry for custom analytics; it has no fields and no behaviour.
public sealed class AnalyticsCallingCustom : Component
{
}
