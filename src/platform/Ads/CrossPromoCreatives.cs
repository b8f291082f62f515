namespace Zarvek.Platform.Ads;

/// Whether the game's own promotion creatives are at hand to be shown. On a phone they would come with the maker's
/// promotion service; here the "crosspromo" test network stands in for it, so a run's test-ad settings decide how
/// long they take, how often they come and how they fail, as for every other network. One set serves one
/// showing: once it has been used, the next one is asked for.
public sealed class CrossPromoCreatives
{
    readonly TestAdChannel channel;
    TestAdLoad? load;
    bool waiting;

    public CrossPromoCreatives() => channel = TestAdNetwork.Current.Channel(TestAdNetworks.CrossPromotion);

    /// A set is at hand for the next showing.
    public bool IsLoaded { get; private set; }

    /// Asks for a set unless one is at hand or on its way. A load that failed may be asked for again; one that
    /// never answers (a network that hangs) keeps the creatives away for good, as such a service would.
    public void Load()
    {
        if (IsLoaded || waiting) return;
        waiting = true;
        load = channel.Load(TestAdFormat.Interstitial, Answered);
    }

    void Answered(TestAdLoadResult result)
    {
        waiting = false;
        load = null;
        IsLoaded = result.Filled;
    }

    /// The set at hand goes to a showing; false when there was none.
    public bool Use()
    {
        if (!IsLoaded) return false;
        IsLoaded = false;
        return true;
    }

    /// Drops a load on its way: its answer never arrives.
    public void Cancel()
    {
        load?.Cancel();
        load = null;
        waiting = false;
    }
}
