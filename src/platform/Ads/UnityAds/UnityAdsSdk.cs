namespace Zarvek.Platform.Ads.UnityAds;

/// The Unity Ads network of one running game, on the local test network's "unity" profile. Once initialised with
/// a game id it loads every placement of the game by itself, asks again a little later for a placement that did
/// not fill (or whose load went unanswered), and loads a video placement again once it has been shown. A show
/// takes a ready placement and tells every listener, and then the show's own callback, how it ended. Every
/// callback reaches the game on the main thread.
public sealed partial class UnityAdsSdk : IRuntimeSystem
{
    /// How long a placement that did not fill waits before it is asked for again (real seconds).
    public const double RetrySeconds = 5;

    /// How long a load may go unanswered before it is given up and asked for again (real seconds).
    public const double LoadTimeoutSeconds = 30;

    enum Startup { NotStarted, Starting, Started, Failed }

    enum State { Idle, Loading, Ready, Waiting, Showing }

    sealed class Placement(UnityAdsPlacement info)
    {
        public readonly UnityAdsPlacement Info = info;
        public State State;
        public TestAdLoad? Load;
        /// When the load was asked for, or, while waiting, when the next one is due.
        public double Since;
        /// The last load did not fill: said once in the log, not at every retry.
        public bool Failing;
    }

    readonly GameRuntime runtime;
    readonly TestAdNetwork network;
    readonly Dictionary<string, Placement> placements = new(StringComparer.Ordinal);
    readonly List<IUnityAdsListener> listeners = new();
    Startup startup;
    TestAdPresentation? onScreen;

    UnityAdsSdk(GameRuntime runtime)
    {
        this.runtime = runtime;
        network = TestAdNetwork.Of(runtime);
        foreach (var p in UnityAdsPlacement.TestGame) placements[p.Id] = new Placement(p);
    }

    /// The running game's network, made on first use.
    public static UnityAdsSdk Of(GameRuntime runtime) => runtime.GetOrAddSystem(static r => new UnityAdsSdk(r));

    /// The running game's network if it was ever used.
    public static UnityAdsSdk? Find(GameRuntime runtime) => runtime.Systems.Get<UnityAdsSdk>();

    public int Order => -40;

    public TestAdChannel Channel => network.Channel(TestAdNetworks.UnityAds);

    public bool IsInitialized => startup == Startup.Started;
    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }
    public int ListenerCount => listeners.Count;

    /// An ad of this network covers the screen.
    public bool IsShowing => onScreen is { IsOpen: true };

    // ---- start-up and listeners ----

    /// Starts the network for <paramref name="gameId"/> (digits); its placements begin to load on the next frame.
    /// A second call while started changes nothing; a call after a failed start tries again.
    public void Initialize(string? gameId, bool testMode)
    {
        if (startup is Startup.Starting or Startup.Started)
        {
            runtime.Log.Info("Unity Ads: already initialised; initialising again changes nothing");
            return;
        }
        if (!IsGameId(gameId))
        {
            startup = Startup.Failed;
            runtime.Log.Warning("Unity Ads: not started, the game id is not a number of 1 to 16 digits");
            network.Post(() => Error("Unity Ads could not start: the game id is not valid"));
            return;
        }
        startup = Startup.Starting;
        GameId = gameId;
        TestMode = testMode;
        runtime.Log.Info($"Test ads: {Channel.Look.DisplayName} test network started (game id {gameId}{(testMode ? ", test mode" : "")}); its ads are local test ads");
        network.Post(Started);
    }

    static bool IsGameId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 16) return false;
        foreach (char c in id)
            if (c < '0' || c > '9') return false;
        return true;
    }

    void Started()
    {
        startup = Startup.Started;
        foreach (var p in placements.Values) Load(p);
    }

    public void AddListener(IUnityAdsListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void RemoveListener(IUnityAdsListener listener) => listeners.Remove(listener);

    /// Tells every listener, each on its own: one that fails costs only its own hearing.
    void Tell(Action<IUnityAdsListener> what)
    {
        foreach (var l in listeners.ToArray())
        {
            try { what(l); }
            catch (Exception e) { runtime.Report(null, "a Unity Ads listener", e); }
        }
    }

    void Error(string message) => Tell(l => l.OnUnityAdsDidError(message));

    // ---- loading ----

    /// Whether <paramref name="placementId"/> has loaded and can be shown now.
    public bool IsReady(string? placementId) =>
        startup == Startup.Started && placementId is not null && placements.TryGetValue(placementId, out var p) && p.State == State.Ready;

    /// Whether <paramref name="placementId"/> is being loaded now (tests, the developer overlay).
    public bool IsLoading(string placementId) => placements.TryGetValue(placementId, out var p) && p.State == State.Loading;

    void Load(Placement p)
    {
        p.State = State.Loading;
        p.Since = network.Now;
        var format = p.Info.Kind switch
        {
            PlacementKind.Video => TestAdFormat.Interstitial,
            PlacementKind.RewardedVideo => TestAdFormat.RewardedVideo,
            _ => TestAdFormat.Banner,
        };
        p.Load = Channel.Load(format, r => Answered(p, r));
    }

    void Answered(Placement p, TestAdLoadResult result)
    {
        if (p.State != State.Loading) return;
        p.Load = null;
        if (!result.Filled)
        {
            if (!p.Failing) runtime.Log.Info($"Unity Ads: placement {p.Info.Id} did not load ({result.Error}); asking again every {RetrySeconds:0} s");
            p.Failing = true;
            Wait(p);
            return;
        }
        p.State = State.Ready;
        p.Failing = false;
        if (p.Info.Kind == PlacementKind.Banner) BannerLoaded(p);
        Tell(l => l.OnUnityAdsReady(p.Info.Id));
    }

    void Wait(Placement p)
    {
        p.State = State.Waiting;
        p.Since = network.Now + RetrySeconds;
    }

    void IRuntimeSystem.Update()
    {
        if (startup != Startup.Started) return;
        double now = network.Now;
        foreach (var p in placements.Values)
        {
            if (p.State == State.Waiting && now >= p.Since) Load(p);
            else if (p.State == State.Loading && now - p.Since >= LoadTimeoutSeconds)
            {
                p.Load?.Cancel();
                p.Load = null;
                if (!p.Failing) runtime.Log.Info($"Unity Ads: placement {p.Info.Id} got no answer in {LoadTimeoutSeconds:0} s; asking again");
                p.Failing = true;
                Wait(p);
            }
        }
    }

    // ---- showing ----

    /// Shows a ready video placement. What could not be shown is told as an error and a
    /// <see cref="ShowResult.Failed"/> finish, on the next frame.
    public void Show(string? placementId, ShowOptions? options)
    {
        placementId ??= "";
        placements.TryGetValue(placementId, out var p);
        string? why = startup != Startup.Started ? "Unity Ads is not initialised"
            : p is null || p.Info.Kind == PlacementKind.Banner ? $"there is no video placement \"{placementId}\""
            : IsShowing ? "an ad of Unity Ads is already on screen"
            : p.State != State.Ready ? $"placement {placementId} is not ready"
            : null;
        if (why is null)
        {
            var format = p!.Info.Kind == PlacementKind.RewardedVideo ? TestAdFormat.RewardedVideo : TestAdFormat.Interstitial;
            var shown = Channel.PresentFullScreen(format, placementId, new Showing(this, p, options));
            if (shown is not null)
            {
                p.State = State.Showing;
                onScreen = shown;
                return;
            }
            why = "another ad is on screen";
        }
        runtime.Log.Warning($"Unity Ads: {placementId} not shown: {why}");
        network.Post(() =>
        {
            Error($"Show failed: {why}");
            Finish(placementId, ShowResult.Failed, options);
        });
    }

    void Closed(Placement p, TestAdPresentation shown, ShowOptions? options)
    {
        if (ReferenceEquals(onScreen, shown)) onScreen = null;
        // A video closed before its end was skipped; a card is seen through once its countdown lets it close.
        var result = shown.Format == TestAdFormat.RewardedVideo && !shown.Completed ? ShowResult.Skipped : ShowResult.Finished;
        // The next ad of the placement loads while the player is back in the game.
        if (p.State == State.Showing) Load(p);
        Finish(p.Info.Id, result, options);
    }

    void Finish(string placementId, ShowResult result, ShowOptions? options)
    {
        Tell(l => l.OnUnityAdsDidFinish(placementId, result));
        if (options?.resultCallback is not { } told) return;
        try { told(result); }
        catch (Exception e) { runtime.Report(null, "a Unity Ads show's result callback", e); }
    }

    /// One showing's events from the test network, turned into the network's callbacks.
    sealed class Showing(UnityAdsSdk sdk, Placement p, ShowOptions? options) : TestAdPresentation.Listener
    {
        void TestAdPresentation.Listener.Opened(TestAdPresentation shown)
        {
            if (shown.Format != TestAdFormat.RewardedVideo) sdk.Tell(l => l.OnUnityAdsDidStart(p.Info.Id));
        }

        void TestAdPresentation.Listener.Started(TestAdPresentation shown) => sdk.Tell(l => l.OnUnityAdsDidStart(p.Info.Id));

        void TestAdPresentation.Listener.Closed(TestAdPresentation shown) => sdk.Closed(p, shown, options);
    }
}
