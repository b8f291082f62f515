using Xunit.Abstractions;
using CsCheck;
using Zarvek.Game.Ads;

namespace Zarvek.Game.Tests.Ads;

/// Generated interleavings of the rewarded video's events across many showings: whatever order and however often
/// they come, a showing watched to its end pays exactly once and one closed early never pays.
public sealed class RewardLedgerTests(ITestOutputHelper output)
{
    const double Grace = RewardLedger.CloseGraceSeconds;

    /// One showing as the network plays it: watched or not, and how its events reach the ledger.
    public sealed record Showing(bool Watched, bool CloseFirst, int EarnedCopies, int ClosedCopies, int StaleCopies);

    static readonly Gen<Showing> AShowing =
        Gen.Select(Gen.Bool, Gen.Bool, Gen.Int[1, 3], Gen.Int[1, 3], Gen.Int[0, 3])
            .Select((w, c, e, k, s) => new Showing(w, c, e, k, s));

    [Fact]
    public void EachShowingWatchedToItsEndPaysExactlyOnce() =>
        AShowing.Array[1, 12].Sample(showings =>
        {
            var ledger = new RewardLedger();
            double now = 0;
            int paid = 0, unpaid = 0, id = 0;
            var earlier = new List<int>();
            void Count(RewardLedger.Outcome o)
            {
                if (o == RewardLedger.Outcome.Pay) paid++;
                if (o == RewardLedger.Outcome.NoReward) unpaid++;
            }
            foreach (var s in showings)
            {
                id += 1 + earlier.Count % 2;                 // ids rise, not always by one
                ledger.Expect();
                Count(ledger.Opened(id));
                // Stale events of earlier showings arrive in the middle of this one.
                for (int k = 0; k < s.StaleCopies && earlier.Count > 0; k++)
                {
                    int old = earlier[k % earlier.Count];
                    Count(ledger.Earned(old));
                    Count(ledger.Closed(old, now));
                }
                var events = new List<bool>();             // true: earned, false: closed
                for (int k = 0; k < (s.Watched ? s.EarnedCopies : 0); k++) events.Add(true);
                for (int k = 0; k < s.ClosedCopies; k++) events.Add(false);
                events.Sort((a, b) => s.CloseFirst ? a.CompareTo(b) : b.CompareTo(a));
                foreach (var earned in events)
                {
                    now += 0.1;                            // late events still come well within the grace
                    Count(earned ? ledger.Earned(id) : ledger.Closed(id, now));
                }
                now += Grace + 0.01;
                while (true)
                {
                    var o = ledger.Due(now, out _);
                    if (o == RewardLedger.Outcome.None) break;
                    Count(o);
                }
                earlier.Add(id);
            }
            Assert.Equal(showings.Count(s => s.Watched), paid);
            Assert.Equal(showings.Count(s => !s.Watched), unpaid);
            Assert.False(ledger.Pending);
        }, iter: 3000, writeLine: output.WriteLine);

    [Fact]
    public void AnEarnedEventAfterTheGraceIsLostToNobodyElse()
    {
        var ledger = new RewardLedger();
        ledger.Expect();
        Assert.Equal(RewardLedger.Outcome.None, ledger.Closed(1, 0));
        Assert.Equal(RewardLedger.Outcome.NoReward, ledger.Due(Grace, out int id));
        Assert.Equal(1, id);
        // A later showing's reward is its own; the stale one pays nobody.
        ledger.Expect();
        Assert.Equal(RewardLedger.Outcome.None, ledger.Earned(1));
        Assert.Equal(RewardLedger.Outcome.None, ledger.Closed(2, Grace + 1));
        Assert.Equal(RewardLedger.Outcome.NoReward, ledger.Due(2 * Grace + 1, out _));
    }

    [Theory]
    [InlineData(true, RewardLedger.Outcome.Pay)]
    [InlineData(false, RewardLedger.Outcome.NoReward)]
    public void AShowingsLastWordSettlesItAtOnceAndNothingSaidAfterCounts(bool earned, RewardLedger.Outcome outcome)
    {
        var ledger = new RewardLedger();
        ledger.Expect();
        ledger.Opened(1);
        Assert.Equal(outcome, ledger.Ended(1, earned));
        Assert.False(ledger.Pending);
        Assert.Equal(RewardLedger.Outcome.None, ledger.Ended(1, true));
        Assert.Equal(RewardLedger.Outcome.None, ledger.Earned(1));
        Assert.Equal(RewardLedger.Outcome.None, ledger.Closed(1, 0));
        // Nor does the last word of a showing never opened take up the next one's place.
        Assert.Equal(RewardLedger.Outcome.None, ledger.Ended(2, true));
        ledger.Expect();
        ledger.Opened(3);
        Assert.Equal(RewardLedger.Outcome.Pay, ledger.Ended(3, true));
    }

    [Fact]
    public void EventsOfAShowingNobodyAskedForAreIgnored()
    {
        var ledger = new RewardLedger();
        Assert.Equal(RewardLedger.Outcome.None, ledger.Earned(5));
        Assert.Equal(RewardLedger.Outcome.None, ledger.Closed(5, 0));
        Assert.False(ledger.Pending);
    }
}
