namespace Zarvek.Platform.Ads.Admob;

/// The network's start-up: initialised once with the application id before ads are requested. On this machine
/// the network is the local test network.
public static class MobileAds
{
    internal sealed class State
    {
        public string? AppId;
        public bool PauseOnBackground;
        public RewardBasedVideoAd? Rewarded;
    }

    internal static State Of(GameRuntime rt) => rt.State<State>();

    public static void Initialize(string appId)
    {
        var rt = GameRuntime.Require();
        var s = Of(rt);
        s.AppId = appId ?? "";
        rt.Log.Info($"Test ads: {Channel.Look.DisplayName} test network started (app id \"{s.AppId}\"); its ads are local test ads");
    }

    public static bool IsInitialized => Of(GameRuntime.Require()).AppId is not null;

    /// Asks the network to hold the game while an ad covers it and the app is in the background.
    public static void SetiOSAppPauseOnBackground(bool pause) => Of(GameRuntime.Require()).PauseOnBackground = pause;

    internal static TestAdChannel Channel => TestAdNetwork.Current.Channel(TestAdNetworks.Admob);
}
